using Raylib_cs;

namespace CookingGame.Desktop.Window;

/// <summary>
/// The window's icon: the game's badge from the pictures, made off the main thread like every
/// picture (from the picture cache on a second start) and handed to the window when it is ready.
/// </summary>
internal static class WindowIcon
{
    public const string Picture = "sprites/shell/app-icon.svg";

    /// <summary>Pixels a side; window managers scale it for their own bars.</summary>
    public const int Side = 64;

    /// <summary>On any thread: the icon's pixels (premultiplied, as every picture is made), or why not.</summary>
    public static RasterResult Make(PictureSource source, string assetRoot) =>
        source.Make(new RasterJob("shell/app-icon", Path.Combine(assetRoot, Picture), Side, Side, Mipmaps: false));

    /// <summary>On the window's thread: sets the icon; a missing or broken picture keeps the default icon (logged).</summary>
    public static unsafe void Apply(RasterResult made, Action<string> log)
    {
        using (made)
        {
            if (made.Pixels is not { } pixels)
            {
                log($"window: the icon {made.Job.File} could not be read ({made.Error}); the window keeps the default icon");
                return;
            }
            // The window system wants plain (not premultiplied) RGBA.
            var rgba = pixels.Base;
            for (var i = 0; i < rgba.Length; i += 4)
            {
                var a = rgba[i + 3];
                if (a is 0 or 255) continue;
                for (var c = 0; c < 3; c++) rgba[i + c] = (byte)Math.Min(255, (rgba[i + c] * 255 + a / 2) / a);
            }
            var image = new Image
            {
                Data = (void*)pixels.Data,
                Width = pixels.Width,
                Height = pixels.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            // The window system copies the pixels.
            Raylib.SetWindowIcon(image);
        }
    }
}
