using System.Collections.Concurrent;
using System.Numerics;
using CookingGame.Platform.Assets;
using Raylib_cs;

namespace CookingGame.Desktop;

/// <summary>
/// Every picture of the game as a texture. Pictures are rasterised at the pixel size this window
/// needs: their own size times pixels per unit, times <see cref="Headroom"/> for pictures smaller
/// than the view (items grow when picked up), on all cores and ahead of time; uploads and mipmaps
/// happen on the main thread, which owns GL. A picture drawn much larger than its pixels gets a
/// sharper copy; a resize that changes the scale a lot re-rasterises everything once it settles.
/// </summary>
internal sealed class PictureCache : IDisposable
{
    /// <summary>Pixels rasterised per pixel drawn at the picture's own size.</summary>
    public const float Headroom = 1.5f;

    /// <summary>Pictures as large as the view (backgrounds, long delivery roads) may exceed the usual cap.</summary>
    public const int MaxViewSizedSide = 8192;

    private const float ResizeSettleSeconds = 0.3f;
    private const float ViewHeight = 10f, ViewWidth = 17.71f;

    private readonly AssetLibrary assets;
    private readonly Action<string> log;
    private readonly Dictionary<string, Picture> pictures = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<RasterJob, TaskCompletionSource<RasterResult>> pending = new();
    private readonly ConcurrentQueue<RasterJob> finished = new();
    private float rasterPpu;
    private float seenPpu;
    private float settle = -1;

    public PictureCache(AssetLibrary assets, Action<string> log, float pixelsPerUnit)
    {
        this.assets = assets;
        this.log = log;
        rasterPpu = seenPpu = pixelsPerUnit;
    }

    public int Count => pictures.Count;

    /// <summary>Pixels per world unit the pictures are rasterised for.</summary>
    public float PixelsPerUnit => rasterPpu;

    /// <summary>Bytes of texture the loaded pictures take (RGBA, a third more with mipmaps).</summary>
    public long TextureBytes
    {
        get
        {
            long sum = 0;
            foreach (var p in pictures.Values)
                if (p.Loaded) sum += (long)p.Texture.Width * p.Texture.Height * 4 * (p.HasMipmaps ? 4 : 3) / 3;
            return sum;
        }
    }

    /// <summary>Pictures waiting to be rasterised or uploaded.</summary>
    public int Pending => pending.Count;

    /// <summary>
    /// Starts rasterising these pictures on worker threads, in the order given (the first scene's
    /// first); <see cref="Update"/> uploads them as they finish. Safe to call before the window opens.
    /// </summary>
    public void Prefetch(IEnumerable<string> names)
    {
        var jobs = new List<RasterJob>();
        foreach (var name in names)
        {
            var p = Entry(name);
            if (p.Loaded || p.Failed || p.Wanted is not null) continue;
            if (MakeJob(p) is { } job) jobs.Add(job);
        }
        Start(jobs);
    }

    /// <summary>Makes sure these pictures are on the GPU now (waits for the ones still being rasterised).</summary>
    public void LoadNow(IEnumerable<string> names)
    {
        var missing = new List<string>();
        foreach (var name in names)
        {
            var p = Entry(name);
            if (!p.Loaded && !p.Failed) missing.Add(name);
        }
        Prefetch(missing);
        foreach (var name in missing) Get(name);
    }

    /// <summary>Waits for every picture in work and uploads it.</summary>
    public void Finish()
    {
        foreach (var (job, done) in pending) Upload(job, done.Task.Result);
    }

    /// <summary>
    /// Once a frame, on the main thread: uploads finished pictures, and after a resize that changed
    /// the scale by more than a quarter has settled, re-rasterises everything for the new scale.
    /// </summary>
    public void Update(float ppu, float dt)
    {
        while (finished.TryDequeue(out var job))
            if (pending.TryGetValue(job, out var done)) Upload(job, done.Task.Result);
        if (MathF.Abs(ppu - seenPpu) > 0.01f)
        {
            seenPpu = ppu;
            settle = ResizeSettleSeconds;
            return;
        }
        if (settle < 0) return;
        settle -= dt;
        if (settle > 0) return;
        settle = -1;
        if (MathF.Abs(ppu / rasterPpu - 1) < 0.25f) return;
        rasterPpu = ppu;
        var jobs = new List<RasterJob>();
        foreach (var p in pictures.Values)
            if (p.Loaded && MakeJob(p) is { } job) jobs.Add(job);
        Start(jobs);
    }

    /// <summary>The picture, or null when it cannot be drawn. A picture not yet made is made now.</summary>
    public Picture? Get(string name)
    {
        if (name.Length == 0) return null;
        var p = Entry(name);
        if (p.Loaded) return p;
        if (p.Failed) return null;
        if (p.Wanted is not { } job)
        {
            if (MakeJob(p) is not { } made) return null;
            job = made;
            Upload(job, SvgRasterizer.Rasterize(job));
            return p.Loaded ? p : null;
        }
        if (pending.TryGetValue(job, out var done)) Upload(job, done.Task.Result);
        return p.Loaded ? p : null;
    }

