namespace SoundGen.Dsp;

/// <summary>Sample rate and time helpers shared by every sound.</summary>
internal static class Audio
{
    public const int Rate = 44100;

    public const double Nyquist = Rate / 2.0;

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    public static double Time(int sample) => sample / (double)Rate;

    public static double Db(double db) => Math.Pow(10, db / 20);

    public static double ToDb(double gain) => 20 * Math.Log10(Math.Max(gain, 1e-12));

    /// <summary>Frequency of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static double Midi(double note) => 440 * Math.Pow(2, (note - 69) / 12);

    /// <summary>
    /// Nudges a frequency to a whole number of cycles over a loop, so a steady tone
    /// joins its own start without a step.
    /// </summary>
    public static double SnapToLoop(double freq, int loopSamples)
    {
        var seconds = loopSamples / (double)Rate;
        return Math.Max(1, Math.Round(freq * seconds)) / seconds;
    }
}
