namespace SoundGen.Dsp;

/// <summary>
/// Small room reverb (parallel damped combs into series all-passes). Used lightly, to put the
/// bells and the music in one cosy room instead of a dry box.
/// </summary>
internal sealed class Reverb
{
    private static readonly int[] CombDelays = [1116, 1188, 1277, 1356, 1422, 1491];
    private static readonly int[] AllPassDelays = [556, 441, 341];

    private readonly double[][] _combs;
    private readonly int[] _combPos;
    private readonly double[] _combLow;
    private readonly double[][] _allPasses;
    private readonly int[] _allPassPos;
    private readonly double _feedback;
    private readonly double _damp;

    /// <param name="size">0..1, longer tail when larger.</param>
    /// <param name="damp">0..1, darker tail when larger.</param>
    public Reverb(double size = 0.6, double damp = 0.4, double scale = 0.8)
    {
        _feedback = 0.7 + 0.28 * size;
        _damp = damp;
        _combs = CombDelays.Select(d => new double[(int)(d * scale)]).ToArray();
        _combPos = new int[_combs.Length];
        _combLow = new double[_combs.Length];
        _allPasses = AllPassDelays.Select(d => new double[(int)(d * scale)]).ToArray();
        _allPassPos = new int[_allPasses.Length];
    }

    /// <summary>Wet signal only for one input sample.</summary>
    public double Process(double x)
    {
        var input = x * 0.015;
        var sum = 0.0;
        for (var c = 0; c < _combs.Length; c++)
        {
            var line = _combs[c];
            var y = line[_combPos[c]];
            _combLow[c] = y * (1 - _damp) + _combLow[c] * _damp;
            line[_combPos[c]] = input + _combLow[c] * _feedback;
            _combPos[c] = (_combPos[c] + 1) % line.Length;
            sum += y;
        }
        for (var a = 0; a < _allPasses.Length; a++)
        {
            var line = _allPasses[a];
            var delayed = line[_allPassPos[a]];
            line[_allPassPos[a]] = sum + delayed * 0.5;
            sum = delayed - sum;
            _allPassPos[a] = (_allPassPos[a] + 1) % line.Length;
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
