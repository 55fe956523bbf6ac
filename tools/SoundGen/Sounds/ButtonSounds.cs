using SoundGen.Dsp;

namespace SoundGen.Sounds;

/// <summary>The button channel: short, friendly interface sounds.</summary>
internal static class ButtonSounds
{
    /// <summary>Soft click: a rounded tick with a little body under it.</summary>
    public static double[] Click()
    {
        var rng = new Rng(101);
        var buf = Buf.Seconds(0.07);
        var lp = Biquad.LowPass(5000);
        for (var i = 0; i < buf.Length; i++)
        {
            var t = Audio.Time(i);
            buf[i] = Math.Sin(2 * Math.PI * 1250 * t) * Env.Hit(t, 0.0008, 0.009)
                + 0.35 * Math.Sin(2 * Math.PI * 2650 * t) * Env.Hit(t, 0.0005, 0.004)
                + 0.55 * Math.Sin(2 * Math.PI * 380 * t) * Env.Hit(t, 0.001, 0.016)
                + 0.5 * lp.Process(rng.Bipolar()) * Env.Hit(t, 0.0003, 0.0015);
        }
        return Finish.OneShot(buf, loudnessDb: -12, driveDb: 4);
    }

    /// <summary>Bubbly pop: a bubble whose pitch jumps up as it bursts.</summary>
    public static double[] Pop() => Bubble(from: 300, to: 1150, rise: 0.018, tau: 0.03, seconds: 0.16, seed: 102);

    /// <summary>Wooden tap: a few inharmonic wood modes struck by a hard tip.</summary>
    public static double[] Tap()
    {
        var rng = new Rng(103);
        // Fundamental of 1 Hz, so each partial ratio below reads as its frequency in Hz.
        var buf = Instruments.Additive(1, 0.16,
        [
            new(420, 0.55, 0.035),
            new(760, 1.0, 0.028),
            new(1690, 0.5, 0.014),
            new(2870, 0.25, 0.007),
        ], 0.0005);
        var knock = Biquad.BandPass(3200, 0.9);
        for (var i = 0; i < buf.Length; i++)
        {
            buf[i] += 0.7 * knock.Process(rng.Bipolar()) * Env.Hit(Audio.Time(i), 0.0002, 0.0012);
        }
        return Finish.OneShot(buf, loudnessDb: -12, driveDb: 4);
    }

    /// <summary>Pick-up: a lighter, quicker pop than the button one.</summary>
    public static double[] Pickup() => Bubble(from: 520, to: 1500, rise: 0.012, tau: 0.02, seconds: 0.11, seed: 104);

    /// <summary>Next: an upward whoosh that lands on a bright two-bell ding.</summary>
    public static double[] Next()
    {
        var rng = new Rng(105);
        var buf = Buf.Seconds(2.2);
        var svf = new Svf();
        const double whoosh = 0.3;
        for (var i = 0; i < Audio.Samples(whoosh); i++)
        {
            var t = Audio.Time(i);
            var x = t / whoosh;
            svf.Process(rng.Bipolar(), 350 * Math.Pow(16, x), 1.6);
            buf[i] = 0.9 * svf.Band * Math.Pow(Math.Sin(Math.PI * x), 1.5);
        }
        Buf.Add(buf, Instruments.Bell(Audio.Midi(84), tau: 0.22, bright: 1.1), 0.2, 0.45);
        Buf.Add(buf, Instruments.Bell(Audio.Midi(91), tau: 0.25, bright: 1.1), 0.27, 0.5);
        buf = Reverb.AddToShot(buf, wet: 0.25, tailSeconds: 0.3);
        return Finish.OneShot(buf, loudnessDb: -12, fadeOutSeconds: 0.15);
    }

    /// <summary>Grab: a plucked string that bends up a fifth as the tool leaves the table.</summary>
    public static double[] Grab()
    {
        var buf = Buf.Seconds(0.28);
        var phase = 0.0;
        for (var i = 0; i < buf.Length; i++)
        {
            var t = Audio.Time(i);
            var f = 330 * (1 + 0.5 * Env.Smooth(t, 0, 0.07));
            phase += 2 * Math.PI * f / Audio.Rate;
            var sum = 0.0;
            for (var k = 1; k <= 8; k++)
            {
                sum += Math.Sin(k * phase) / k * Math.Exp(-t / (0.11 / Math.Pow(k, 0.7)));
            }
            buf[i] = sum * Env.Hit(t, 0.002, 10);
        }
        return Finish.OneShot(buf, loudnessDb: -12, fadeOutSeconds: 0.05);
    }

    /// <summary>A tiny droplet: a sine that rises by the given ratio while it dies within a few milliseconds.</summary>
    internal static double[] Chirp(double freq, double ratio, double tau)
    {
        var buf = Buf.Seconds(tau * 7);
        var phase = 0.0;
        for (var i = 0; i < buf.Length; i++)
        {
            var t = Audio.Time(i);
            phase += 2 * Math.PI * freq * (1 + (ratio - 1) * Env.Smooth(t, 0, tau * 3)) / Audio.Rate;
            buf[i] = Math.Sin(phase) * Env.Hit(t, 0.001, tau);
        }
        return buf;
    }

    /// <summary>A bubble: sine sweeping up from one pitch towards another while it dies away.</summary>
    internal static double[] Bubble(double from, double to, double rise, double tau, double seconds, ulong seed)
    {
        var rng = new Rng(seed);
        var buf = Buf.Seconds(seconds);
        var phase = 0.0;
        var lp = Biquad.LowPass(3000);
        for (var i = 0; i < buf.Length; i++)
        {
            var t = Audio.Time(i);
            var f = from + (to - from) * (1 - Math.Exp(-t / rise));
            phase += 2 * Math.PI * f / Audio.Rate;
            var env = Env.Hit(t, 0.0015, tau);
            buf[i] = env * (Math.Sin(phase) + 0.18 * Math.Sin(2 * phase))
                + 0.3 * lp.Process(rng.Bipolar()) * Env.Hit(t, 0.0003, 0.002);
        }
        return Finish.OneShot(buf, loudnessDb: -12);
    }
}
