using System.Numerics;
using Raylib_cs;

namespace CookingGame.Desktop;

/// <summary>A picture of the game on the GPU, and the size it is being rasterised at.</summary>
internal sealed class Picture(string name, string? file, Vector2 natural)
{
    public string Name { get; } = name;

    /// <summary>The SVG file; null when there is none.</summary>
    public string? File { get; } = file;

    /// <summary>The picture's own size in world units.</summary>
    public Vector2 Natural { get; } = natural;

    public Texture2D Texture;

    public bool Loaded { get; set; }

    /// <summary>The file could not be drawn; logged once, never drawn.</summary>
    public bool Failed { get; set; }

    public bool HasMipmaps { get; set; }

    /// <summary>Extra density for pictures drawn larger than their own size (overlays, zoomed items).</summary>
    public float Boost { get; set; } = 1;

    /// <summary>The rasterisation in work for this picture, if any.</summary>
    public RasterJob? Wanted { get; set; }
}
