namespace CookingGame.Platform.Animation;

/// <summary>One animated property of one object under the animator, as keys sorted by time.</summary>
public sealed class AnimationTrack
{
    public required string Path { get; init; }

    public required AnimationProperty Property { get; init; }

    /// <summary>Key times in seconds, ascending.</summary>
    public required float[] Times { get; init; }

    /// <summary>Per key: the values (1 or 2 numbers); empty for sprite keys.</summary>
    public required float[][] Values { get; init; }

    /// <summary>Per key picture name, for sprite tracks.</summary>
    public string[] Images { get; init; } = [];

    /// <summary>Index of the last key at or before <paramref name="t"/>, and the blend to the next.</summary>
    public (int Index, float Blend) Locate(float t)
    {
        if (t <= Times[0]) return (0, 0);
        var last = Times.Length - 1;
        if (t >= Times[last]) return (last, 0);
        var i = 0;
        while (Times[i + 1] < t) i++;
        var span = Times[i + 1] - Times[i];
        return (i, span <= 0 ? 0 : (t - Times[i]) / span);
    }

    public float Sample(float t, int component)
    {
        var (i, blend) = Locate(t);
        var a = Values[i][Math.Min(component, Values[i].Length - 1)];
        if (blend == 0 || i + 1 >= Values.Length) return a;
        var b = Values[i + 1][Math.Min(component, Values[i + 1].Length - 1)];
        return a + (b - a) * blend;
    }
}
