using System.Numerics;
using CookingGame.Platform.Rendering;

namespace CookingGame.Desktop.Window;

/// <summary>World units (y up) to window pixels (y down) for one frame, through the letterboxed view.</summary>
internal readonly struct ScreenMap
{
    private readonly Vector2 origin;
    private readonly Vector2 scale;
    private readonly Vector2 half;

    public ScreenMap(Camera camera)
    {
        var (o, size) = camera.Viewport;
        origin = o;
        ViewSize = size;
        half = new Vector2(camera.HalfWidth, camera.HalfHeight);
        scale = new Vector2(size.X / (2 * half.X), size.Y / (2 * half.Y));
        PixelsPerUnit = scale.Y;
    }

    /// <summary>Top-left of the view in window pixels.</summary>
    public Vector2 Origin => origin;

    public Vector2 ViewSize { get; }

    public float PixelsPerUnit { get; }

    public Vector2 ToScreen(Vector2 world) =>
        new(origin.X + (world.X + half.X) * scale.X, origin.Y + (half.Y - world.Y) * scale.Y);

    public Vector2 ToScreen(Vector3 world) => ToScreen(new Vector2(world.X, world.Y));
}
