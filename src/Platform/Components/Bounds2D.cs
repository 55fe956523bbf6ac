using System.Numerics;

namespace CookingGame.Platform.Components;

/// <summary>Axis-aligned world bounds of a 2D collider; z is a flat slab at the object's world z.</summary>
public readonly record struct Bounds2D(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) / 2;

    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    /// <summary>Intersection on all three axes; touching edges count.</summary>
    public bool Intersects(Bounds2D other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X
        && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y
        && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;
}
