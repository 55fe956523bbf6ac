using SoundGen.Dsp;

namespace SoundGen.Sounds;

/// <summary>Reveal sparkle: a short ring of twinkles that starts over at each item shown.</summary>
internal static class RevealLoop
{
    public static double[] Build()
    {
        var rng = new Rng(509);
        var n = Audio.Samples(1.5);
        var loop = new double[n];
        double[] notes = [84, 88, 91, 96, 100, 103, 108, 98, 93];

        // The loop opens on a quick glint up, then loose twinkles fill the rest.
        double[] opening = [91, 96, 100, 103];
        for (var k = 0; k < opening.Length; k++)
        {
            Buf.AddWrapped(loop, Instruments.Glock(Audio.Midi(opening[k]), 0.3), Audio.Samples(k * 0.04), 0.3);
        }
        for (var k = 0; k < 10; k++)
        {
            var at = Audio.Samples(0.2 + k * 0.125 + rng.Range(-0.03, 0.03));
            Buf.AddWrapped(loop, Instruments.Glock(Audio.Midi(rng.Pick(notes)), rng.Range(0.2, 0.4)), at, rng.Range(0.1, 0.25));
        }

        var air = rng.Noise(n);
        var hp = Biquad.HighPass(6500);
        Buf.FilterLooped(air, hp.Process);
        var flicker = Buf.WanderLooped(n, 0.02, 0, 1, rng);
        for (var i = 0; i < n; i++)
        {
            loop[i] += 0.06 * Math.Pow(flicker[i], 3) * air[i];
        }
        Reverb.AddToLoop(loop, wet: 0.35);
        return Finish.Loop(loop, peakDb: -3, loudnessDb: -17);
    }
}
