namespace CookingGame.Desktop.Window;

/// <summary>A rectangle of whole pixels, right and bottom exclusive, y down from the window's top.</summary>
internal readonly record struct PixelBox(int Left, int Top, int Right, int Bottom)
{
    public int Width => Right - Left;

    public int Height => Bottom - Top;

    public long Area => (long)Width * Height;

    public bool IsEmpty => Right <= Left || Bottom <= Top;

    public PixelBox Union(PixelBox o) => new(Math.Min(Left, o.Left), Math.Min(Top, o.Top), Math.Max(Right, o.Right), Math.Max(Bottom, o.Bottom));

    public PixelBox Clip(int width, int height) => new(Math.Max(Left, 0), Math.Max(Top, 0), Math.Min(Right, width), Math.Min(Bottom, height));
}
