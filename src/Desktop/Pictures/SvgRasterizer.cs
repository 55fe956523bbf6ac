using System.Diagnostics;
using System.Runtime.CompilerServices;
using CookingGame.Desktop.Memory;
using SkiaSharp;
using Svg.Skia;

namespace CookingGame.Desktop.Pictures;

/// <summary>One picture to make: its name and file, the pixel size it is wanted at, and whether it needs mipmaps.</summary>
internal sealed record RasterJob(string Name, string File, int Width, int Height, bool Mipmaps)
{
    /// <summary>
    /// The same picture kept at another size will do until this one is made (the first frames at a
    /// window size the cache has not seen): drawn scaled, briefly softer, then sharpened.
    /// </summary>
    public bool StandIn { get; init; }
}

/// <summary>A picture made for a job, or why it could not be made. Owns the pixels until they are taken.</summary>
internal sealed class RasterResult(RasterJob job, PicturePixels? pixels, string? error) : IDisposable
{
    public RasterJob Job { get; } = job;

    public PicturePixels? Pixels { get; private set; } = pixels;

    public string? Error { get; } = error;

    /// <summary>True when the pixels came from the disk cache rather than the SVG library.</summary>
    public bool FromDisk { get; init; }

    /// <summary>The pixels are the picture at another size than the job's, to draw until the job is made.</summary>
    public bool StandIn { get; init; }

    /// <summary>Every pixel the same colour (found on the worker that made it).</summary>
    public bool OneColour { get; } = pixels?.IsOneColour() ?? false;

    public void Dispose()
    {
        Pixels?.Dispose();
        Pixels = null;
    }
}

/// <summary>
/// Turns SVG text into premultiplied RGBA8888 pixels with Svg.Skia. Each call parses its own
/// document on its own canvas, so many run at once on all cores. A file over the
/// <see cref="PictureBudget"/> is refused, with the reason, before it is drawn.
/// </summary>
internal static class SvgRasterizer
{
    public const int MaxSide = 2048;

    /// <summary>Pictures as large as the view (backgrounds, long delivery roads) may exceed the usual cap.</summary>
    public const int MaxViewSizedSide = 8192;

    // The assembly files loaded before the library made its first picture: the others are what it
    // brought in (its own and the framework's it needs, XML among them).
    private static HashSet<string>? loadedBefore;

    /// <summary>
    /// Lets go of what making pictures left behind, once a batch of them is in: Skia's caches, the
    /// managed memory the parsed documents took (compacted and given back to the system), and the
    /// resident pages of the assemblies the library brought in (a resize to a size never seen kept
    /// about 19 MB otherwise). The next picture builds and reads what it needs again, to the same pixels.
    /// </summary>
    public static void LetGo()
    {
        SKGraphics.PurgeAllCaches();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (Volatile.Read(ref loadedBefore) is not { } before) return;
        var brought = AssemblyFiles();
        brought.ExceptWith(before);
        FilePages.Process.LetGo(brought);
    }

    private static HashSet<string> AssemblyFiles()
    {
        var files = new HashSet<string>(StringComparer.Ordinal);
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            if (!assembly.IsDynamic && assembly.Location.Length > 0) files.Add(assembly.Location);
        return files;
    }

    public static RasterResult Rasterize(RasterJob job, byte[] svg)
    {
        if (PictureBudget.FileProblem(svg.Length) is { } tooLarge) return new RasterResult(job, null, tooLarge);
        if (Volatile.Read(ref loadedBefore) is null) Interlocked.CompareExchange(ref loadedBefore, AssemblyFiles(), null);
        return Draw(job, svg);
    }

    // Its own method: the library's assemblies load when it is first compiled, after the note above.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static RasterResult Draw(RasterJob job, byte[] svg)
    {
        PicturePixels? pixels = null;
        try
        {
            var reading = Stopwatch.StartNew();
            using var doc = new SKSvg();
            using var stream = new MemoryStream(svg, writable: false);
            var picture = doc.Load(stream);
            if (picture is null) return new RasterResult(job, null, "the file could not be parsed as SVG");
            if (PictureBudget.ReadProblem(picture.ApproximateOperationCount, reading.Elapsed.TotalMilliseconds) is { } tooMuch) return new RasterResult(job, null, tooMuch);
            var cull = picture.CullRect;
            if (cull.Width <= 0 || cull.Height <= 0) return new RasterResult(job, null, "the picture has no size");
            var w = Math.Clamp(job.Width, 1, MaxViewSizedSide);
            var h = Math.Clamp(job.Height, 1, MaxViewSizedSide);
            pixels = PicturePixels.Allocate(w, h, job.Mipmaps);
            // Linux Skia defaults to BGRA: ask for RGBA so red stays red on the GPU.
            var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
            using (var bitmap = new SKBitmap())
            {
                if (!bitmap.InstallPixels(info, pixels.Data, info.RowBytes)) throw new InvalidOperationException("Skia refused the pixel buffer");
                using var canvas = new SKCanvas(bitmap);
                canvas.Clear(SKColors.Transparent);
                canvas.Scale(w / cull.Width, h / cull.Height);
                canvas.Translate(-cull.Left, -cull.Top);
                canvas.DrawPicture(picture);
                canvas.Flush();
            }
            if (job.Mipmaps) pixels.BuildMipmaps();
            var made = pixels;
            pixels = null;
            return new RasterResult(job, made, null);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return new RasterResult(job, null, e.Message);
        }
        finally
        {
            pixels?.Dispose();
        }
    }
}
