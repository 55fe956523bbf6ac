using SoundGen.Dsp;

namespace SoundGen.Sounds;

/// <summary>The task channel: little rewards and events of the kitchen.</summary>
internal static class TaskSounds
{
    /// <summary>Task complete: a quick brass arpeggio up to a held major chord with a glitter on top.</summary>
    public static double[] Complete()
    {
        var buf = Buf.Seconds(1.9);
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

    /// <summary>Frying splash: a wet slap into the oil with flying droplets, then a sizzle that fizzles out.</summary>
    public static double[] Splash()
    {
        var rng = new Rng(402);
        var buf = Buf.Seconds(1.2);
        var slapBand = Biquad.BandPass(700, 0.8);
        var slapLow = Biquad.LowPass(1800);
        var sizzleBand = Biquad.BandPass(5000, 0.6);
        var sizzleTop = Biquad.LowPass(11000);
        var density = Buf.WanderLooped(buf.Length, 0.004, 0, 1, rng);
        var thump = 0.0;
        for (var i = 0; i < buf.Length; i++)
        {
            var t = Audio.Time(i);
            var x = rng.Bipolar();
            thump += 2 * Math.PI * (90 + 70 * Math.Exp(-t / 0.02)) / Audio.Rate;
            var slap = (1.5 * slapBand.Process(x) + 0.6 * slapLow.Process(x)) * Env.Hit(t, 0.003, 0.05)
                + 0.4 * Math.Sin(thump) * Env.Hit(t, 0.002, 0.04);
            // The sizzle is mostly crackle: a thin hiss with dense bursts of spitting oil.
            var fizz = 0.12 + 3 * Math.Pow(density[i], 5);
            var sizzle = sizzleTop.Process(sizzleBand.Process(rng.Bipolar())) * fizz * Env.Hit(t - 0.02, 0.04, 0.32);
            buf[i] = slap + 0.9 * sizzle;
        }
        for (var d = 0; d < 9; d++)
        {
            var drop = ButtonSounds.Chirp(rng.Range(1400, 3200), rng.Range(1.3, 1.8), rng.Range(0.006, 0.014));
            Buf.Add(buf, drop, rng.Range(0.01, 0.25), rng.Range(0.05, 0.15));
        }
        return Finish.OneShot(buf, loudnessDb: -12, fadeOutSeconds: 0.2, driveDb: 7);
    }

    /// <summary>Next item unlocked: two rising bell notes.</summary>
    public static double[] Ding()
    {
        var buf = Buf.Seconds(2.4);
        Buf.Add(buf, Instruments.Bell(Audio.Midi(81), tau: 0.3), 0, 0.5);
        Buf.Add(buf, Instruments.Bell(Audio.Midi(88), tau: 0.32), 0.1, 0.6);
        buf = Reverb.AddToShot(buf, wet: 0.25, tailSeconds: 0.3);
        return Finish.OneShot(buf, loudnessDb: -12, fadeOutSeconds: 0.2);
    }

    /// <summary>Soft chime: a gentle rolled major-seventh chord of round bells.</summary>
    public static double[] Chime()
    {
        var buf = Buf.Seconds(3.2);
        double[] chord = [79, 83, 86, 90];
        for (var k = 0; k < chord.Length; k++)
        {
            var bell = Instruments.Additive(Audio.Midi(chord[k]), 3,
            [
                new(1, 1, 0.38),
                new(1.004, 0.4, 0.35),
                new(2, 0.15, 0.18),
                new(3, 0.05, 0.09),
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
                plopPhase += 2 * Math.PI * (300 + 600 * (1 - Math.Exp(-u / 0.025))) / Audio.Rate;
            }
            buf[i] = 0.5 * Math.Sin(thumpPhase) * Env.Hit(t, 0.002, 0.05)
                + 0.8 * (Math.Sin(plopPhase) + 0.2 * Math.Sin(2 * plopPhase)) * Env.Hit(u, 0.003, 0.04)
                + 0.4 * lp.Process(rng.Bipolar()) * Env.Hit(t, 0.001, 0.015);
        }
        return Finish.OneShot(buf, loudnessDb: -11, fadeOutSeconds: 0.05);
    }

    /// <summary>Glitter chime: a fast run up a bright scale, then a few loose twinkles.</summary>
    public static double[] Sparkle()
    {
        var rng = new Rng(406);
        var buf = Buf.Seconds(2.4);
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
        var buf = Buf.Seconds(3.2);
        foreach (var (at, level) in new[] { (0.0, 1.0), (0.2, 0.85) })
        {
            // A real bell's uneven overtones, which make it sound metal rather than electronic.
            var strike = Instruments.Additive(1420, 3,
            [
                new(1, 1, 0.34),
                new(1.006, 0.5, 0.3),
                new(2.32, 0.45, 0.17),
                new(4.25, 0.25, 0.08),
                new(6.63, 0.12, 0.04),
                new(0.5, 0.2, 0.26),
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
