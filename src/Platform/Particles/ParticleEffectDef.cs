using System.Numerics;
using CookingGame.Platform.Rendering;

namespace CookingGame.Platform.Particles;

/// <summary>How one burst of an effect looks and moves. Sizes in world units, times in seconds.</summary>
public sealed class ParticleEffectDef
{
    public required string Name { get; init; }

    public required string[] Images { get; init; }

    public int Count { get; init; } = 16;

    public Vector2 Lifetime { get; init; } = new(0.6f, 1f);

    public Vector2 Speed { get; init; } = new(1f, 3f);

    /// <summary>Launch direction range in degrees; 90 is up.</summary>
    public Vector2 Angle { get; init; } = new(0, 360);

    /// <summary>Units per second squared; negative pulls down.</summary>
    public float Gravity { get; init; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; init; }

    public Vector2 Size { get; init; } = new(0.2f, 0.3f);

    /// <summary>Size at the end of life as a fraction of the start size.</summary>
    public float EndSize { get; init; } = 1f;

    public Vector2 Spin { get; init; }

    public Color4[] Colors { get; init; } = [Color4.White];

    public float SpawnRadius { get; init; }

    public bool FadeOut { get; init; } = true;
}
