/*
 * Build fills a Song with the tune and then, bar by bar, the chords, bass and drums, taking
 * harmony from Chords and Roots at the same index. Reverb is added to that buffer before Putter's
 * engine track, which is made to the same length so both repeat together. Hats, claps and engine
 * draw in turn from one seeded Rng, so adding or moving a draw alters the noise that follows.
 */
using SoundGen.Dsp;

namespace SoundGen.Sounds;

/// <summary>
/// Delivery ride: a bouncy four bars of G - C - Em - D at about 132 beats a minute, toy-flute
/// tune, octave bass and claps, with the scooter's engine puttering underneath.
/// </summary>
internal static class RideMusic
{
    private const int Beats = 16;
    private const int SamplesPerBeat = 20000;   // a whole number of samples per beat keeps the grid exact

    private static readonly double[][] Chords = [[62, 67, 71], [64, 67, 72], [64, 67, 71], [62, 66, 69]];
    private static readonly double[] Roots = [43, 48, 40, 38];

    /// <summary>
    /// Beat counts from the start of the loop, not the bar. Each note begins where the one before
    /// it ends, so a changed length needs the next start moved too.
    /// </summary>
    private static readonly (double Beat, double Length, double Note)[] Tune =
    [
        (0, 0.5, 74), (0.5, 0.5, 79), (1, 0.5, 83), (1.5, 0.5, 81), (2, 0.5, 79), (2.5, 1, 83), (3.5, 0.5, 86),
        (4, 0.5, 84), (4.5, 0.5, 83), (5, 0.5, 81), (5.5, 0.5, 79), (6, 1, 76), (7, 0.5, 79), (7.5, 0.5, 81),
        (8, 0.5, 83), (8.5, 0.5, 79), (9, 0.5, 76), (9.5, 0.5, 79), (10, 0.5, 83), (10.5, 1, 88), (11.5, 0.5, 86),
        (12, 0.5, 86), (12.5, 0.5, 81), (13, 0.5, 78), (13.5, 0.5, 81), (14, 1, 86), (15, 0.5, 81), (15.5, 0.5, 78),
    ];

    public static double[] Build()
    {
        var rng = new Rng(510);
        var song = new Song(Beats, SamplesPerBeat);
        var beat = song.BeatSeconds;

        foreach (var (at, length, note) in Tune)
        {
            // Holding 85% of the slot separates the notes: a half-beat note lasts 8,500 of its
            // 10,000 samples.
            song.Play(Instruments.Lead(Audio.Midi(note), length * beat * 0.85), at, 0.2);
        }

        for (var bar = 0; bar < 4; bar++)
        {
            var b0 = bar * 4;
            foreach (var off in new[] { 0.5, 1.5, 2.5, 3.5 })
            {
                foreach (var note in Chords[bar])
                {
                    song.Play(Instruments.EPiano(Audio.Midi(note), 0.22 * beat), b0 + off, 0.065);
                }
            }
            for (var e = 0; e < 8; e++)
            {
                // Odd half-beats jump an octave, so the first bar alternates 43 and 55.
                var note = Roots[bar] + (e % 2 == 1 ? 12 : 0);
                song.Play(Instruments.Bass(Audio.Midi(note), 0.4 * beat), b0 + e * 0.5, 0.28);
                song.Play(Instruments.Hat(rng, e % 2 == 1 ? 0.04 : 0.02), b0 + e * 0.5, e % 2 == 1 ? 0.1 : 0.06);
            }
            song.Play(Instruments.Kick(), b0, 0.36);
            song.Play(Instruments.Kick(), b0 + 2, 0.36);
            song.Play(Instruments.Kick(), b0 + 2.5, 0.22);
            song.Play(Instruments.Clap(rng), b0 + 1, 0.2);
            song.Play(Instruments.Clap(rng), b0 + 3, 0.2);
        }

        var loop = song.Buffer;
        Reverb.AddToLoop(loop, wet: 0.15);
        // Added after the reverb, the engine stays dry, yet it still counts towards the final
        // loudness.
        Buf.Add(loop, Putter(loop.Length, rng), 0, 0.4);
        return Finish.Loop(loop, peakDb: -5, loudnessDb: -18);
    }

    /// <summary>Little scooter engine: a steady train of low exhaust pops with a lazy wobble.</summary>
    private static double[] Putter(int length, Rng rng)
    {
        var engine = new double[length];
        var rate = Audio.SnapToLoop(23, length);
        // Rate is snapped to whole cycles, so the product is nearly an integer; rounding stops a
        // floating-point shortfall from losing a pop.
        var pops = (int)Math.Round(Audio.Time(length) * rate);
        var throttle = Buf.WanderLooped(length, 0.4, 0.6, 1.0, rng);
        for (var p = 0; p < pops; p++)
        {
            // Each position is worked out from p afresh, so rounding and jitter don't build up
            // along the train.
            var at = (int)(p * (double)length / pops) + rng.Below(60);
            var pop = Buf.Seconds(0.05);
            var lp = Biquad.LowPass(900, 1.5);
            var phase = 0.0;
            for (var i = 0; i < pop.Length; i++)
            {
                var t = Audio.Time(i);
                // Phase is summed sample by sample because the pitch moves, sliding from 150
                // towards 110 Hz as Env.Smooth rises to 1.
                phase += 2 * Math.PI * (150 - 40 * Env.Smooth(t, 0, 0.02)) / Audio.Rate;
                pop[i] = Env.Hit(t, 0.001, 0.011) * (Math.Sin(phase) + 1.5 * lp.Process(rng.Bipolar()));
            }
            // The remainder keeps the throttle lookup in range should jitter push a pop past the
            // end. Every second pop is weaker, giving an uneven chug.
            Buf.AddWrapped(engine, pop, at, throttle[at % length] * (p % 2 == 0 ? 1 : 0.7));
        }
        var hp = Biquad.HighPass(80);
        Buf.FilterLooped(engine, hp.Process);
        return engine;
    }
}
