using System.Numerics;
using CookingGame.Platform.Objects;

namespace CookingGame.Platform.Interface;

/// <summary>
/// Clicks on interface buttons. The topmost touch target under the pointer (the last one in draw
/// order) takes the press; a click is a press and a release on the same button.
/// </summary>
internal sealed class InterfaceInput(World world)
{
    private Button? pressed;

    /// <summary>While the game is frozen, only this tree (the panel over it) takes presses.</summary>
    public SceneObject? Only { get; set; }

    public void Process()
    {
        var pointer = world.Input.Pointer;
        if (!pointer.WentDown && !pointer.WentUp) return;
        var point = world.Camera.ScreenToWorld(pointer.ScreenPosition);
        var top = Topmost(point);
        if (pointer.WentDown) pressed = top;
        if (!pointer.WentUp) return;
        var clicked = pressed is not null && pressed == top && pressed.IsLive ? pressed : null;
        pressed = null;
        clicked?.Click();
    }

    /// <summary>The button that would take a press at the point, or null (nothing, or a plain touch target).</summary>
    public Button? Topmost(Vector2 point)
    {
        var (found, blocked) = Search(point);
        return blocked ? null : found;
    }

    /// <summary>A plain touch target (a panel's backdrop) lies over the point: nothing below it takes a press.</summary>
    public bool Blocked(Vector2 point) => Search(point).Blocked;

    private (Button? Found, bool Blocked) Search(Vector2 point)
    {
        Button? found = null;
        var blocked = false;
        if (Only is { } only)
        {
            Walk(only, point, ref found, ref blocked);
            // Nothing outside the panel is reachable while the game is frozen under it.
            return (found, blocked || found is null);
        }
        for (var i = 0; i < world.Roots.Count; i++) Walk(world.Roots[i], point, ref found, ref blocked);
        return (found, blocked);
    }

    private static void Walk(SceneObject o, Vector2 point, ref Button? found, ref bool blocked)
    {
        if (!o.ActiveSelf) return;
        var button = o.GetComponent<Button>();
        if (button is { Enabled: true } && InterfaceRect.Contains(button.Rect, point))
        {
            found = button;
            blocked = false;
        }
        else
        {
            var image = o.GetComponent<Image>();
            if (image is { Enabled: true, TouchTarget: true } && InterfaceRect.Contains(image.Rect, point))
                blocked = true;
        }
        for (var i = 0; i < o.ChildCount; i++) Walk(o.GetChild(i), point, ref found, ref blocked);
    }
}
