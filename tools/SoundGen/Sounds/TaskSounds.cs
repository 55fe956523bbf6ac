using SoundGen.Dsp;

namespace SoundGen.Sounds;

/// <summary>The task channel: little rewards and events of the kitchen.</summary>
internal static class TaskSounds
{
    /// <summary>Task complete: a quick brass arpeggio up to a held major chord with a glitter on top.</summary>
    public static double[] Complete()
    {
        var buf = Buf.Seconds(1.5);
        double[] run = [72, 76, 79];
        for (var k = 0; k < run.Length; k++)
        {
            Buf.Add(buf, Instruments.Brass(Audio.Midi(run[k]), 0.09), k * 0.085, 0.5);
        }
        foreach (var note in new double[] { 76, 79, 84 })
        {
            Buf.Add(buf, Instruments.Brass(Audio.Midi(note), 0.55), 0.27, note == 84 ? 0.55 : 0.3);
        }
        Buf.Add(buf, Instruments.Brass(Audio.Midi(60), 0.55), 0.27, 0.3);
        double[] glitter = [96, 100, 103, 108];
        for (var k = 0; k < glitter.Length; k++)
        {
            Buf.Add(buf, Instruments.Glock(Audio.Midi(glitter[k]), 0.3), 0.3 + k * 0.05, 0.12);
        }
        buf = Reverb.AddToShot(buf, wet: 0.3, tailSeconds: 0.4);
        return Finish.OneShot(buf, loudnessDb: -11, fadeOutSeconds: 0.25);
    }

    /// <summary>Frying splash: a wet slap into the oil, then a sizzle that fizzles out.</summary>
    public static double[] Splash()
    {
        var rng = new Rng(402);
        var buf = Buf.Seconds(1.1);
        var slapBand = Biquad.BandPass(1200, 0.7);
        var slapLow = Biquad.LowPass(500);
        var sizzleHp = Biquad.HighPass(3500);
        var sizzleTop = Biquad.Peak(7000, 1, 4);
        var density = Buf.WanderLooped(buf.Length, 0.004, 0, 1, rng);
        for (var i = 0; i < buf.Length; i++)
        {
            var t = Audio.Time(i);
            var x = rng.Bipolar();
            var slap = (slapBand.Process(x) + 0.8 * slapLow.Process(x)) * Env.Hit(t, 0.004, 0.06);
            var fizz = Math.Pow(density[i], 6) * 3;
            var sizzle = sizzleTop.Process(sizzleHp.Process(rng.Bipolar())) * (0.25 + fizz)
                * Env.Hit(t - 0.02, 0.03, 0.3);
            buf[i] = 1.2 * slap + 0.6 * sizzle;
        }
        return Finish.OneShot(buf, loudnessDb: -12, fadeOutSeconds: 0.2);
    }

    /// <summary>Next item unlocked: two rising bell notes.</summary>
    public static double[] Ding()
    {
        var buf = Buf.Seconds(1.1);
        Buf.Add(buf, Instruments.Bell(Audio.Midi(81), tau: 0.3), 0, 0.5);
        Buf.Add(buf, Instruments.Bell(Audio.Midi(88), tau: 0.4), 0.1, 0.6);
        buf = Reverb.AddToShot(buf, wet: 0.25, tailSeconds: 0.3);
        return Finish.OneShot(buf, loudnessDb: -12, fadeOutSeconds: 0.2);
    }

    /// <summary>Soft chime: a gentle rolled major-seventh chord of round bells.</summary>
    public static double[] Chime()
    {
        var buf = Buf.Seconds(1.6);
        double[] chord = [79, 83, 86, 90];
        for (var k = 0; k < chord.Length; k++)
        {
            var bell = Instruments.Additive(Audio.Midi(chord[k]), 1.5,
            [
                new(1, 1, 0.55),
                new(1.004, 0.4, 0.5),
                new(2, 0.15, 0.25),
                new(3, 0.05, 0.12),
            ], 0.008);
            Buf.Add(buf, bell, k * 0.06, 0.3);
        }
        buf = Reverb.AddToShot(buf, wet: 0.35, tailSeconds: 0.4);
        return Finish.OneShot(buf, loudnessDb: -14, fadeOutSeconds: 0.3);
    }

