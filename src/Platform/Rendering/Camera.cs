using System.Numerics;

namespace CookingGame.Platform.Rendering;

/// <summary>
/// The orthographic main camera, centred on (0, 0) with a half-height of 5 world units. A window of
/// another shape shows the view letterboxed at <see cref="Aspect"/>, never stretched.
/// </summary>
public sealed class Camera
{
    public const float DesignAspect = 1.7708334f;

    public static Camera Main => World.Current.Camera;

    /// <summary>Width over height of the view.</summary>
    public float Aspect { get; set; } = DesignAspect;

    public float HalfHeight { get; set; } = 5f;

    public float HalfWidth => HalfHeight * Aspect;

    /// <summary>The window's size in pixels, set by the host.</summary>
    public Vector2 ScreenSize { get; set; } = new(1360, 768);

    /// <summary>The letterboxed area of the window that shows the view, in pixels (y down).</summary>
    public (Vector2 Origin, Vector2 Size) Viewport
    {
        get
        {
            var s = ScreenSize;
            if (s.X <= 0 || s.Y <= 0) return (Vector2.Zero, Vector2.One);
            var w = s.X;
            var h = w / Aspect;
            if (h > s.Y)
            {
                h = s.Y;
                w = h * Aspect;
            }
            return (new Vector2((s.X - w) / 2, (s.Y - h) / 2), new Vector2(w, h));
        }
    }

    /// <summary>Pixels per world unit on the current window.</summary>
    public float PixelsPerUnit => Viewport.Size.Y / (2 * HalfHeight);

    /// <summary>Screen pixels (y down) to world units (y up); points on the bars map outside the view.</summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var (origin, size) = Viewport;
        var u = (screen.X - origin.X) / size.X;
        var v = (screen.Y - origin.Y) / size.Y;
        return new Vector2((u - 0.5f) * 2 * HalfWidth, (0.5f - v) * 2 * HalfHeight);
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var (origin, size) = Viewport;
        var u = world.X / (2 * HalfWidth) + 0.5f;
        var v = 0.5f - world.Y / (2 * HalfHeight);
        return new Vector2(origin.X + u * size.X, origin.Y + v * size.Y);
    }
}
