namespace SoundGen.Dsp;

/// <summary>
/// Tuned voices and drums. Each call renders one note into its own buffer, ringing for
/// <c>seconds</c>; callers mix the notes where they belong.
/// </summary>
internal static class Instruments
{
    /// <summary>One sine partial: frequency ratio to the fundamental, level, decay time constant (s).</summary>
    public readonly record struct Partial(double Ratio, double Amp, double Tau);

    /// <summary>Sum of decaying sine partials; partials above the audible band are left out.</summary>
    public static double[] Additive(double freq, double seconds, IReadOnlyList<Partial> partials, double attack = 0.002)
    {
        var buf = Buf.Seconds(seconds);
        foreach (var p in partials)
        {
            var f = freq * p.Ratio;
            if (f > 17000)
            {
                continue;
            }
            var w = 2 * Math.PI * f / Audio.Rate;
            for (var i = 0; i < buf.Length; i++)
            {
                buf[i] += p.Amp * Env.Hit(Audio.Time(i), attack, p.Tau) * Math.Sin(w * i);
            }
        }
        // The ring is cut where the buffer ends; a short fade keeps that cut silent.
        Buf.FadeOut(buf, Math.Min(0.06, seconds * 0.25));
        return buf;
    }

    /// <summary>Round bell: near-harmonic partials with a slow beat for shimmer.</summary>
    public static double[] Bell(double freq, double tau = 0.6, double bright = 1, double seconds = 0)
    {
        seconds = seconds > 0 ? seconds : tau * 7;
        return Additive(freq, seconds,
        [
            new(1, 1, tau),
            new(1.0032, 0.35, tau * 0.9),
            new(2, 0.42 * bright, tau * 0.55),
            new(3.01, 0.16 * bright, tau * 0.35),
            new(4.18, 0.13 * bright, tau * 0.22),
            new(5.43, 0.07 * bright, tau * 0.14),
        ], 0.0015);
    }

    /// <summary>Glockenspiel bar: bright metallic strike, quick high overtones.</summary>
    public static double[] Glock(double freq, double tau = 0.45)
    {
        return Additive(freq, tau * 6,
        [
            new(1, 1, tau),
            new(2.76, 0.32, tau * 0.28),
            new(5.40, 0.14, tau * 0.12),
            new(8.93, 0.06, tau * 0.06),
        ], 0.0015);
    }

    /// <summary>Marimba bar: woody fundamental with the tuned fourth partial and a mallet knock.</summary>
    public static double[] Marimba(double freq, Rng rng, double gain = 1)
    {
        var tau = 0.42 * Math.Pow(440 / freq, 0.3);
        var buf = Additive(freq, tau * 6,
        [
            new(1, 1, tau),
            new(3.93, 0.3, tau * 0.18),
            new(9.2, 0.07, tau * 0.05),
        ], 0.0012);
        var knock = Biquad.BandPass(freq * 2, 1.2);
        for (var i = 0; i < Math.Min(buf.Length, 200); i++)
        {
            buf[i] += 0.25 * knock.Process(rng.Bipolar()) * Math.Exp(-i / 40.0);
        }
        Buf.Scale(buf, gain);
        return buf;
    }

    /// <summary>Electric piano: two-operator FM whose brightness fades as the note rings.</summary>
    public static double[] EPiano(double freq, double noteSeconds)
    {
        var buf = Buf.Seconds(noteSeconds + 0.4);
        var w = 2 * Math.PI * freq / Audio.Rate;
        for (var i = 0; i < buf.Length; i++)
        {
            var t = Audio.Time(i);
            var index = 0.25 + 1.6 * Math.Exp(-t / 0.18);
            var amp = Env.Adsr(t, 0.004, 0.7, 0.35, 0.09, noteSeconds);
            var tine = 0.12 * Math.Exp(-t / 0.03) * Math.Sin(w * 7 * i);
            buf[i] = amp * (Math.Sin(w * i + index * Math.Sin(w * i)) + tine);
        }
        return buf;
    }

    /// <summary>Round plucked bass: soft harmonics that darken quickly.</summary>
    public static double[] Bass(double freq, double noteSeconds)
    {
        var buf = Buf.Seconds(noteSeconds + 0.15);
        var w = 2 * Math.PI * freq / Audio.Rate;
        for (var i = 0; i < buf.Length; i++)
        {
            var t = Audio.Time(i);
            var sum = 0.0;
            for (var k = 1; k <= 7; k++)
            {
                sum += Math.Sin(w * k * i) / Math.Pow(k, 1.7) * Math.Exp(-t * (1.2 + 5.0 * (k - 1)));
            }
            var release = t < noteSeconds ? 1 : Math.Exp(-(t - noteSeconds) / 0.03);
            buf[i] = sum * Env.Hit(t, 0.004, 1.5) * release;
        }
        return buf;
    }

