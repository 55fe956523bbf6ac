using SoundGen.Dsp;

namespace SoundGen.Sounds;

/// <summary>
/// Steady kitchen noises for the two looping channels. Every layer is built around the loop
/// (noise filtered twice round, events wrapped, tones snapped to whole cycles), so the last
/// sample runs straight into the first.
/// </summary>
internal static class KitchenLoops
{
    /// <summary>Oven fire and fryer: a soft roar with crackles and the odd bigger pop.</summary>
    public static double[] Fire()
    {
        var rng = new Rng(201);
        var n = Audio.Samples(4);
        var roar = rng.Noise(n);
        var lp1 = Biquad.LowPass(700, 0.6);
        var lp2 = Biquad.LowPass(1400);
        var low = Biquad.HighPass(120);
        var body = Biquad.Peak(450, 1.0, 5);
        Buf.FilterLooped(roar, x => body.Process(low.Process(lp2.Process(lp1.Process(x)))));
        var swell = Buf.WanderLooped(n, 0.35, 0.55, 1.0, rng);
        var air = rng.Noise(n);
        var airBand = Biquad.BandPass(1800, 0.6);
        Buf.FilterLooped(air, airBand.Process);
        var airSwell = Buf.WanderLooped(n, 0.2, 0.2, 1.0, rng);

        var loop = new double[n];
        for (var i = 0; i < n; i++)
        {
            loop[i] = 2.2 * roar[i] * swell[i] + 0.16 * air[i] * airSwell[i];
        }

        // Crackles: many tiny dry ticks, a few louder snaps that ring a little.
        var crackle = new double[n];
        var count = (int)(Audio.Time(n) * 45);
        for (var c = 0; c < count; c++)
        {
            var big = rng.Next() < 0.12;
            var amp = big ? rng.Range(0.5, 1.0) : Math.Pow(rng.Next(), 2.5) * 0.5;
            var tau = big ? rng.Range(0.0012, 0.0035) : rng.Range(0.0002, 0.0009);
            var tick = rng.Noise(Audio.Samples(tau * 8));
            var ring = Biquad.BandPass(rng.Range(1500, 4200), big ? 3.5 : 1.2);
            for (var i = 0; i < tick.Length; i++)
            {
                tick[i] = ring.Process(tick[i]) * Math.Exp(-Audio.Time(i) / tau);
            }
            Buf.AddWrapped(crackle, tick, rng.Below(n), amp);
        }
        var crackleHp = Biquad.HighPass(900);
        Buf.FilterLooped(crackle, crackleHp.Process);
        Buf.Add(loop, crackle, 0, 2.8);
        return Finish.Loop(loop, loudnessDb: -17);
    }

    /// <summary>Rolling pin: a soft doughy roll over a rumble, swelling as the pin rolls out and back.</summary>
    public static double[] Rolling()
    {
        var rng = new Rng(202);
        var n = Audio.Samples(4);
        var rumble = rng.Noise(n);
        var lp1 = Biquad.LowPass(220, 0.8);
        var lp2 = Biquad.LowPass(400);
        var sub = Biquad.HighPass(60);
        Buf.FilterLooped(rumble, x => sub.Process(lp2.Process(lp1.Process(x))));
        var texture = rng.Noise(n);
        var band = Biquad.BandPass(650, 0.5);
        var press = Biquad.Peak(1400, 1.2, 4);
        var soft = Biquad.LowPass(3000);
        Buf.FilterLooped(texture, x => soft.Process(press.Process(band.Process(x))));
        var grain = Buf.WanderLooped(n, 0.025, 0.3, 1.0, rng);

        // One stroke a second, out then back; the pin slows near each end but never quite stops.
        var stroke = Audio.SnapToLoop(0.5, n);
        var turn = Audio.SnapToLoop(7.0, n);
        var loop = new double[n];
        for (var i = 0; i < n; i++)
        {
            var t = Audio.Time(i);
            var motion = 0.12 + 0.88 * Math.Pow(Math.Abs(Math.Sin(2 * Math.PI * stroke * t)), 0.7);
            var spin = 1 + 0.25 * Math.Sin(2 * Math.PI * turn * t);
            loop[i] = motion * (3.5 * rumble[i] * spin + 1.1 * texture[i] * grain[i] * spin);
        }
        return Finish.Loop(loop, loudnessDb: -17);
    }

    /// <summary>Dry pour: a stream of fine grains hissing into the bowl, with a few coarse ones.</summary>
    public static double[] Pour()
    {
        var rng = new Rng(203);
        var n = Audio.Samples(3);
        var grains = new double[n];
        var count = (int)(Audio.Time(n) * 900);
        var swell = Buf.WanderLooped(n, 0.25, 0.6, 1.0, rng);
        for (var g = 0; g < count; g++)
        {
            var coarse = rng.Next() < 0.05;
            var tau = coarse ? rng.Range(0.001, 0.003) : rng.Range(0.0003, 0.0012);
            var grain = rng.Noise(Audio.Samples(tau * 6));
            for (var i = 0; i < grain.Length; i++)
            {
                grain[i] *= Math.Exp(-Audio.Time(i) / tau);
            }
            var at = rng.Below(n);
            var amp = (coarse ? rng.Range(0.3, 0.6) : rng.Range(0.1, 0.45)) * swell[at];
            Buf.AddWrapped(grains, grain, at, amp);
        }
        var bed = rng.Noise(n);
        var bedBand = Biquad.BandPass(2600, 0.5);
        Buf.FilterLooped(bed, bedBand.Process);
        var loop = new double[n];
        for (var i = 0; i < n; i++)
        {
            loop[i] = grains[i] + 0.35 * bed[i] * swell[i];
        }
        var hp = Biquad.HighPass(700);
        var body = Biquad.Peak(3200, 0.8, 4);
        var top = Biquad.LowPass(9000);
        Buf.FilterLooped(loop, x => top.Process(body.Process(hp.Process(x))));
        return Finish.Loop(loop, loudnessDb: -18);
    }

