using CookingGame.Platform.Objects;
using CookingGame.Platform.Rendering;

namespace CookingGame.Platform.Interface;

/// <summary>Interface text. Size is the font size (line height without spacing) in world units; Width, when set, wraps lines.</summary>
public sealed class Label : Component
{
    public string Text { get; set; } = "";

    public float Size { get; set; } = 0.5f;

    public Color4 Color { get; set; } = Color4.Black;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Wrap width in world units; 0 keeps one line.</summary>
    public float Width { get; set; }

    /// <summary>A rim round the letters so they read over a busy picture; clear draws none.</summary>
    public Color4 Outline { get; set; } = Color4.Clear;
}
