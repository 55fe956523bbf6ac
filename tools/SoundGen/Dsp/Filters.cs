/*
 * Filters audio one sample at a time in two ways. Biquad's factories hand a coefficient formula to
 * Make, which fixes the response for the life of the instance, while Svf works out its
 * coefficients anew from the frequency and q given to each Process call. Both carry state from
 * sample to sample, so each signal needs its own instance, fed in order.
 */
namespace SoundGen.Dsp;

/// <summary>Two-pole filter (cookbook coefficients), transposed direct form II.</summary>
internal sealed class Biquad
{
    private double b0, b1, b2, a1, a2;
    private double z1, z2;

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
        // The centre gain is a squared, since a multiplies alpha in the numerator and divides it
        // in the denominator, hence 40 and not 20: 5 dB gives a = 1.334 and a gain of 1.778.
        var a = Math.Pow(10, gainDb / 40);
        return Make(freq, q, (cos, alpha) =>
            (1 + alpha * a, -2 * cos, 1 - alpha * a, 1 + alpha / a, -2 * cos, 1 - alpha / a));
    }

    private static Biquad Make(double freq, double q,
        Func<double, double, (double B0, double B1, double B2, double A0, double A1, double A2)> design)
    {
        var w = 2 * Math.PI * Math.Min(freq, Audio.Nyquist * 0.95) / Audio.Rate;
        var c = design(Math.Cos(w), Math.Sin(w) / (2 * q));
        // Dividing by A0 here lets Process leave it out.
        return new Biquad { b0 = c.B0 / c.A0, b1 = c.B1 / c.A0, b2 = c.B2 / c.A0, a1 = c.A1 / c.A0, a2 = c.A2 / c.A0 };
    }

    public double Process(double x)
    {
        var y = b0 * x + z1;
        // Needs the previous z2, so it must run before z2 is overwritten.
        z1 = b1 * x - a1 * y + z2;
        z2 = b2 * x - a2 * y;
        return y;
    }
}

/// <summary>
/// State-variable filter (trapezoidal) whose cutoff may change every sample,
/// for sweeps like the whoosh of the next button.
/// </summary>
internal sealed class Svf
{
    private double ic1, ic2;

    public double Low { get; private set; }

    public double Band { get; private set; }

    public double High { get; private set; }

    public void Process(double x, double freq, double q)
    {
        // The cap keeps the tangent finite, as it diverges at Nyquist.
        var g = Math.Tan(Math.PI * Math.Min(freq, Audio.Nyquist * 0.95) / Audio.Rate);
        var k = 1 / q;
        var a1 = 1 / (1 + g * (g + k));
        var a2 = g * a1;
        var a3 = g * a2;
        var v3 = x - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        Low = v2;
        Band = v1;
        // Takes what is left of the input, so Low + k * Band + High equals x.
        High = x - k * v1 - v2;
    }
}
