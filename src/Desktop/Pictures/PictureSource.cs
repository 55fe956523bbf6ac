namespace CookingGame.Desktop.Pictures;

/// <summary>
/// Makes a picture's pixels for a job: from the disk cache when it holds a sound entry for the
/// file's content and size, otherwise with the SVG library (and then keeps them in the cache).
/// Thread-safe: the workers call it at once.
/// </summary>
internal sealed class PictureSource(PictureDiskCache? disk)
{
    private int fromDisk, rasterised;

    /// <summary>Pictures read from the disk cache so far.</summary>
    public int FromDisk => Volatile.Read(ref fromDisk);

    /// <summary>Pictures rasterised by the SVG library so far.</summary>
    public int Rasterised => Volatile.Read(ref rasterised);

    public PictureDiskCache? Disk => disk;

    public RasterResult Make(RasterJob job)
    {
        if (Read(job, out var svg) is { } unreadable) return unreadable;
        var hash = disk is null ? null : PictureDiskCache.ContentHash(svg);
        if (Cached(job, hash) is { } cached) return cached;
        var made = SvgRasterizer.Rasterize(job, svg);
        Interlocked.Increment(ref rasterised);
        if (hash is not null && made.Pixels is { } pixels) disk!.Write(hash, pixels);
        return made;
    }

    /// <summary>The job's pixels when the disk cache holds them, else null (nothing is drawn).</summary>
    public RasterResult? FromDiskCache(RasterJob job) =>
        disk is null || Read(job, out var svg) is not null ? null : Cached(job, PictureDiskCache.ContentHash(svg));

    /// <summary>A rough copy for a picture that cannot wait: drawn now, kept nowhere.</summary>
    public RasterResult Draft(RasterJob job) => Read(job, out var svg) ?? SvgRasterizer.Rasterize(job, svg);

    private static RasterResult? Read(RasterJob job, out byte[] svg)
    {
        try
        {
            svg = File.ReadAllBytes(job.File);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            svg = [];
            return new RasterResult(job, null, $"the file could not be read ({e.Message})");
        }
    }

    private RasterResult? Cached(RasterJob job, byte[]? hash)
    {
        if (hash is null || disk!.TryRead(hash, job.Width, job.Height, job.Mipmaps) is not { } cached) return null;
        Interlocked.Increment(ref fromDisk);
        return new RasterResult(job, cached, null) { FromDisk = true };
    }
}
