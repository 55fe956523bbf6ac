using System.Numerics;
using CookingGame.Platform.Objects;

namespace CookingGame.Platform.Interface;

/// <summary>
/// A pressable interface element. A click is a press and a release both on the button; it works
/// whatever the time scale, so a paused game can be resumed by its buttons.
/// </summary>
public sealed class Button : Component
{
    /// <summary>What the click does; bound by the layout to a controller operation.</summary>
    public Action? OnClick { get; set; }

    /// <summary>For messages: "Menu.SceneLoad(2)".</summary>
    public string Binding { get; set; } = "";

    /// <summary>Pressable area: the object's image, else its label's box, else one unit square.</summary>
    public (Vector2 Min, Vector2 Max) Rect
    {
        get
        {
            var image = Owner.GetComponent<Image>();
            if (image is not null) return image.Rect;
            var label = Owner.GetComponent<Label>();
            if (label is not null)
            {
                var w = label.Width > 0 ? label.Width : Math.Max(1, label.Text.Length) * label.Size * 0.6f;
                return InterfaceRect.Of(Owner, new Vector2(w, label.Size * 1.4f));
            }
            return InterfaceRect.Of(Owner, Vector2.One);
        }
    }

    public void Click() => OnClick?.Invoke();
}
