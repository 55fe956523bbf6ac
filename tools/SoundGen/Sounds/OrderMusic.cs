/*
 * Build places the tune by absolute beat across the loop, then lays chords, bass and drums bar by
 * bar, using one bar index for both Chords and Roots. Every part mixes into the one Song buffer,
 * which then gets its reverb and final levelling. The tables hold MIDI note numbers, turned into
 * pitches only when a note is played. One seeded Rng runs through the marimba, claps and shaker,
 * so reordering those calls changes the random draws each one gets.
 */
using SoundGen.Dsp;

namespace SoundGen.Sounds;

/// <summary>
/// Shop music while the customer orders: four bars of C - Am - F - G at 120 beats a minute,
/// marimba tune over electric-piano offbeats, round bass and soft shaker.
/// </summary>
internal static class OrderMusic
{
    private const int Beats = 16;
    private const int SamplesPerBeat = Audio.Rate / 2;   // 120 beats a minute: exactly 8 s

    /// <summary>
    /// Inversions keep the hand still between bars: from the first chord to the second only 67
    /// moves, to 69.
    /// </summary>
    private static readonly double[][] Chords = [[60, 64, 67], [60, 64, 69], [60, 65, 69], [59, 62, 67]];
    private static readonly double[] Roots = [48, 45, 41, 43];

    // (beat, length in beats, MIDI note)
    private static readonly (double Beat, double Length, double Note)[] Tune =
    [
        (0, 0.5, 76), (0.5, 0.5, 79), (1, 0.5, 84), (1.5, 0.5, 79), (2, 1, 76), (3, 0.5, 74), (3.5, 0.5, 76),
        (4, 0.5, 72), (4.5, 0.5, 76), (5, 1, 81), (6, 0.5, 79), (6.5, 0.5, 76), (7, 1, 72),
        (8, 0.5, 77), (8.5, 0.5, 81), (9, 0.5, 84), (9.5, 0.5, 81), (10, 1, 77), (11, 0.5, 76), (11.5, 0.5, 74),
        (12, 0.5, 74), (12.5, 0.5, 79), (13, 0.5, 83), (13.5, 0.5, 86), (14, 1, 83), (15, 0.5, 79), (15.5, 0.5, 74),
    ];

    public static double[] Build()
    {
        var rng = new Rng(501);
        var song = new Song(Beats, SamplesPerBeat);
        var beat = song.BeatSeconds;

        foreach (var (at, length, note) in Tune)
        {
            song.Play(Instruments.Marimba(Audio.Midi(note), rng), at, 0.32);
            song.Play(Instruments.Glock(Audio.Midi(note + 12), 0.25), at, 0.05);
        }

        for (var bar = 0; bar < 4; bar++)
        {
            var b0 = bar * 4;
            foreach (var off in new[] { 0.5, 1.5, 2.5, 3.5 })
            {
                foreach (var note in Chords[bar])
                {
                    song.Play(Instruments.EPiano(Audio.Midi(note), 0.3 * beat), b0 + off, off is 1.5 or 3.5 ? 0.075 : 0.06);
                }
            }

            var root = Roots[bar];
            // Step is semitones above the bar's root: with root 45 the line runs 45, 45, 52, 57,
            // 52.
            foreach (var (at, length, step) in new[] { (0.0, 0.85, 0.0), (1.5, 0.4, 0.0), (2.0, 0.85, 7.0), (3.0, 0.4, 12.0), (3.5, 0.4, 7.0) })
            {
                song.Play(Instruments.Bass(Audio.Midi(root + step), length * beat), b0 + at, 0.3);
            }

            song.Play(Instruments.Kick(), b0, 0.32);
            song.Play(Instruments.Kick(), b0 + 2, 0.25);
            song.Play(Instruments.Clap(rng), b0 + 1, 0.12);
            song.Play(Instruments.Clap(rng), b0 + 3, 0.12);
            for (var e = 0; e < 8; e++)
            {
                // Odd e falls between beats and plays twice as loud, which gives the shaker its
                // lilt.
                song.Play(Instruments.Shaker(rng), b0 + e * 0.5, e % 2 == 1 ? 0.16 : 0.08);
            }
        }

        var loop = song.Buffer;
        Reverb.AddToLoop(loop, wet: 0.22);
        return Finish.Loop(loop, peakDb: -5, loudnessDb: -19);
    }
}