    /// <summary>Soft square lead with a delayed vibrato, like a toy flute.</summary>
    public static double[] Lead(double freq, double noteSeconds, double brightness = 1)
    {
        var buf = Buf.Seconds(noteSeconds + 0.2);
        var phase = 0.0;
        for (var i = 0; i < buf.Length; i++)
        {
            var t = Audio.Time(i);
            var vib = 1 + 0.006 * Env.Smooth(t, 0.1, 0.25) * Math.Sin(2 * Math.PI * 5.5 * t);
            phase += 2 * Math.PI * freq * vib / Audio.Rate;
            var sum = 0.0;
            for (var k = 1; k <= 9 && freq * k < 16000; k++)
            {
                var amp = (k % 2 == 1 ? 1.0 : 0.25) / k * Math.Exp(-(k - 1) / (3.0 * brightness));
                sum += amp * Math.Sin(k * phase);
            }
            buf[i] = sum * Env.Adsr(t, 0.012, 0.12, 0.75, 0.06, noteSeconds);
        }
        return buf;
    }

    /// <summary>Little brass: sawtooth partials that brighten with the attack.</summary>
    public static double[] Brass(double freq, double noteSeconds)
    {
        var buf = Buf.Seconds(noteSeconds + 0.7);
        var phase = 0.0;
        for (var i = 0; i < buf.Length; i++)
        {
            var t = Audio.Time(i);
            var open = Env.Smooth(t, 0, 0.05) * (0.75 + 0.25 * Math.Exp(-t / 0.3));
            var vib = 1 + 0.004 * Env.Smooth(t, 0.15, 0.3) * Math.Sin(2 * Math.PI * 6 * t);
            phase += 2 * Math.PI * freq * vib / Audio.Rate;
            var sum = 0.0;
            for (var k = 1; k <= 12 && freq * k < 16000; k++)
            {
                sum += Math.Sin(k * phase) / k * Math.Exp(-(k - 1) * (1.6 - 1.2 * open));
            }
            buf[i] = sum * Env.Adsr(t, 0.015, 0.2, 0.7, 0.12, noteSeconds);
        }
        Buf.FadeOut(buf, 0.05);
        return buf;
    }

    /// <summary>Soft round kick: falling sine with a tiny click.</summary>
    public static double[] Kick()
    {
        var buf = Buf.Seconds(0.6);
        var phase = 0.0;
        for (var i = 0; i < buf.Length; i++)
        {
            var t = Audio.Time(i);
            phase += 2 * Math.PI * (48 + 100 * Math.Exp(-t / 0.025)) / Audio.Rate;
            buf[i] = Math.Sin(phase) * Env.Hit(t, 0.001, 0.09) + 0.2 * Math.Exp(-t / 0.002) * Math.Sin(phase * 9);
        }
        Buf.FadeOut(buf, 0.05);
        return buf;
    }

    /// <summary>Closed hi-hat tick.</summary>
    public static double[] Hat(Rng rng, double tau = 0.025)
    {
        var buf = rng.Noise(Audio.Samples(tau * 6));
        var hp = Biquad.HighPass(7500, 0.8);
        var peak = Biquad.Peak(10000, 1.5, 5);
        for (var i = 0; i < buf.Length; i++)
        {
            buf[i] = peak.Process(hp.Process(buf[i])) * Env.Hit(Audio.Time(i), 0.0005, tau);
        }
        return buf;
    }

    /// <summary>Shaker: a soft swish of beads, slower attack than the hat.</summary>
    public static double[] Shaker(Rng rng)
    {
        var buf = rng.Noise(Audio.Samples(0.15));
        var bp = Biquad.BandPass(6000, 1.1);
        for (var i = 0; i < buf.Length; i++)
        {
            buf[i] = bp.Process(buf[i]) * Env.Hit(Audio.Time(i), 0.012, 0.03);
        }
        Buf.FadeOut(buf, 0.03);
        return buf;
    }

    /// <summary>Hand clap: three fast bursts and a short room tail.</summary>
    public static double[] Clap(Rng rng)
    {
        var buf = rng.Noise(Audio.Samples(0.3));
        var bp = Biquad.BandPass(1300, 0.9);
        var hp = Biquad.HighPass(600);
        for (var i = 0; i < buf.Length; i++)
        {
            var t = Audio.Time(i);
            var env = 0.0;
            for (var b = 0; b < 3; b++)
            {
                env += Env.Hit(t - b * 0.009, 0.0005, 0.004);
            }
            env += 0.6 * Env.Hit(t - 0.02, 0.001, 0.055);
            buf[i] = hp.Process(bp.Process(buf[i])) * env;
        }
        Buf.FadeOut(buf, 0.05);
        return buf;
    }
}
