using System.Numerics;
using CookingGame.Platform.Objects;
using CookingGame.Platform.Rendering;

namespace CookingGame.Platform.Interface;

/// <summary>An interface picture, drawn above the world. As a touch target it takes presses from what lies below.</summary>
public sealed class Image : Component
{
    /// <summary>Picture name under assets/sprites; empty draws a plain rectangle of the colour.</summary>
    public string Picture { get; set; } = "";

    public Vector2 Size { get; set; } = Vector2.One;

    public Color4 Color { get; set; } = Color4.White;

    /// <summary>Takes pointer presses (and so hides buttons below it from them).</summary>
    public bool TouchTarget { get; set; } = true;

    /// <summary>World-space rectangle, after the object's scale.</summary>
    public (Vector2 Min, Vector2 Max) Rect => InterfaceRect.Of(Owner, Size);
}
