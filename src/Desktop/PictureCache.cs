using System.Collections.Concurrent;
using System.Numerics;
using CookingGame.Platform.Assets;
using Raylib_cs;

namespace CookingGame.Desktop;

/// <summary>A picture on the GPU, with the pixel size it was rasterised at.</summary>
internal sealed class Picture(string name, Vector2 natural)
{
    public string Name { get; } = name;

    /// <summary>The picture's own size in world units.</summary>
    public Vector2 Natural { get; } = natural;

    public Texture2D Texture;

    public bool Loaded { get; set; }

    /// <summary>The file could not be drawn; logged once, never drawn.</summary>
    public bool Failed { get; set; }

    public bool HasMipmaps { get; set; }

    /// <summary>Extra density for pictures drawn larger than their own size (the overlays, zoomed items).</summary>
    public float Boost { get; set; } = 1;

    /// <summary>A sharper copy is being rasterised in the background.</summary>
    public bool Upgrading { get; set; }
}

/// <summary>
/// Every picture of the game as a texture. Pictures are rasterised at the pixel size this window
/// needs (their own size times pixels per unit times <see cref="Headroom"/>, so items that grow
/// in play stay sharp), on all cores; uploads and mipmaps happen on the main thread, which owns GL.
/// A picture drawn much larger than its pixels gets a sharper copy; a resize that changes the
/// scale a lot re-rasterises everything once the window settles.
/// </summary>
internal sealed class PictureCache(AssetLibrary assets, Action<string> log) : IDisposable
{
    /// <summary>Pixels rasterised per pixel drawn at the picture's own size.</summary>
    public const float Headroom = 1.5f;

    private const float ResizeSettleSeconds = 0.3f;

    private readonly Dictionary<string, Picture> pictures = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<RasterResult> finished = new();
    private Task? background;
    private float rasterPpu;
    private float pendingPpu;
    private float settle = -1;

    public int Count => pictures.Count;

    /// <summary>Pixels per world unit the pictures are rasterised for (window pixels per unit).</summary>
    public float PixelsPerUnit => rasterPpu;

    /// <summary>Rasterises and uploads these pictures now, in parallel.</summary>
    public void LoadNow(IEnumerable<string> names, float ppu)
    {
        rasterPpu = ppu;
        var jobs = new List<RasterJob>();
        foreach (var name in names.Distinct(StringComparer.Ordinal))
        {
            var picture = Entry(name);
            if (picture.Loaded || picture.Failed) continue;
            if (Job(picture, out var job)) jobs.Add(job);
        }
        foreach (var result in SvgRasterizer.RasterizeAll(jobs)) Upload(result);
    }

    /// <summary>Rasterises these pictures on worker threads; they are uploaded by <see cref="Update"/> as they finish.</summary>
    public void LoadInBackground(IEnumerable<string> names)
    {
        var jobs = new List<RasterJob>();
        foreach (var name in names.Distinct(StringComparer.Ordinal))
        {
            var picture = Entry(name);
            if (picture.Loaded || picture.Failed || picture.Upgrading) continue;
            if (!Job(picture, out var job)) continue;
            picture.Upgrading = true;
            jobs.Add(job);
        }
        if (jobs.Count == 0) return;
        var previous = background ?? Task.CompletedTask;
        background = previous.ContinueWith(_ =>
            Parallel.ForEach(jobs, job => finished.Enqueue(SvgRasterizer.Rasterize(job))), TaskScheduler.Default);
    }

    /// <summary>Waits for background work and uploads it (a scene needs the pictures now).</summary>
    public void Finish()
    {
        background?.Wait();
        Update(rasterPpu, resizing: false, 0);
    }

    /// <summary>
    /// Once a frame, on the main thread: uploads finished pictures, and after a resize that changed
    /// the scale by more than a quarter has settled, re-rasterises everything for the new scale.
    /// </summary>
    public void Update(float ppu, bool resizing, float dt)
    {
        while (finished.TryDequeue(out var result)) Upload(result);
        if (resizing || MathF.Abs(ppu - pendingPpu) > 0.01f)
        {
            pendingPpu = ppu;
            settle = ResizeSettleSeconds;
            return;
        }
        if (settle < 0) return;
        settle -= dt;
        if (settle > 0) return;
        settle = -1;
        if (rasterPpu > 0 && MathF.Abs(ppu / rasterPpu - 1) < 0.25f) return;
        rasterPpu = ppu;
        var all = new List<string>();
        foreach (var p in pictures.Values)
            if (p.Loaded) all.Add(p.Name);
        ReRasterize(all);
    }

