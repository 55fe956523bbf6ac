namespace SoundGen.Dsp;

/// <summary>
/// Small room reverb (parallel damped combs into series all-passes). Used lightly, to put the
/// bells and the music in one cosy room instead of a dry box.
/// </summary>
internal sealed class Reverb
{
    private static readonly int[] CombDelays = [1116, 1188, 1277, 1356, 1422, 1491];
    private static readonly int[] AllPassDelays = [556, 441, 341];

    private readonly double[][] combs;
    private readonly int[] combPos;
    private readonly double[] combLow;
    private readonly double[][] allPasses;
    private readonly int[] allPassPos;
    private readonly double feedback;
    private readonly double damp;

    /// <param name="size">0..1, longer tail when larger.</param>
    /// <param name="damp">0..1, darker tail when larger.</param>
    public Reverb(double size = 0.6, double damp = 0.4, double scale = 0.8)
    {
        feedback = 0.7 + 0.28 * size;
        this.damp = damp;
        combs = CombDelays.Select(d => new double[(int)(d * scale)]).ToArray();
        combPos = new int[combs.Length];
        combLow = new double[combs.Length];
        allPasses = AllPassDelays.Select(d => new double[(int)(d * scale)]).ToArray();
        allPassPos = new int[allPasses.Length];
    }

    /// <summary>Wet signal only for one input sample.</summary>
    public double Process(double x)
    {
        var input = x * 0.015;
        var sum = 0.0;
        for (var c = 0; c < combs.Length; c++)
        {
            var line = combs[c];
            var y = line[combPos[c]];
            combLow[c] = y * (1 - damp) + combLow[c] * damp;
            line[combPos[c]] = input + combLow[c] * feedback;
            combPos[c] = (combPos[c] + 1) % line.Length;
            sum += y;
        }
        for (var a = 0; a < allPasses.Length; a++)
        {
            var line = allPasses[a];
            var delayed = line[allPassPos[a]];
            line[allPassPos[a]] = sum + delayed * 0.5;
            sum = delayed - sum;
            allPassPos[a] = (allPassPos[a] + 1) % line.Length;
        }
        return sum;
    }

    /// <summary>Adds a reverb tail to a one-shot; the buffer grows by tailSeconds.</summary>
    public static double[] AddToShot(double[] dry, double wet, double tailSeconds, double size = 0.6, double damp = 0.4)
    {
        var verb = new Reverb(size, damp);
        var output = new double[dry.Length + Audio.Samples(tailSeconds)];
        for (var i = 0; i < output.Length; i++)
        {
            var x = i < dry.Length ? dry[i] : 0;
            output[i] = x + wet * verb.Process(x);
        }
        return output;
    }

    /// <summary>Reverb on a loop: the tail of the end rings into the start.</summary>
    public static void AddToLoop(double[] loop, double wet, double size = 0.6, double damp = 0.4)
    {
        var verb = new Reverb(size, damp);
        var dry = (double[])loop.Clone();
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < loop.Length; i++)
            {
                var y = verb.Process(dry[i]);
                if (pass == 1)
                {
                    loop[i] = dry[i] + wet * y;
                }
            }
        }
    }
}
