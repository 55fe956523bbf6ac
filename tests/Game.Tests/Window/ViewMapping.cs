using System.Numerics;

namespace CookingGame.Tests.Window;

/// <summary>
/// World units to window pixels, worked out on its own from the game's camera rules (centred,
/// half-height 5 units, a 17.71 x 10 view letterboxed into the window), so that the test does not
/// trust the game's own conversion.
/// </summary>
internal static class ViewMapping
{
    private const float ViewHeight = 10f, Aspect = 1.7708334f, ViewWidth = ViewHeight * Aspect;

    public static Vector2 ToWindow(Vector2 world, int windowWidth, int windowHeight)
    {
        var scale = MathF.Min(windowWidth / ViewWidth, windowHeight / ViewHeight);
        var left = (windowWidth - ViewWidth * scale) / 2;
        var top = (windowHeight - ViewHeight * scale) / 2;
        return new Vector2(left + (world.X + ViewWidth / 2) * scale, top + (ViewHeight / 2 - world.Y) * scale);
    }

    /// <summary>The screen rectangle of a world-space box (centre and size) in a window at <paramref name="window"/>.</summary>
    public static Area ToScreen(Vector2 centre, Vector2 size, Area window)
    {
        var a = ToWindow(centre - size / 2, window.Width, window.Height);
        var b = ToWindow(centre + size / 2, window.Width, window.Height);
        return new Area(window.X + (int)MathF.Min(a.X, b.X), window.Y + (int)MathF.Min(a.Y, b.Y), (int)MathF.Abs(b.X - a.X), (int)MathF.Abs(b.Y - a.Y));
    }
}
