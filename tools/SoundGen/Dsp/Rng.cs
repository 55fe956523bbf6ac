namespace SoundGen.Dsp;

/// <summary>Small seeded generator (xorshift64*), so every run writes the same files.</summary>
internal sealed class Rng(ulong seed)
{
    private ulong state = (seed + 1) * 0x9E3779B97F4A7C15UL;

    /// <summary>Uniform in [0, 1).</summary>
    public double Next()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return ((state * 2685821657736338717UL) >> 11) * (1.0 / (1UL << 53));
    }

    public double Range(double lo, double hi) => lo + (hi - lo) * Next();

    /// <summary>Uniform in [-1, 1).</summary>
    public double Bipolar() => 2 * Next() - 1;

    public int Below(int n) => Math.Min(n - 1, (int)(Next() * n));

    public T Pick<T>(IReadOnlyList<T> items) => items[Below(items.Count)];

    /// <summary>A buffer of white noise in [-1, 1).</summary>
    public double[] Noise(int length)
    {
        var buf = new double[length];
        for (var i = 0; i < length; i++)
        {
            buf[i] = Bipolar();
        }
        return buf;
    }
}
