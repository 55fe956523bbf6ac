namespace SoundGen.Dsp;

/// <summary>Last steps before a buffer is written: trimming, fades and level.</summary>
internal static class Finish
{
    /// <summary>Peak ceiling of every clip.</summary>
    public const double PeakDb = -3;

    /// <summary>
    /// Trims a one-shot, softens its ends and sets its level: peak at -3 dBFS unless its loudest
    /// tenth of a second would then be louder than the others, in which case it is turned down.
    /// </summary>
    public static double[] OneShot(double[] buf, double loudnessDb = -11, double fadeOutSeconds = 0.02)
    {
        buf = Buf.TrimEnd(Buf.TrimStart(buf));
        Buf.RemoveDc(buf);
        Buf.FadeIn(buf, 0.0015);
        Buf.FadeOut(buf, Math.Min(fadeOutSeconds, Audio.Time(buf.Length) / 4));
        SetLevel(buf, PeakDb, loudnessDb, 0.1);
        return buf;
    }

    /// <summary>Levels a loop without touching its ends, which already meet.</summary>
    public static double[] Loop(double[] buf, double peakDb = PeakDb, double loudnessDb = -15)
    {
        Buf.RemoveDc(buf);
        SetLevel(buf, peakDb, loudnessDb, 0.4);
        return buf;
    }

    private static void SetLevel(double[] buf, double peakDb, double loudnessDb, double window)
    {
        var byPeak = Audio.Db(peakDb) / Math.Max(Buf.Peak(buf), 1e-9);
        var byLoudness = Audio.Db(loudnessDb) / Math.Max(Buf.LoudestWindowRms(buf, window), 1e-9);
        Buf.Scale(buf, Math.Min(byPeak, byLoudness));
    }
}
