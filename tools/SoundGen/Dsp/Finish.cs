namespace SoundGen.Dsp;

/// <summary>Last steps before a buffer is written: trimming, fades and level.</summary>
internal static class Finish
{
    /// <summary>Peak ceiling of every clip.</summary>
    public const double PeakDb = -3;

    /// <summary>
    /// Trims a one-shot, softens its ends and sets its level: peak at -3 dBFS unless its loudest
    /// tenth of a second would then be louder than the others, in which case it is turned down.
    /// Sharp clicks and cracks are quiet for their peak; <paramref name="driveDb"/> lets them be
    /// pushed up that much further, a limiter keeping the peaks at the ceiling.
    /// </summary>
    public static double[] OneShot(double[] buf, double loudnessDb = -11, double fadeOutSeconds = 0.02, double driveDb = 0)
    {
        buf = Buf.TrimEnd(Buf.TrimStart(buf), -50);
        Buf.RemoveDc(buf);
        Buf.FadeIn(buf, 0.0015);
        Buf.FadeOut(buf, Math.Min(fadeOutSeconds, Audio.Time(buf.Length) / 4));
        SetLevel(buf, PeakDb + driveDb, loudnessDb, 0.1);
        Limit(buf, Audio.Db(PeakDb));
        return buf;
    }

    /// <summary>Levels a loop without touching its ends, which already meet.</summary>
    public static double[] Loop(double[] buf, double peakDb = PeakDb, double loudnessDb = -15)
    {
        Buf.RemoveDc(buf);
        SetLevel(buf, peakDb, loudnessDb, 0.4);
        return buf;
    }

    /// <summary>
    /// Look-ahead peak limiter: the gain needed at each peak is spread over a millisecond either
    /// side, so loud transients are turned down smoothly instead of clipped.
    /// </summary>
    private static void Limit(double[] buf, double ceiling)
    {
        const int reach = 44;
        var need = buf.Select(x => Math.Min(1, ceiling / Math.Max(Math.Abs(x), 1e-12))).ToArray();
        if (need.Min() >= 1)
        {
            return;
        }
        var floor = new double[buf.Length];
        for (var i = 0; i < buf.Length; i++)
        {
            var m = 1.0;
            for (var j = Math.Max(0, i - reach); j <= Math.Min(buf.Length - 1, i + reach); j++)
            {
                m = Math.Min(m, need[j]);
            }
            floor[i] = m;
        }
        // Averaging over half the reach never rises above the need of the peak inside it.
        for (var i = 0; i < buf.Length; i++)
        {
            var sum = 0.0;
            var count = 0;
            for (var j = Math.Max(0, i - reach / 2); j <= Math.Min(buf.Length - 1, i + reach / 2); j++)
            {
                sum += floor[j];
                count++;
            }
            buf[i] *= sum / count;
        }
    }

    private static void SetLevel(double[] buf, double peakDb, double loudnessDb, double window)
    {
        var byPeak = Audio.Db(peakDb) / Math.Max(Buf.Peak(buf), 1e-9);
        var byLoudness = Audio.Db(loudnessDb) / Math.Max(Buf.LoudestWindowRms(buf, window), 1e-9);
        Buf.Scale(buf, Math.Min(byPeak, byLoudness));
    }
}
