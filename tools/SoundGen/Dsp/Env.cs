namespace SoundGen.Dsp;

/// <summary>Amplitude envelopes; t in seconds from the note start.</summary>
internal static class Env
{
    /// <summary>Smooth rise over <paramref name="attack"/> s, then exponential decay with time constant tau.</summary>
    public static double Hit(double t, double attack, double tau)
    {
        if (t < 0)
        {
            return 0;
        }
        if (t < attack)
        {
            var x = t / attack;
            return x * x * (3 - 2 * x);
        }
        return Math.Exp(-(t - attack) / tau);
    }

    /// <summary>Attack, decay to sustain, hold until noteLength, then release; all in seconds.</summary>
    public static double Adsr(double t, double attack, double decay, double sustain, double release, double noteLength)
    {
        if (t < 0)
        {
            return 0;
        }
        double Held(double u) => u < attack
            ? u / attack
            : sustain + (1 - sustain) * Math.Exp(-(u - attack) / Math.Max(decay, 1e-4));
        if (t < noteLength)
        {
            return Held(t);
        }
        return Held(noteLength) * Math.Exp(-(t - noteLength) / Math.Max(release, 1e-4));
    }

    /// <summary>0 to 1 to 0 half-sine bump over [start, start + length].</summary>
    public static double Bump(double t, double start, double length)
    {
        if (t <= start || t >= start + length)
        {
            return 0;
        }
        return Math.Sin(Math.PI * (t - start) / length);
    }

    /// <summary>Smoothstep from 0 at edge0 to 1 at edge1.</summary>
    public static double Smooth(double t, double edge0, double edge1)
    {
        var x = Math.Clamp((t - edge0) / (edge1 - edge0), 0, 1);
        return x * x * (3 - 2 * x);
    }
}