    /// <summary>Hand mixer: motor hum and gear whine, whirring air, and beaters ticking on the bowl.</summary>
    public static double[] Mixer()
    {
        var rng = new Rng(204);
        var n = Audio.Samples(2);
        var hum = Audio.SnapToLoop(118, n);
        var whine = Audio.SnapToLoop(1415, n);
        var wobble = Audio.SnapToLoop(3, n);
        var beat = Audio.SnapToLoop(29, n);
        var air = rng.Noise(n);
        var airBand = Biquad.BandPass(900, 0.9);
        Buf.FilterLooped(air, airBand.Process);

        var loop = new double[n];
        for (var i = 0; i < n; i++)
        {
            var t = Audio.Time(i);
            // The wobble is a whole number of cycles, so both phases land back on their start.
            var wob = 0.004 * Math.Sin(2 * Math.PI * wobble * t);
            var humPhase = 2 * Math.PI * hum * t + hum / wobble * 0.004 * (1 - Math.Cos(2 * Math.PI * wobble * t));
            var whinePhase = 2 * Math.PI * whine * t + whine / wobble * 0.004 * (1 - Math.Cos(2 * Math.PI * wobble * t));
            var motor = 0.0;
            for (var k = 1; k <= 9; k++)
            {
                motor += Math.Sin(k * humPhase + k * 0.7) * (k % 2 == 1 ? 1.0 : 0.5) * (k == 1 ? 0.35 : 1.0) / Math.Sqrt(k);
            }
            var whir = 0.5 + 0.5 * Math.Sin(2 * Math.PI * beat * t);
            loop[i] = 0.3 * motor * (1 + wob)
                + 0.12 * Math.Sin(whinePhase) + 0.04 * Math.Sin(2 * whinePhase)
                + 1.4 * air[i] * (0.4 + 0.6 * whir * whir);
        }

        // Beaters clatter against the bowl: small metallic ticks at uneven times.
        var clatter = new double[n];
        for (var c = 0; c < 22; c++)
        {
            var tick = rng.Noise(Audio.Samples(0.03));
            var ring = Biquad.BandPass(rng.Range(2600, 4200), 6);
            var tau = rng.Range(0.003, 0.007);
            for (var i = 0; i < tick.Length; i++)
            {
                tick[i] = ring.Process(tick[i]) * Math.Exp(-Audio.Time(i) / tau);
            }
            Buf.AddWrapped(clatter, tick, rng.Below(n), rng.Range(0.8, 2.2));
        }
        Buf.Add(loop, clatter, 0);
        var warm = Biquad.LowPass(7000);
        Buf.FilterLooped(loop, warm.Process);
        return Finish.Loop(loop, loudnessDb: -18);
    }

    /// <summary>Thick sauce: slow glugs of bubbles over a heavy, soft flow.</summary>
    public static double[] Sauce()
    {
        var rng = new Rng(206);
        var n = Audio.Samples(3);
        var flow = rng.Noise(n);
        var lp1 = Biquad.LowPass(260, 0.7);
        var lp2 = Biquad.LowPass(500);
        Buf.FilterLooped(flow, x => lp2.Process(lp1.Process(x)));
        var swell = Buf.WanderLooped(n, 0.2, 0.5, 1.0, rng);
        var slurp = rng.Noise(n);
        var slurpBand = Biquad.BandPass(750, 1.4);
        Buf.FilterLooped(slurp, slurpBand.Process);
        var slurpSwell = Buf.WanderLooped(n, 0.05, 0.1, 1.0, rng);
        var loop = new double[n];
        for (var i = 0; i < n; i++)
        {
            loop[i] = (1.4 * flow[i] + 0.5 * slurp[i] * slurpSwell[i]) * swell[i];
        }

        // Glugs come in twos and threes, each a bubble rising in pitch as it pops out.
        var time = 0.0;
        while (time < Audio.Time(n) - 0.05)
        {
            var run = 1 + rng.Below(3);
            for (var g = 0; g < run; g++)
            {
                var glug = Glug(rng.Range(200, 380), rng.Range(0.04, 0.07), rng);
                Buf.AddWrapped(loop, glug, Audio.Samples(time), rng.Range(0.5, 1.0));
                time += rng.Range(0.09, 0.14);
            }
            time += rng.Range(0.12, 0.3);
        }
        var soft = Biquad.LowPass(3500);
        Buf.FilterLooped(loop, soft.Process);
        return Finish.Loop(loop, loudnessDb: -17);
    }

    private static double[] Glug(double freq, double tau, Rng rng)
    {
        var buf = Buf.Seconds(tau * 6);
        var phase = 0.0;
        var squelch = Biquad.BandPass(freq * 3, 2);
        for (var i = 0; i < buf.Length; i++)
        {
            var t = Audio.Time(i);
            phase += 2 * Math.PI * freq * (1 + 0.8 * (1 - Math.Exp(-t / 0.035))) / Audio.Rate;
            var env = Env.Hit(t, 0.006, tau);
            buf[i] = env * (Math.Sin(phase) + 0.25 * Math.Sin(2 * phase) + 0.4 * squelch.Process(rng.Bipolar()));
        }
        return buf;
    }
}
