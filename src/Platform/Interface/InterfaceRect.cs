using System.Numerics;
using CookingGame.Platform.Objects;

namespace CookingGame.Platform.Interface;

internal static class InterfaceRect
{
    /// <summary>An axis-aligned rectangle of the given size centred on the object, scaled by its chain.</summary>
    public static (Vector2 Min, Vector2 Max) Of(SceneObject o, Vector2 size)
    {
        var p = o.Position;
        var s = o.LossyScale;
        var half = new Vector2(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y)) / 2;
        var c = new Vector2(p.X, p.Y);
        return (c - half, c + half);
    }

    public static bool Contains((Vector2 Min, Vector2 Max) r, Vector2 point) =>
        point.X >= r.Min.X && point.X <= r.Max.X && point.Y >= r.Min.Y && point.Y <= r.Max.Y;
}
