using System.Numerics;
using CookingGame.Platform;
using CookingGame.Platform.Ads;
using CookingGame.Platform.Input;
using Raylib_cs;

namespace CookingGame.Desktop.Window;

/// <summary>
/// The game's own cursor, drawn over the game in place of the system's: an arrow, an open hand over a
/// live thing, a closed hand in a ring while an item is held or carried. While the keys or a gamepad
/// drive the pointer, the button under it wears a gold focus ring.
/// </summary>
internal sealed class CursorPainter(PictureCache pictures)
{
    /// <summary>The cursor's height in pixels at the usual window; it grows with larger windows.</summary>
    private const float CursorUnits = 0.5f, SmallestPixels = 32;

    private const float CarryScale = 1.8f;

    private const string Arrow = "ui/cursor-arrow", Hand = "ui/cursor-hand", Grab = "ui/cursor-grab";

    /// <summary>The cursor's pictures: every scene may draw them.</summary>
    public static readonly IReadOnlyList<string> Pictures = [Arrow, Hand, Grab];

    /// <summary>The cursor the game starts with.</summary>
    public const string FirstPicture = Arrow;

    private static readonly Color FocusColour = new(255, 190, 40, 255);
    private bool systemCursorHidden;

    public void Draw(World world)
    {
        var input = world.Input;
        var onWindow = input.Driver.Source == PointerSource.Keys || Raylib.IsCursorOnScreen();
        HideSystemCursor(onWindow);
        if (!onWindow) return;
        var camera = world.Camera;
        var ppu = camera.PixelsPerUnit;
        if (input.Driver.Source == PointerSource.Keys && Focused(world) is { } focus) DrawFocus(camera, focus.Min, focus.Max);
        var (name, hotSpot) = input.Look switch
        {
            PointerLook.Hand => (Hand, new Vector2(28.5f, 4) / 64),
            PointerLook.Grab => (Grab, new Vector2(32, 33) / 64),
            _ => (Arrow, new Vector2(6, 4) / 64),
        };
        var picture = pictures.Get(name);
        if (picture is null) return;
        var size = MathF.Max(SmallestPixels, CursorUnits * ppu);
        // A carried item wears the larger ring round it, so it plainly is carried with no button down.
        if (input.Driver.Carry.Carrying) size *= CarryScale;
        var at = camera.WorldToScreen(input.PointerWorld) - hotSpot * size;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        WorldRenderer.DrawQuad(picture.TextureId, at, at + new Vector2(0, size), at + new Vector2(size, size), at + new Vector2(size, 0), Color.White);
        Raylib.EndBlendMode();
    }

    // The button under the pointer, or the full-screen ad's close button.
    private static (Vector2 Min, Vector2 Max)? Focused(World world)
    {
        if (world.AdClose is { } close)
        {
            var half = new Vector2(HouseAdNetwork.CloseSize / 2);
            return Vector2.Distance(world.Input.PointerWorld, close) <= half.X ? (close - half, close + half) : null;
        }
        return world.ButtonUnderPointer?.Rect;
    }

    private static void DrawFocus(CookingGame.Platform.Rendering.Camera camera, Vector2 min, Vector2 max)
    {
        var ppu = camera.PixelsPerUnit;
        var tl = camera.WorldToScreen(new Vector2(min.X, max.Y));
        var br = camera.WorldToScreen(new Vector2(max.X, min.Y));
        var pad = 0.08f * ppu;
        var rect = new Rectangle(tl.X - pad, tl.Y - pad, br.X - tl.X + 2 * pad, br.Y - tl.Y + 2 * pad);
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.5f, 8, MathF.Max(3, 0.06f * ppu), FocusColour);
    }

    private void HideSystemCursor(bool hide)
    {
        if (hide == systemCursorHidden) return;
        systemCursorHidden = hide;
        if (hide) Raylib.HideCursor();
        else Raylib.ShowCursor();
    }
}