    /// <summary>Plop: something soft lands with a thump and a bubbly bounce.</summary>
    public static double[] Plop()
    {
        var rng = new Rng(405);
        var buf = Buf.Seconds(0.32);
        var thumpPhase = 0.0;
        var plopPhase = 0.0;
        var lp = Biquad.LowPass(700);
        for (var i = 0; i < buf.Length; i++)
        {
            var t = Audio.Time(i);
            thumpPhase += 2 * Math.PI * (60 + 70 * Math.Exp(-t / 0.02)) / Audio.Rate;
            var u = t - 0.012;
            if (u > 0)
            {
                plopPhase += 2 * Math.PI * (230 + 420 * (1 - Math.Exp(-u / 0.025))) / Audio.Rate;
            }
            buf[i] = 0.9 * Math.Sin(thumpPhase) * Env.Hit(t, 0.002, 0.05)
                + 0.6 * Math.Sin(plopPhase) * Env.Hit(u, 0.003, 0.04)
                + 0.4 * lp.Process(rng.Bipolar()) * Env.Hit(t, 0.001, 0.015);
        }
        return Finish.OneShot(buf, loudnessDb: -11, fadeOutSeconds: 0.05);
    }

    /// <summary>Glitter chime: a fast run up a bright scale, then a few loose twinkles.</summary>
    public static double[] Sparkle()
    {
        var rng = new Rng(406);
        var buf = Buf.Seconds(1.3);
        double[] run = [88, 91, 93, 96, 100, 103];
        for (var k = 0; k < run.Length; k++)
        {
            Buf.Add(buf, Instruments.Glock(Audio.Midi(run[k]), 0.35), k * 0.035, 0.3);
        }
        double[] pentatonic = [96, 98, 100, 103, 105, 108];
        for (var k = 0; k < 6; k++)
        {
            Buf.Add(buf, Instruments.Glock(Audio.Midi(rng.Pick(pentatonic)), 0.25),
                0.24 + k * rng.Range(0.05, 0.09), rng.Range(0.08, 0.18));
        }
        AddShimmer(buf, rng, 0, 0.9, 0.05);
        buf = Reverb.AddToShot(buf, wet: 0.35, tailSeconds: 0.3);
        return Finish.OneShot(buf, loudnessDb: -13, fadeOutSeconds: 0.25);
    }

    /// <summary>Kitchen timer: the little hammer strikes the bell twice and it rings out.</summary>
    public static double[] Bell()
    {
        var rng = new Rng(407);
        var buf = Buf.Seconds(1.6);
        foreach (var (at, level) in new[] { (0.0, 1.0), (0.2, 0.85) })
        {
            // A real bell's uneven overtones, which make it sound metal rather than electronic.
            var strike = Instruments.Additive(1420, 1.4,
            [
                new(1, 1, 0.45),
                new(1.006, 0.5, 0.4),
                new(2.32, 0.45, 0.22),
                new(4.25, 0.25, 0.1),
                new(6.63, 0.12, 0.05),
                new(0.5, 0.2, 0.35),
            ], 0.0006);
            var hp = Biquad.HighPass(3000);
            for (var i = 0; i < 200; i++)
            {
                strike[i] += 0.3 * hp.Process(rng.Bipolar()) * Math.Exp(-i / 30.0);
            }
            Buf.Add(buf, strike, at, level);
        }
        buf = Reverb.AddToShot(buf, wet: 0.2, tailSeconds: 0.2);
        return Finish.OneShot(buf, loudnessDb: -12, fadeOutSeconds: 0.3);
    }

    /// <summary>Airy high hiss that glitters, faded in and out over [start, start + length].</summary>
    internal static void AddShimmer(double[] buf, Rng rng, double start, double length, double level)
    {
        var hp = Biquad.HighPass(7000);
        var flicker = Buf.WanderLooped(buf.Length, 0.015, 0, 1, rng);
        for (var i = 0; i < buf.Length; i++)
        {
            var env = Env.Bump(Audio.Time(i), start, length);
            buf[i] += level * env * Math.Pow(flicker[i], 3) * hp.Process(rng.Bipolar());
        }
    }
}
