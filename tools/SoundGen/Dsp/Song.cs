namespace SoundGen.Dsp;

/// <summary>
/// A looping bar grid: notes are placed by beat, and any tail that rings past the end wraps
/// to the start, so the loop has no seam.
/// </summary>
internal sealed class Song(int beats, int samplesPerBeat)
{
    public double[] Buffer { get; } = new double[beats * samplesPerBeat];

    public double BeatSeconds => samplesPerBeat / (double)Audio.Rate;

    public void Play(double[] note, double beat, double gain = 1) =>
        Buf.AddWrapped(Buffer, note, (int)Math.Round(beat * samplesPerBeat), gain);
}
