namespace SoundGen.Dsp;

/// <summary>Mixing and shaping of mono sample buffers (doubles, nominal range -1..1).</summary>
internal static class Buf
{
    public static double[] Seconds(double seconds) => new double[Audio.Samples(seconds)];

    /// <summary>Adds src into dst at sample offset, dropping what falls outside.</summary>
    public static void Add(double[] dst, double[] src, int at, double gain = 1)
    {
        for (var i = 0; i < src.Length; i++)
        {
            var j = at + i;
            if (j >= 0 && j < dst.Length)
            {
                dst[j] += src[i] * gain;
            }
        }
    }

    public static void Add(double[] dst, double[] src, double atSeconds, double gain = 1) =>
        Add(dst, src, Audio.Samples(atSeconds), gain);

    /// <summary>Adds src into a loop buffer, wrapping what runs past the end back to its start.</summary>
    public static void AddWrapped(double[] loop, double[] src, int at, double gain = 1)
    {
        var n = loop.Length;
        var start = ((at % n) + n) % n;
        for (var i = 0; i < src.Length; i++)
        {
            loop[(start + i) % n] += src[i] * gain;
        }
    }

    public static void Scale(double[] buf, double gain)
    {
        for (var i = 0; i < buf.Length; i++)
        {
            buf[i] *= gain;
        }
    }

    public static double Peak(double[] buf)
    {
        var peak = 0.0;
        foreach (var x in buf)
        {
            peak = Math.Max(peak, Math.Abs(x));
        }
        return peak;
    }

    public static double Rms(double[] buf)
    {
        var sum = 0.0;
        foreach (var x in buf)
        {
            sum += x * x;
        }
        return Math.Sqrt(sum / Math.Max(1, buf.Length));
    }

    /// <summary>Loudest RMS over any window of the given length: how loud a short clip feels.</summary>
    public static double LoudestWindowRms(double[] buf, double windowSeconds)
    {
        var w = Math.Min(buf.Length, Math.Max(1, Audio.Samples(windowSeconds)));
        var sum = 0.0;
        for (var i = 0; i < w; i++)
        {
            sum += buf[i] * buf[i];
        }
        var best = sum;
        for (var i = w; i < buf.Length; i++)
        {
            sum += buf[i] * buf[i] - buf[i - w] * buf[i - w];
            best = Math.Max(best, sum);
        }
        return Math.Sqrt(Math.Max(0, best) / w);
    }

    /// <summary>Runs a filter over a loop twice and keeps the second pass, so its state wraps around the seam.</summary>
    public static void FilterLooped(double[] loop, Func<double, double> filter)
    {
        foreach (var x in loop)
        {
            filter(x);
        }
        for (var i = 0; i < loop.Length; i++)
        {
            loop[i] = filter(loop[i]);
        }
    }

    public static void Filter(double[] buf, Func<double, double> filter)
    {
        for (var i = 0; i < buf.Length; i++)
        {
            buf[i] = filter(buf[i]);
        }
    }

    public static void RemoveDc(double[] buf)
    {
        var mean = buf.Average();
        for (var i = 0; i < buf.Length; i++)
        {
            buf[i] -= mean;
        }
    }

    /// <summary>Cuts everything before the first sample louder than the threshold (relative to the peak).</summary>
    public static double[] TrimStart(double[] buf, double thresholdDb = -45)
    {
        var limit = Peak(buf) * Audio.Db(thresholdDb);
        var first = Array.FindIndex(buf, x => Math.Abs(x) > limit);
        return first <= 0 ? buf : buf[first..];
    }

    /// <summary>Cuts the tail once it stays below the threshold (relative to the peak).</summary>
    public static double[] TrimEnd(double[] buf, double thresholdDb = -60)
    {
        var limit = Peak(buf) * Audio.Db(thresholdDb);
        var last = Array.FindLastIndex(buf, x => Math.Abs(x) > limit);
        return last < 0 ? buf : buf[..(last + 1)];
    }

    public static void FadeIn(double[] buf, double seconds)
    {
        var n = Math.Min(buf.Length, Audio.Samples(seconds));
        for (var i = 0; i < n; i++)
        {
            buf[i] *= Math.Sin(0.5 * Math.PI * i / n);
        }
    }

    public static void FadeOut(double[] buf, double seconds)
    {
        var n = Math.Min(buf.Length, Audio.Samples(seconds));
        for (var i = 0; i < n; i++)
        {
            buf[buf.Length - 1 - i] *= Math.Sin(0.5 * Math.PI * i / n);
        }
    }

    /// <summary>
    /// Smooth random curve over a loop: random control points every <paramref name="step"/> seconds,
    /// joined by cosine interpolation, wrapping at the seam. Values in [lo, hi].
    /// </summary>
    public static double[] WanderLooped(int length, double step, double lo, double hi, Rng rng)
    {
        var points = Math.Max(2, (int)Math.Round(Audio.Time(length) / step));
        var values = new double[points];
        for (var i = 0; i < points; i++)
        {
            values[i] = rng.Range(lo, hi);
        }
        var curve = new double[length];
        for (var i = 0; i < length; i++)
        {
            var pos = i * (double)points / length;
            var k = (int)pos;
            var frac = pos - k;
            var w = 0.5 - 0.5 * Math.Cos(Math.PI * frac);
            curve[i] = values[k % points] * (1 - w) + values[(k + 1) % points] * w;
        }
        return curve;
    }
}
