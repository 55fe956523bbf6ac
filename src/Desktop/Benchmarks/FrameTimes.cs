namespace CookingGame.Desktop.Benchmarks;

/// <summary>
/// The lengths of a run of frames in microseconds, as the benchmark reports them: median, 99th
/// percentile, how many took longer than a 60 Hz frame and the longest. Adding a frame allocates
/// nothing while the run stays within the capacity it was made with.
/// </summary>
internal sealed class FrameTimes(int capacity)
{
    /// <summary>One frame at 60 Hz, in microseconds: a frame that takes longer is a frame the player misses.</summary>
    public const double FrameBudgetUs = 1_000_000.0 / 60;

    private readonly List<double> samples = new(capacity);
    private bool sorted = true;

    public int Count => samples.Count;

    public void Add(double microseconds)
    {
        samples.Add(microseconds);
        sorted = false;
    }

    public double Median => Sorted().Count == 0 ? 0 : samples[samples.Count / 2];

    public double P99 => Sorted().Count == 0 ? 0 : samples[Math.Min(samples.Count - 1, (int)(samples.Count * 0.99))];

    public double Longest => Sorted().Count == 0 ? 0 : samples[^1];

    /// <summary>Frames longer than <see cref="FrameBudgetUs"/>.</summary>
    public int Missed
    {
        get
        {
            var n = 0;
            foreach (var s in samples)
                if (s > FrameBudgetUs) n++;
            return n;
        }
    }

    /// <summary>"N over 16.7 ms, longest X ms".</summary>
    public string MissedText => $"{Missed} over {FrameBudgetUs / 1000:F1} ms, longest {Longest / 1000:F1} ms";

    private List<double> Sorted()
    {
        if (!sorted) samples.Sort();
        sorted = true;
        return samples;
    }
}