    /// <summary>The picture's texture, or null when it is not (yet) drawable.</summary>
    public Picture? Get(string name)
    {
        if (name.Length == 0) return null;
        var p = Entry(name);
        if (p.Loaded) return p;
        if (p.Failed) return null;
        if (p.Upgrading)
        {
            Finish();
            return p.Loaded ? p : null;
        }
        if (Job(p, out var job)) Upload(SvgRasterizer.Rasterize(job));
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
        if (r > 1.3f && !p.Upgrading && p.Texture.Width < SvgRasterizer.MaxSide && p.Texture.Height < SvgRasterizer.MaxSide)
        {
            p.Boost *= MathF.Min(r * 1.25f, 8f);
            p.Upgrading = true;
            if (Job(p, out var job))
                background = (background ?? Task.CompletedTask).ContinueWith(_ => finished.Enqueue(SvgRasterizer.Rasterize(job)), TaskScheduler.Default);
            else p.Upgrading = false;
            return;
        }
        if (!p.HasMipmaps && MathF.Min(rx, ry) < 0.6f) GenerateMipmaps(p);
    }

    private void ReRasterize(List<string> names)
    {
        var jobs = new List<RasterJob>();
        foreach (var name in names)
        {
            var p = pictures[name];
            if (p.Upgrading || !Job(p, out var job)) continue;
            p.Upgrading = true;
            jobs.Add(job);
        }
        background = (background ?? Task.CompletedTask).ContinueWith(_ =>
            Parallel.ForEach(jobs, job => finished.Enqueue(SvgRasterizer.Rasterize(job))), TaskScheduler.Default);
    }

    private Picture Entry(string name)
    {
        if (pictures.TryGetValue(name, out var p)) return p;
        var natural = assets.SpriteSize(name) ?? AdPictureSize(name) ?? Vector2.One;
        return pictures[name] = new Picture(name, natural);
    }

    private bool Job(Picture p, out RasterJob job)
    {
        var file = FileOf(p.Name);
        if (file is null)
        {
            Fail(p, "no such file under assets/sprites");
            job = default;
            return false;
        }
        var scale = MathF.Max(rasterPpu, 1) * Headroom * p.Boost;
        var w = p.Natural.X * scale;
        var h = p.Natural.Y * scale;
        var over = MathF.Max(w, h) / SvgRasterizer.MaxSide;
        if (over > 1) { w /= over; h /= over; }
        job = new RasterJob(p.Name, file, Math.Max(1, (int)MathF.Ceiling(w)), Math.Max(1, (int)MathF.Ceiling(h)));
        return true;
    }

    /// <summary>Pictures live under assets/sprites; the house ads' pictures may also sit beside ads.json.</summary>
    private string? FileOf(string name)
    {
        var sprite = assets.SpritePath(name);
        if (File.Exists(sprite)) return sprite;
        var direct = Path.Combine(assets.Root, name + ".svg");
        return !name.Contains("..", StringComparison.Ordinal) && File.Exists(direct) ? direct : null;
    }

    private Vector2? AdPictureSize(string name)
    {
        var file = FileOf(name);
        if (file is null || file == assets.SpritePath(name)) return null;
        return SvgSize.Read(file);
    }

    private unsafe void Upload(RasterResult result)
    {
        using (result)
        {
            var p = Entry(result.Job.Name);
            p.Upgrading = false;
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
        p.Upgrading = false;
        if (p.Loaded) return;
        if (!p.Failed) log($"picture '{p.Name}': {why}; it is not drawn");
        p.Failed = true;
    }

    public void Dispose()
    {
        try { background?.Wait(); } catch (AggregateException) { }
        while (finished.TryDequeue(out var r)) r.Dispose();
        foreach (var p in pictures.Values)
            if (p.Loaded) Raylib.UnloadTexture(p.Texture);
        pictures.Clear();
    }
}
