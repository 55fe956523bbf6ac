/*
 * Plain mutable value, so a changed copy must be stored back.
 */
using System.Numerics;
using CookingGame.Platform.Rendering;

namespace CookingGame.Platform.Particles;

/// <summary>One live particle of a burst.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Rotation;
    public float Spin;
    public Color4 Color;
    public int ImageIndex;

    /// <summary>
    /// A lifetime of zero or less counts as finished, avoiding a division by zero.
    /// </summary>
    public readonly float Life01 => Lifetime <= 0 ? 1 : Math.Clamp(Age / Lifetime, 0, 1);
}
