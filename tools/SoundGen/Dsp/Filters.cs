namespace SoundGen.Dsp;

/// <summary>Two-pole filter (cookbook coefficients), transposed direct form II.</summary>
internal sealed class Biquad
{
    private double _b0, _b1, _b2, _a1, _a2;
    private double _z1, _z2;

    private Biquad()
    {
    }

    public static Biquad LowPass(double freq, double q = 0.7071) => Make(freq, q, (cos, alpha) =>
        ((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha));

    public static Biquad HighPass(double freq, double q = 0.7071) => Make(freq, q, (cos, alpha) =>
        ((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha));

    /// <summary>Band pass with 0 dB gain at the centre.</summary>
    public static Biquad BandPass(double freq, double q) => Make(freq, q, (cos, alpha) =>
        (alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha));

    public static Biquad Peak(double freq, double q, double gainDb)
    {
        var a = Math.Pow(10, gainDb / 40);
        return Make(freq, q, (cos, alpha) =>
            (1 + alpha * a, -2 * cos, 1 - alpha * a, 1 + alpha / a, -2 * cos, 1 - alpha / a));
    }

    private static Biquad Make(double freq, double q,
        Func<double, double, (double B0, double B1, double B2, double A0, double A1, double A2)> design)
    {
        var w = 2 * Math.PI * Math.Min(freq, Audio.Nyquist * 0.95) / Audio.Rate;
        var (b0, b1, b2, a0, a1, a2) = design(Math.Cos(w), Math.Sin(w) / (2 * q));
        return new Biquad { _b0 = b0 / a0, _b1 = b1 / a0, _b2 = b2 / a0, _a1 = a1 / a0, _a2 = a2 / a0 };
    }

    public double Process(double x)
    {
        var y = _b0 * x + _z1;
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return y;
    }
}

/// <summary>
/// State-variable filter (trapezoidal) whose cutoff may change every sample,
/// for sweeps like the whoosh of the next button.
/// </summary>
internal sealed class Svf
{
    private double _ic1, _ic2;

    public double Low { get; private set; }

    public double Band { get; private set; }

    public double High { get; private set; }

    public void Process(double x, double freq, double q)
    {
        var g = Math.Tan(Math.PI * Math.Min(freq, Audio.Nyquist * 0.95) / Audio.Rate);
        var k = 1 / q;
        var a1 = 1 / (1 + g * (g + k));
        var a2 = g * a1;
        var a3 = g * a2;
        var v3 = x - _ic2;
        var v1 = a1 * _ic1 + a2 * v3;
        var v2 = _ic2 + a2 * _ic1 + a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = x - k * v1 - v2;
    }
}
