using SoundGen.Dsp;

namespace SoundGen.Sounds;

/// <summary>One-shot kitchen noises: knife, peeler, egg.</summary>
internal static class KitchenHits
{
    /// <summary>Knife chop: a crisp bite through the potato, then the blade thunks the board.</summary>
    public static double[] Chop()
    {
        var rng = new Rng(301);
        var buf = Buf.Seconds(0.3);

        // The bite: a few crunchy ticks just before the board.
        var crunchHp = Biquad.HighPass(2500);
        for (var i = 0; i < Audio.Samples(0.012); i++)
        {
            var t = Audio.Time(i);
            buf[i] = 0.35 * crunchHp.Process(rng.Bipolar()) * Env.Hit(t, 0.002, 0.004);
        }

        // Fundamental of 1 Hz, so each partial ratio reads as its frequency in Hz.
        var board = Instruments.Additive(1, 0.25,
        [
            new(140, 0.45, 0.035),
            new(265, 0.7, 0.045),
            new(520, 0.7, 0.028),
            new(1100, 0.45, 0.014),
            new(2150, 0.25, 0.007),
        ], 0.0008);
        var click = Biquad.BandPass(2200, 0.8);
        for (var i = 0; i < board.Length; i++)
        {
            board[i] += 1.2 * click.Process(rng.Bipolar()) * Env.Hit(Audio.Time(i), 0.0002, 0.0015);
        }
        Buf.Add(buf, board, 0.01);
        var soft = Biquad.LowPass(9000);
        Buf.Filter(buf, soft.Process);
        return Finish.OneShot(buf, loudnessDb: -11, fadeOutSeconds: 0.04, driveDb: 5);
    }

    /// <summary>Peeler scrape: rough stick-slip noise that rises in pitch along the stroke.</summary>
    public static double[] Scrape()
    {
        var rng = new Rng(307);
        const double length = 0.42;
        var buf = Buf.Seconds(length);
        var n = buf.Length;
        var rough = Buf.WanderLooped(n, 0.012, 0.15, 1.0, rng);
        var svf = new Svf();
        var peel = Biquad.LowPass(1400);
        for (var i = 0; i < n; i++)
        {
            var t = Audio.Time(i);
            var x = t / length;
            svf.Process(rng.Bipolar(), 2000 + 1800 * x, 2.2);
            var env = Env.Smooth(t, 0, 0.03) * (1 - Env.Smooth(t, length - 0.1, length));
            // Stick-slip: the blade catches about 70 times a second.
            var catchRate = 0.6 + 0.4 * Math.Abs(Math.Sin(Math.PI * 70 * t));
            buf[i] = env * rough[i] * (svf.Band * catchRate + 0.5 * peel.Process(rng.Bipolar()));
        }
        var soft = Biquad.LowPass(8000);
        Buf.Filter(buf, soft.Process);
        return Finish.OneShot(buf, loudnessDb: -13, fadeOutSeconds: 0.03, driveDb: 3);
    }

    /// <summary>Egg crack: two shell cracks on the rim, then the egg drops out with a wet splop.</summary>
    public static double[] EggCrack()
    {
        var rng = new Rng(308);
        var buf = Buf.Seconds(0.42);
        // Two clusters of tiny shell fractures: the tap on the rim, then the shell giving way.
        double[] cracks = [0, 0.004, 0.009, 0.015, 0.05, 0.055, 0.061, 0.07];
        double[] levels = [0.8, 0.45, 0.5, 0.3, 1.0, 0.7, 0.5, 0.3];
        for (var c = 0; c < cracks.Length; c++)
        {
            var tick = rng.Noise(Audio.Samples(0.03));
            var shell = Biquad.BandPass(rng.Range(2800, 3800), 3.5);
            var hp = Biquad.BandPass(rng.Range(1800, 2600), 0.9);
            for (var i = 0; i < tick.Length; i++)
            {
                var t = Audio.Time(i);
                var x = tick[i];
                tick[i] = hp.Process(x) * Env.Hit(t, 0.0002, 0.0008) + 1.6 * shell.Process(x) * Env.Hit(t, 0.0003, 0.004);
            }
            Buf.Add(buf, tick, cracks[c], levels[c]);
        }

        // The splop: soft wet noise and a little falling blob of pitch.
        var phase = 0.0;
        var wet = Biquad.LowPass(900, 1.2);
        for (var i = 0; i < Audio.Samples(0.2); i++)
        {
            var t = Audio.Time(i);
            phase += 2 * Math.PI * (520 - 260 * Env.Smooth(t, 0, 0.08)) / Audio.Rate;
            var env = Env.Hit(t, 0.01, 0.035);
            var j = i + Audio.Samples(0.14);
            buf[j] += env * (0.35 * Math.Sin(phase) + 0.9 * wet.Process(rng.Bipolar()));
        }
        var soft = Biquad.LowPass(9000);
        Buf.Filter(buf, soft.Process);
        return Finish.OneShot(buf, loudnessDb: -11, fadeOutSeconds: 0.04, driveDb: 7);
    }
}
