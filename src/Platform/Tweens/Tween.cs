using System.Numerics;
using CookingGame.Platform.Interface;
using CookingGame.Platform.Objects;
using CookingGame.Platform.Rendering;

namespace CookingGame.Platform.Tweens;

/// <summary>
/// Starts tweens in the running world. Each animates one property from its value now to an end value
/// over a duration in seconds of scaled game time, with the default ease (quadratic ease-out)
/// unless another is named. A 2-number end value has z = 0.
/// </summary>
public static class Tween
{
    public static TweenHandle Move(SceneObject o, Vector3 to, float seconds) => Start(TweenKind.Move, o, o.Position, to, seconds);

    public static TweenHandle Move(SceneObject o, Vector2 to, float seconds) => Move(o, new Vector3(to, 0), seconds);

    public static TweenHandle LocalMove(SceneObject o, Vector3 to, float seconds) => Start(TweenKind.LocalMove, o, o.LocalPosition, to, seconds);

    public static TweenHandle LocalMove(SceneObject o, Vector2 to, float seconds) => LocalMove(o, new Vector3(to, 0), seconds);

    /// <summary>World Euler rotation, each axis the shorter way round.</summary>
    public static TweenHandle Rotate(SceneObject o, Vector3 euler, float seconds)
    {
        var from = o.EulerAngles;
        var to = new Vector3(
            from.X + EulerMath.ShortestDelta(from.X, euler.X),
            from.Y + EulerMath.ShortestDelta(from.Y, euler.Y),
            from.Z + EulerMath.ShortestDelta(from.Z, euler.Z));
        var handle = Start(TweenKind.Rotate, o, from, to, seconds);
        World.Current.Tweens.Last.Exact = euler;
        return handle;
    }

    public static TweenHandle LocalScale(SceneObject o, Vector3 to, float seconds) => Start(TweenKind.LocalScale, o, o.LocalScale, to, seconds);

    public static TweenHandle LocalScale(SceneObject o, Vector2 to, float seconds) => LocalScale(o, new Vector3(to, 0), seconds);

    /// <summary>Jump to a world point: the object rises by <paramref name="power"/> above its straight path once per jump.</summary>
    public static TweenHandle Jump(SceneObject o, Vector3 to, float power, int jumps, float seconds) =>
        StartJump(TweenKind.Jump, o, o.Position, to, power, jumps, seconds);

    public static TweenHandle Jump(SceneObject o, Vector2 to, float power, int jumps, float seconds) => Jump(o, new Vector3(to, 0), power, jumps, seconds);

    public static TweenHandle LocalJump(SceneObject o, Vector3 to, float power, int jumps, float seconds) =>
        StartJump(TweenKind.LocalJump, o, o.LocalPosition, to, power, jumps, seconds);

    public static TweenHandle LocalJump(SceneObject o, Vector2 to, float power, int jumps, float seconds) => LocalJump(o, new Vector3(to, 0), power, jumps, seconds);

    /// <summary>The colour of an interface image.</summary>
    public static TweenHandle Color(Image image, Color4 to, float seconds)
    {
        var r = World.Current.Tweens.Rent();
        r.Kind = TweenKind.ImageColor;
        r.Target = image.Owner;
        r.Image = image;
        r.FromColor = image.Color;
        r.ToColor = to;
        r.Duration = seconds;
        return new TweenHandle(r);
    }

    /// <summary>Stops every tween on the object without completing it.</summary>
    public static void Kill(SceneObject o) => World.Current.Tweens.Kill(o);

    private static TweenHandle StartJump(TweenKind kind, SceneObject o, Vector3 from, Vector3 to, float power, int jumps, float seconds)
    {
        var handle = Start(kind, o, from, to, seconds);
        var r = World.Current.Tweens.Last;
        r.JumpPower = power;
        r.Jumps = Math.Max(1, jumps);
        return handle;
    }

    private static TweenHandle Start(TweenKind kind, SceneObject o, Vector3 from, Vector3 to, float seconds)
    {
        var r = World.Current.Tweens.Rent();
        r.Kind = kind;
        r.Target = o;
        r.From = from;
        r.To = to;
        r.Duration = seconds;
        return new TweenHandle(r);
    }
}
