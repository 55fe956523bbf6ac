using SoundGen.Dsp;

namespace SoundGen.Sounds;

/// <summary>
/// The little tunes under the praise voices: each a quick bright flourish in its own key that
/// lands on a ringing chord, kept soft in the voice's band so the words stay clear on top.
/// tools/voices.sh lays each one under its spoken word.
/// </summary>
internal static class PraiseStings
{
    /// <summary>A sting: the key's root (MIDI note), the run of steps above it, and the seed of its sparkle.</summary>
    private sealed record Sting(double Root, double[] Run, ulong Seed);

    // One per praise word, in the order of the good_JobSound table. Runs climb a major chord or
    // scale and land on the root an octave up, so every sting ends on a happy, finished note.
    private static readonly Sting[] Stings =
    [
        new(72, [0, 4, 7, 12], 501),        // good job
        new(74, [0, 7, 12], 502),           // great
        new(77, [0, 4, 7, 9, 12], 503),     // yummy
        new(72, [0, 2, 4, 7, 12], 504),     // awesome
        new(76, [0, 4, 7, 12], 505),        // perfect
        new(67, [0, 4, 7, 12, 16], 506),    // let's cook
        new(79, [0, 4, 7, 12], 507),        // delicious
        new(74, [0, 4, 7, 11, 12], 508),    // well done
        new(72, [0, 7, 12, 16], 509),       // excellent
        new(77, [0, 2, 4, 7, 9, 12], 510),  // amazing
        new(79, [0, 7, 12], 511),           // super
        new(72, [0, 4, 7, 12, 16, 19], 512), // fantastic
    ];

    public static int Count => Stings.Length;

    public static double[] Build(int index)
    {
        var s = Stings[index];
        var rng = new Rng(s.Seed);
        var buf = Buf.Seconds(1.2);
        const double step = 0.055;
        for (var k = 0; k < s.Run.Length; k++)
        {
            var note = s.Root + s.Run[k];
            Buf.Add(buf, Instruments.Glock(Audio.Midi(note + 12), 0.28), k * step, 0.34);
            Buf.Add(buf, Instruments.Marimba(Audio.Midi(note), rng, 0.5), k * step, 0.5);
        }
        // The landing chord rings under the end of the word.
        var land = s.Run.Length * step;
        foreach (var (interval, level) in new[] { (12.0, 0.4), (16.0, 0.28), (19.0, 0.24) })
            Buf.Add(buf, Instruments.Bell(Audio.Midi(s.Root + interval), tau: 0.35), land, level);
        Buf.Add(buf, Instruments.Bass(Audio.Midi(s.Root - 12), 0.3), land, 0.35);
        TaskSounds.AddShimmer(buf, rng, land, 0.5, 0.03);
        // Keep out of the way of the voice: a dip where speech is clearest.
        var dip = Biquad.Peak(1800, 0.9, -6);
        Buf.Filter(buf, dip.Process);
        buf = Reverb.AddToShot(buf, wet: 0.28, tailSeconds: 0.3);
        return Finish.OneShot(buf, loudnessDb: -14, fadeOutSeconds: 0.3);
    }
}
