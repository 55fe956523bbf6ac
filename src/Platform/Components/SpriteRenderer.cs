using System.Numerics;
using CookingGame.Platform.Objects;
using CookingGame.Platform.Rendering;

namespace CookingGame.Platform.Components;

/// <summary>Draws a picture at an explicit size (world units) around its pivot.</summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>Picture name: a path under assets/sprites without ".svg".</summary>
    public string Image { get; set; } = "";

    /// <summary>Draw size in world units, before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Pivot 0..1 from the left and bottom edges; the centre by default.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Color4 Color { get; set; } = Color4.White;

    public string SortingLayer { get; set; } = SortingLayers.Default;

    public int Order { get; set; }
}
