using SkiaSharp;
using Svg.Skia;

namespace CookingGame.Desktop;

/// <summary>One picture to rasterise: its file and the pixel size it is wanted at.</summary>
internal readonly record struct RasterJob(string Name, string File, int Width, int Height);

/// <summary>A rasterised picture in premultiplied RGBA, or why it could not be made.</summary>
internal sealed class RasterResult(RasterJob job, SKBitmap? bitmap, string? error) : IDisposable
{
    public RasterJob Job { get; } = job;

    public SKBitmap? Bitmap { get; private set; } = bitmap;

    public string? Error { get; } = error;

    public void Dispose()
    {
        Bitmap?.Dispose();
        Bitmap = null;
    }
}

/// <summary>
/// Turns SVG files into premultiplied RGBA8888 bitmaps with Svg.Skia. Each job parses its own
/// document on its own canvas, so many run at once on all cores.
/// </summary>
internal static class SvgRasterizer
{
    public const int MaxSide = 2048;

    public static RasterResult Rasterize(RasterJob job)
    {
        try
        {
            using var svg = new SKSvg();
            var picture = svg.Load(job.File);
            if (picture is null) return new RasterResult(job, null, "the file could not be parsed as SVG");
            var cull = picture.CullRect;
            if (cull.Width <= 0 || cull.Height <= 0) return new RasterResult(job, null, "the picture has no size");
            var w = Math.Clamp(job.Width, 1, MaxSide);
            var h = Math.Clamp(job.Height, 1, MaxSide);
            // Linux Skia defaults to BGRA: ask for RGBA so red stays red on the GPU.
            var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                canvas.Scale(w / cull.Width, h / cull.Height);
                canvas.Translate(-cull.Left, -cull.Top);
                canvas.DrawPicture(picture);
                canvas.Flush();
            }
            return new RasterResult(job, bitmap, null);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return new RasterResult(job, null, e.Message);
        }
    }
}
