using System.Numerics;

namespace CookingGame.Desktop.Pictures;

/// <summary>A picture of the game: its file and own size, and its texture while it has one.</summary>
internal sealed class Picture(string name, string? file, Vector2 natural)
{
    public string Name { get; } = name;

    /// <summary>The SVG file; null when there is none.</summary>
    public string? File { get; } = file;

    /// <summary>The picture's own size in world units.</summary>
    public Vector2 Natural { get; } = natural;

    /// <summary>The texture on the GPU; 0 while there is none.</summary>
    public uint TextureId { get; set; }

    public int Width { get; set; }

    public int Height { get; set; }

    /// <summary>Bytes the texture takes, all mipmap levels included.</summary>
    public long Bytes { get; set; }

    public bool Loaded => TextureId != 0;

    /// <summary>The texture holds the picture made for another size, drawn scaled until its own is made.</summary>
    public bool StandIn { get; set; }

    public bool HasMipmaps { get; set; }

    /// <summary>Every pixel the same colour: drawn at any size from its few pixels, never made again larger or with mipmaps.</summary>
    public bool OneColour { get; set; }

    /// <summary>Drawn well below its pixels for a while: every later copy is made with mipmaps.</summary>
    public bool NeedsMipmaps { get; set; }

    /// <summary>Its scene grows it from small to its full size: drawn small on the way, it needs no mipmaps for that.</summary>
    public bool Grows { get; set; }

    /// <summary>Frames it was drawn well below its pixels, and the last of them.</summary>
    public int SmallFrames { get; set; }

    public int LastSmallFrame { get; set; } = -1;

    /// <summary>Its pixels at full size would be over the budget: logged once, made smaller.</summary>
    public bool OverBudgetLogged { get; set; }

    /// <summary>The file could not be drawn; logged once, never drawn.</summary>
    public bool Failed { get; set; }

    /// <summary>Extra density for pictures drawn larger than their own size (overlays, zoomed items).</summary>
    public float Boost { get; set; } = 1;

    /// <summary>The copy being made for this picture, if any.</summary>
    public PictureRequest? Request { get; set; }
}
