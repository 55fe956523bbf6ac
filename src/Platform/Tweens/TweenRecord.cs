using System.Numerics;
using CookingGame.Platform.Interface;
using CookingGame.Platform.Objects;
using CookingGame.Platform.Rendering;

namespace CookingGame.Platform.Tweens;

/// <summary>A running tween. Records are pooled; callers hold a <see cref="TweenHandle"/>.</summary>
internal sealed class TweenRecord
{
    public int Generation;
    public TweenKind Kind;
    public SceneObject Target = null!;
    public Image? Image;
    public Vector3 From, To;

    /// <summary>The rotation asked for; To is the same turn unwrapped the shorter way.</summary>
    public Vector3 Exact;
    public Color4 FromColor, ToColor;
    public float Duration;

    /// <summary>Seconds of scaled game time so far, summed in double so that frames add up exactly.</summary>
    public double Elapsed;
    public float JumpPower;
    public int Jumps;
    public Ease Ease;
    public Action? Completed;

    public void Apply(float t)
    {
        var p = Eases.Evaluate(Ease, t);
        switch (Kind)
        {
            case TweenKind.Move: Target.Position = Vector3.Lerp(From, To, p); break;
            case TweenKind.LocalMove: Target.LocalPosition = Vector3.Lerp(From, To, p); break;
            case TweenKind.LocalScale: Target.LocalScale = Vector3.Lerp(From, To, p); break;
            case TweenKind.Rotate:
                Target.EulerAngles = t >= 1 ? Exact : From + (To - From) * p;
                break;
            case TweenKind.Jump: Target.Position = JumpPoint(t, p); break;
            case TweenKind.LocalJump: Target.LocalPosition = JumpPoint(t, p); break;
            case TweenKind.ImageColor:
                if (Image is not null) Image.Color = Color4.Lerp(FromColor, ToColor, p);
                break;
        }
    }

    /// <summary>Along the straight path by the ease, lifted by one arc per jump over raw time.</summary>
    private Vector3 JumpPoint(float t, float p)
    {
        var line = Vector3.Lerp(From, To, p);
        if (t >= 1) return To;
        var u = t * Jumps % 1f;
        return line with { Y = line.Y + JumpPower * 4 * u * (1 - u) };
    }
}
