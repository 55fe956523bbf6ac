using Raylib_cs;
using SkiaSharp;

namespace CookingGame.Desktop.Window;

/// <summary>
/// The window's icon: the game's badge from the pictures, made off the main thread like every
/// picture (from the picture cache on a second start) and handed to the window when it is ready,
/// in the sizes desktops pick from for title bars, task bars and window switchers.
/// </summary>
internal static class WindowIcon
{
    public const string Picture = "sprites/shell/app-icon.svg";

    /// <summary>Pixels a side of the largest size; the smaller ones are scaled down from it.</summary>
    public const int Side = 256;

    /// <summary>The sizes handed to the window, largest first.</summary>
    public static readonly int[] Sides = [256, 128, 64, 48, 32, 24, 16];

    /// <summary>
    /// On any thread: every size of the icon in one block, largest first, in the plain (not
    /// premultiplied) RGBA the window system wants; or why there is none. The scaling is done here
    /// so that the window's thread only hands the block over (scaling on it held a frame for 16 ms).
    /// </summary>
    public static IconSizes Make(PictureSource source, string assetRoot)
    {
        using var made = source.Make(new RasterJob("shell/app-icon", Path.Combine(assetRoot, Picture), Side, Side, Mipmaps: false));
        if (made.Pixels is not { } pixels) return new IconSizes(null, $"the icon {made.Job.File} could not be read ({made.Error})");
        var info = new SKImageInfo(pixels.Width, pixels.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var largest = new SKBitmap();
        largest.InstallPixels(info, pixels.Data, info.RowBytes);
        try
        {
            return new IconSizes([.. Sides.SelectMany(side => Straight(largest, side))], null);
        }
        catch (InvalidOperationException e)
        {
            return new IconSizes(null, e.Message);
        }
    }

    /// <summary>On the window's thread: sets the icon; a missing or broken picture keeps the default icon (logged).</summary>
    public static unsafe void Apply(IconSizes icon, Action<string> log)
    {
        if (icon.Block is not { } block)
        {
            log($"window: {icon.Why}; the window keeps the default icon");
            return;
        }
        var images = stackalloc Image[Sides.Length];
        fixed (byte* start = block)
        {
            var at = start;
            for (var i = 0; i < Sides.Length; i++)
            {
                images[i] = new Image { Data = at, Width = Sides[i], Height = Sides[i], Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                at += Sides[i] * Sides[i] * 4;
            }
            // The window system copies the pixels.
            Raylib.SetWindowIcons(images, Sides.Length);
        }
    }

    // One size, smoothly scaled down, in the plain (not premultiplied) RGBA the window system wants.
    private static byte[] Straight(SKBitmap source, int side)
    {
        var info = new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var scaled = side == source.Width ? source.Copy() : source.Resize(info, new SKSamplingOptions(SKCubicResampler.Mitchell));
        using var image = SKImage.FromBitmap(scaled);
        using var plain = new SKBitmap(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        if (!image.ReadPixels(plain.Info, plain.GetPixels(), plain.RowBytes, 0, 0))
            throw new InvalidOperationException($"the {side} px window icon could not be converted to plain RGBA");
        return plain.Bytes;
    }
}
