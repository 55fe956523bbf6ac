using System.Numerics;
using CookingGame.Platform.Objects;

namespace CookingGame.Platform.Components;

/// <summary>A box in the object's local units. Switched off, or on an inactive object, it has no bounds.</summary>
public sealed class BoxCollider2D : Component
{
    public Vector2 Size { get; set; } = Vector2.One;

    public Vector2 Offset { get; set; }

    /// <summary>World bounds, or false when the collider is off or its object inactive.</summary>
    public bool TryGetBounds(out Bounds2D bounds)
    {
        if (!IsLive) { bounds = default; return false; }
        bounds = ComputeBounds();
        return true;
    }

    /// <summary>World bounds whether or not the collider is live (tests press where an object is).</summary>
    internal Bounds2D ComputeBoundsForTests() => ComputeBounds();

    internal Bounds2D ComputeBounds()
    {
        var m = Owner.WorldMatrix;
        var h = Size / 2;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        Span<Vector2> corners = [new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y)];
        foreach (var c in corners)
        {
            var p = Vector3.Transform(new Vector3(c + Offset, 0), m);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Bounds2D(min, max);
    }

    /// <summary>The hit test: the point lies inside the live collider's world bounds.</summary>
    public bool HitTest(Vector2 point) => TryGetBounds(out var b) && b.Contains(point);

    /// <summary>The overlap test between two live colliders.</summary>
    public bool Overlaps(BoxCollider2D other) =>
        TryGetBounds(out var a) && other.TryGetBounds(out var b) && a.Intersects(b);
}