    /// <summary>
    /// Told how large a picture is drawn (screen pixels): mipmaps where it is drawn well below its
    /// pixels, a sharper copy where it is drawn well above them.
    /// </summary>
    public void Drawn(Picture p, float screenWidth, float screenHeight)
    {
        var rx = screenWidth / p.Texture.Width;
        var ry = screenHeight / p.Texture.Height;
        var r = MathF.Max(rx, ry);
        if (r > 1.3f && p.Wanted is null && p.Boost < 64)
        {
            var before = p.Texture.Width;
            p.Boost *= MathF.Min(r * 1.2f, 8f);
            if (MakeJob(p) is { } job && job.Width > before) Start([job]);
            return;
        }
        if (!p.HasMipmaps && MathF.Min(rx, ry) < 0.6f) GenerateMipmaps(p);
    }

    private void Start(List<RasterJob> jobs)
    {
        if (jobs.Count == 0) return;
        foreach (var job in jobs)
        {
            pending[job] = new TaskCompletionSource<RasterResult>(TaskCreationOptions.RunContinuationsAsynchronously);
            pictures[job.Name].Wanted = job;
        }
        // Dedicated workers take the jobs in order, so the first scene's pictures come first.
        var order = new ConcurrentQueue<RasterJob>(jobs);
        var workers = Math.Clamp(Environment.ProcessorCount - 1, 1, jobs.Count);
        for (var i = 0; i < workers; i++)
        {
            var thread = new Thread(() =>
            {
                while (order.TryDequeue(out var job))
                {
                    var result = SvgRasterizer.Rasterize(job);
                    pending[job].TrySetResult(result);
                    finished.Enqueue(job);
                }
            }) { IsBackground = true, Name = "svg raster" };
            thread.Start();
        }
    }

    private Picture Entry(string name)
    {
        if (pictures.TryGetValue(name, out var p)) return p;
        var file = assets.SpriteFile(name);
        var natural = assets.SpriteSize(name) ?? Vector2.One;
        p = new Picture(name, file, natural);
        pictures[name] = p;
        if (file is null) Fail(p, "no such file under assets/sprites");
        return p;
    }

    private RasterJob? MakeJob(Picture p)
    {
        if (p.File is null) return null;
        var viewSized = p.Natural.X >= ViewWidth - 0.01f || p.Natural.Y >= ViewHeight - 0.01f;
        var scale = MathF.Max(rasterPpu, 1) * (viewSized ? 1 : Headroom) * p.Boost;
        var cap = viewSized ? MaxViewSizedSide : SvgRasterizer.MaxSide;
        var w = p.Natural.X * scale;
        var h = p.Natural.Y * scale;
        var over = MathF.Max(w, h) / cap;
        if (over > 1) { w /= over; h /= over; }
        return new RasterJob(p.Name, p.File, Math.Max(1, (int)MathF.Ceiling(w)), Math.Max(1, (int)MathF.Ceiling(h)));
    }

    private unsafe void Upload(RasterJob job, RasterResult result)
    {
        pending.TryRemove(job, out _);
        using (result)
        {
            var p = pictures[job.Name];
            if (p.Wanted != job) return; // a newer size was asked for meanwhile
            p.Wanted = null;
            var bitmap = result.Bitmap;
            if (bitmap is null)
            {
                Fail(p, result.Error ?? "unknown error");
                return;
            }
            var image = new Image
            {
                Data = (void*)bitmap.GetPixels(),
                Width = bitmap.Width,
                Height = bitmap.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            if (texture.Id == 0)
            {
                Fail(p, "the GPU refused the texture");
                return;
            }
            var hadMipmaps = p.HasMipmaps;
            if (p.Loaded) Raylib.UnloadTexture(p.Texture);
            p.Texture = texture;
            p.Loaded = true;
            p.HasMipmaps = false;
            Raylib.SetTextureWrap(p.Texture, TextureWrap.Clamp);
            Raylib.SetTextureFilter(p.Texture, TextureFilter.Bilinear);
            if (hadMipmaps) GenerateMipmaps(p);
        }
    }

    private static void GenerateMipmaps(Picture p)
    {
        Raylib.GenTextureMipmaps(ref p.Texture);
        Raylib.SetTextureFilter(p.Texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(p.Texture, TextureWrap.Clamp);
        p.HasMipmaps = true;
    }

    private void Fail(Picture p, string why)
    {
        if (p.Loaded) return;
        if (!p.Failed) log($"picture '{p.Name}': {why}; it is not drawn");
        p.Failed = true;
    }

    public void Dispose()
    {
        foreach (var (_, done) in pending) done.Task.Result.Dispose();
        pending.Clear();
        foreach (var p in pictures.Values)
            if (p.Loaded) Raylib.UnloadTexture(p.Texture);
        pictures.Clear();
    }
}
