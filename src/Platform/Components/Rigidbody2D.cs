using System.Numerics;
using CookingGame.Platform.Objects;

namespace CookingGame.Platform.Components;

public enum BodyType
{
    Static,
    Kinematic,
    Dynamic,
}

/// <summary>A 2D physics body. Switched to dynamic, it falls under gravity and drives its object.</summary>
public sealed class Rigidbody2D : Component
{
    private BodyType type;

    public BodyType BodyType
    {
        get => type;
        set
        {
            if (type == value) return;
            type = value;
            Changed?.Invoke(this);
        }
    }

    /// <summary>Physics layer 0 to 30; collisions between layers are switched in the physics world.</summary>
    public int Layer { get; set; }

    public Vector2 Velocity { get; set; }

    internal Action<Rigidbody2D>? Changed { get; set; }
}
