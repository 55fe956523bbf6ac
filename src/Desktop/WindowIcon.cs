using SkiaSharp;
using Svg.Skia;
using Raylib_cs;

namespace CookingGame.Desktop;

/// <summary>The window's icon: the game's badge from the pictures, rasterised for the title bar and task bar.</summary>
internal static class WindowIcon
{
    public const string Picture = "sprites/shell/app-icon.svg";

    /// <summary>Pixels a side; window managers scale it for their own bars.</summary>
    public const int Side = 64;

    /// <summary>Sets the icon of the open window; a missing or broken picture keeps the default icon (logged).</summary>
    public static unsafe void Apply(string assetRoot, Action<string> log)
    {
        var path = Path.Combine(assetRoot, Picture);
        try
        {
            using var svg = new SKSvg();
            var picture = svg.Load(path);
            if (picture is null || picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0)
            {
                log($"window: the icon {path} could not be read; the window keeps the default icon");
                return;
            }
            // The window system wants plain (not premultiplied) RGBA.
            using var bitmap = new SKBitmap(new SKImageInfo(Side, Side, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                canvas.Scale(Side / picture.CullRect.Width, Side / picture.CullRect.Height);
                canvas.Translate(-picture.CullRect.Left, -picture.CullRect.Top);
                canvas.DrawPicture(picture);
            }
            var image = new Image
            {
                Data = (void*)bitmap.GetPixels(),
                Width = Side,
                Height = Side,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            // The window system copies the pixels; Skia keeps owning them.
            Raylib.SetWindowIcon(image);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or System.Xml.XmlException)
        {
            log($"window: the icon {path} could not be read ({e.Message}); the window keeps the default icon");
        }
    }
}
