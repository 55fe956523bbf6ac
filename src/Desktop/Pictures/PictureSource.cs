namespace CookingGame.Desktop.Pictures;

/// <summary>
/// Makes a picture's pixels for a job: from the disk cache (or the pictures shipped with the game)
/// when it holds a sound entry for the file's content and size; for a job that takes a stand-in,
/// the nearest other size of it kept there; otherwise with the SVG library (and then keeps them in
/// the cache, never in the shipped folder).
/// Thread-safe: the workers call it at once.
/// </summary>
internal sealed class PictureSource(PictureDiskCache? disk, PictureDiskCache? shipped = null)
{
    private int fromDisk, rasterised, standIns, inLibrary;

    /// <summary>Pictures read from the disk cache so far.</summary>
    public int FromDisk => Volatile.Read(ref fromDisk);

    /// <summary>Pictures served at another size until their own was made.</summary>
    public int StandIns => Volatile.Read(ref standIns);

    /// <summary>Pictures rasterised by the SVG library so far.</summary>
    public int Rasterised => Volatile.Read(ref rasterised);

    /// <summary>True while the SVG library makes a picture, or has made one (the cache did not hold everything).</summary>
    public bool NeededTheLibrary => Volatile.Read(ref inLibrary) > 0 || Rasterised > 0;

    public PictureDiskCache? Disk => disk;

    public RasterResult Make(RasterJob job)
    {
        byte[] svg;
        try
        {
            svg = File.ReadAllBytes(job.File);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new RasterResult(job, null, $"the file could not be read ({e.Message})");
        }
        var hash = disk is null && shipped is null ? null : PictureDiskCache.ContentHash(svg);
        if (hash is not null && (disk?.TryRead(hash, job.Width, job.Height, job.Mipmaps) ?? shipped?.TryRead(hash, job.Width, job.Height, job.Mipmaps)) is { } cached)
        {
            Interlocked.Increment(ref fromDisk);
            return new RasterResult(job, cached, null) { FromDisk = true };
        }
        if (hash is not null && job.StandIn && NearestKept(hash, job) is { } near)
        {
            Interlocked.Increment(ref standIns);
            return new RasterResult(job, near, null) { FromDisk = true, StandIn = true };
        }
        Interlocked.Increment(ref inLibrary);
        var made = SvgRasterizer.Rasterize(job, svg);
        Interlocked.Decrement(ref inLibrary);
        Interlocked.Increment(ref rasterised);
        if (hash is not null && made.Pixels is { } pixels) disk?.Write(hash, pixels);
        return made;
    }

    /// <summary>
    /// The nearest size kept of the picture, in the form asked for (with or without mipmaps) before
    /// any in the other, in the cache or the shipped pictures: under a software renderer a texture
    /// of the other form is drawn by a shader of its own, which the first frame would wait for while
    /// it is compiled.
    /// </summary>
    private PicturePixels? NearestKept(byte[] hash, RasterJob job) =>
        disk?.TryReadNearest(hash, job.Width, job.Mipmaps) ?? shipped?.TryReadNearest(hash, job.Width, job.Mipmaps)
        ?? disk?.TryReadNearest(hash, job.Width) ?? shipped?.TryReadNearest(hash, job.Width);
}
