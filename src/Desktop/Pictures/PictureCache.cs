using System.Diagnostics;
using System.Numerics;
using CookingGame.Desktop.Memory;
using CookingGame.Platform.Assets;

namespace CookingGame.Desktop.Pictures;

/// <summary>
/// The game's pictures as textures, by what is wanted now. <see cref="Want"/> names the pictures of
/// the scene on screen and of the one being prepared; the others' textures are let go at once, the
/// missing ones are made on worker threads in the order named, and <see cref="Update"/> uploads
/// what has been made within a small time budget each frame, a large picture in strips over several
/// frames, so no frame stalls. A picture drawn before it is ready is made on the spot. Pictures are
/// made at the pixel size this window needs: their own size times pixels per unit, times
/// <see cref="Headroom"/> for pictures smaller than the view (items grow when picked up); a picture
/// drawn much larger gets a sharper copy (unless all its pixels are one colour: it looks the same
/// stretched), one drawn well below its pixels a copy with mipmaps. A resize that changes the scale
/// by more than a quarter makes the wanted pictures again for the new size once it has settled, and
/// each old texture goes when its new one arrives (their memory is given back to the system once
/// the last has; so is what the SVG library held, when it made some of them). Around the first frame,
/// and a few frames after new pictures arrive, the driver has compiled the shaders drawing them
/// needs: its compiler is let go until the next time (<see cref="ShaderCompilerCode"/>). No picture is made
/// over the <see cref="PictureBudget"/>: one with too many pixels is made smaller, one too costly
/// to read is refused; both are logged.
/// </summary>
internal sealed class PictureCache : IDisposable
{
    /// <summary>Pixels made per pixel drawn at the picture's own size.</summary>
    public const float Headroom = 1f;

    /// <summary>Milliseconds of uploading a frame may spend (at least one strip of rows goes up per frame).</summary>
    public const double UploadBudgetMs = 3;

    /// <summary>Frames a picture is drawn well below its pixels before it gets a copy with mipmaps.</summary>
    public const int SmallFramesForMipmaps = 30;

    /// <summary>Drawn this many times its pixels or more, a picture gets a sharper copy.</summary>
    public const float SharperAbove = 1.3f;

    private const float ResizeSettleSeconds = 0.3f;

    /// <summary>Frames after a picture arrived by which the driver has compiled what drawing it needs.</summary>
    public const int DrawnFramesForShaders = 10;

    /// <summary>A change of scale, as a share, that makes the pictures again for the new size.</summary>
    private const float RemakeChange = 0.25f;
    private const float ViewHeight = 10f, ViewWidth = 17.71f;

    private readonly AssetLibrary assets;
    private readonly Action<string> log;
    private readonly IPictureUploader uploader;
    private readonly Action libraryDone;
    private readonly Action shadersMade;
    private readonly PictureWorkers workers;
    private readonly UploadRate rate = new();
    private PictureUpload? uploading;
    private readonly Dictionary<string, Picture> pictures = new(StringComparer.Ordinal);
    private HashSet<string> wanted = new(StringComparer.Ordinal);
    private readonly List<Picture> wantedOrder = [];
    private readonly List<Picture> sharpenLater = [];
    private bool standIns;
    private float rasterPpu;
    private float seenPpu;
    private float settle = -1;
    private int frame;
    private int framesSinceArrival = DrawnFramesForShaders;

    // Textures were replaced by new copies (after a resize, or sharper ones): once the last has
    // arrived, the memory the old ones held is given back.
    private bool replaced;

    // Pictures the SVG library had made when what it holds was last let go.
    private int rasterisedAtLetGo;

    /// <param name="libraryDone">Called once the pictures asked for are in and the SVG library made some of them: lets go of what it holds.</param>
    /// <param name="shadersMade">
    /// Called before the first frame draws and after it (the window's opening and the first frame
    /// compiled their shaders), and again <see cref="DrawnFramesForShaders"/> frames after new
    /// pictures arrive (their drawing's): lets go of the driver's shader compiler until it is needed again.
    /// </param>
    public PictureCache(AssetLibrary assets, Action<string> log, float pixelsPerUnit, IPictureUploader uploader, PictureWorkers workers, Action? libraryDone = null, Action? shadersMade = null)
    {
        this.assets = assets;
        this.log = log;
        this.uploader = uploader;
        this.workers = workers;
        this.libraryDone = libraryDone ?? (() => { });
        this.shadersMade = shadersMade ?? (() => { });
        rasterPpu = seenPpu = pixelsPerUnit;
    }

    /// <summary>The cache of the game's window: raylib uploads, the disk cache in <paramref name="cacheFolder"/> (and the pictures shipped with the game), workers on all cores.</summary>
    public static PictureCache ForWindow(AssetLibrary assets, Action<string> log, float pixelsPerUnit, string cacheFolder)
    {
        // The uploader first: it sets the C allocator's habits before the workers allocate anything.
        var uploader = new RaylibPictureUploader();
        var disk = new PictureDiskCache(cacheFolder, log);
        var workers = new PictureWorkers(new PictureSource(disk, ShippedPictures.Beside(log)), PictureWorkers.DefaultThreads, waitingResults: 1);
        ThreadPool.UnsafeQueueUserWorkItem(_ => disk.Prune(), null);
        return new PictureCache(assets, log, pixelsPerUnit, uploader, workers, SvgRasterizer.LetGo, ShaderCompilerCode.Process.LetGo);
    }

    /// <summary>Pictures with a texture now.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var p in pictures.Values)
                if (p.Loaded) n++;
            return n;
        }
    }

    /// <summary>Pixels per world unit the pictures are made for.</summary>
    public float PixelsPerUnit => rasterPpu;

    /// <summary>Bytes of texture the loaded pictures take (RGBA, mipmap levels included).</summary>
    public long TextureBytes
    {
        get
        {
            long sum = 0;
            foreach (var p in pictures.Values)
                if (p.Loaded) sum += p.Bytes;
            return sum;
        }
    }

    /// <summary>Pictures being made or waiting for their upload.</summary>
    public int Pending
    {
        get
        {
            var n = 0;
            foreach (var p in pictures.Values)
                if (p.Request is not null) n++;
            return n;
        }
    }

    /// <summary>Where the pictures come from (the disk cache's and the SVG library's counts).</summary>
    public PictureSource Source => workers.Source;

    /// <summary>
    /// While set (the first frame), pictures asked for may come at another size the disk holds (see
    /// <see cref="RasterJob.StandIn"/>); their own size is asked for once it is cleared, so that the
    /// SVG library does not compete with the first frame.
    /// </summary>
    public bool StandIns
    {
        get => standIns;
        set
        {
            standIns = value;
            if (value) return;
            foreach (var p in sharpenLater)
                if (wanted.Contains(p.Name) && p.Request is null) Ask(p);
            sharpenLater.Clear();
        }
    }

    public bool IsWanted(string name) => wanted.Contains(name);

    /// <summary>True when the picture has its texture now (nothing is made by asking).</summary>
    public bool HasTexture(string name) => pictures.TryGetValue(name, out var p) && p.Loaded;

    /// <summary>
    /// From now on these pictures are wanted, in this order: the missing ones are made (the first
    /// named first), and every texture not named is let go now.
    /// </summary>
    public void Want(IEnumerable<string> names)
    {
        var next = new HashSet<string>(StringComparer.Ordinal);
        wantedOrder.Clear();
        foreach (var name in names)
            if (name.Length > 0 && next.Add(name)) wantedOrder.Add(Entry(name));
        wanted = next;
        var released = false;
        foreach (var p in pictures.Values)
        {
            if (wanted.Contains(p.Name)) continue;
            p.Request?.Cancel();
            p.Request = null;
            released |= Release(p);
        }
        if (released) uploader.Released();
        foreach (var p in wantedOrder)
            if (!p.Loaded && !p.Failed && p.Request is null) Ask(p);
    }

    /// <summary>The first frame's pictures: asked for as <see cref="Want"/> does, and all made at once, side by side with the window's opening.</summary>
    public void WantFirstFrame(IReadOnlyCollection<string> names)
    {
        workers.MoreWaiting(names.Count - 1);
        Want(names);
    }

    /// <summary>True when none of these pictures waits for a worker: each has its texture, has been made, or cannot be.</summary>
    public bool Made(IEnumerable<string> names)
    {
        foreach (var name in names)
            if (pictures.TryGetValue(name, out var p) && p.Request is { IsFinished: false }) return false;
        return true;
    }

    /// <summary>Makes sure these pictures have textures now (makes or waits for the missing ones).</summary>
    public void LoadNow(IEnumerable<string> names)
    {
        foreach (var name in names) Get(name);
    }

    /// <summary>Waits for every wanted picture and uploads it.</summary>
    public void Finish()
    {
        foreach (var p in wantedOrder.ToArray()) Get(p.Name);
    }

    /// <summary>
    /// Once a frame, on the main thread: uploads made pictures within the budget, and after a resize
    /// that changed the scale by more than a quarter has settled, makes the wanted pictures again.
    /// </summary>
    public void Update(float ppu, float dt, double budgetMs = UploadBudgetMs)
    {
        frame++;
        // Before the first frame draws and after it (not waiting for the next scene's pictures to
        // stop arriving: the start-up's peak is then), and once new pictures have been drawn.
        var drawn = framesSinceArrival < DrawnFramesForShaders && ++framesSinceArrival == DrawnFramesForShaders;
        if (frame <= 2 || drawn) shadersMade();
        workers.YieldToFrames();
        Upload(Stopwatch.GetTimestamp() + (long)(budgetMs * Stopwatch.Frequency / 1000));
        var rasterised = workers.Source.Rasterised;
        if ((replaced || rasterised != rasterisedAtLetGo) && Pending == 0)
        {
            replaced = false;
            if (rasterised != rasterisedAtLetGo) libraryDone();
            rasterisedAtLetGo = rasterised;
            uploader.Released();
        }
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
        if (MathF.Abs(ppu / rasterPpu - 1) < RemakeChange) return;
        rasterPpu = ppu;
        foreach (var p in wantedOrder)
            if (!p.Failed && (p.Loaded || p.Request is not null)) Ask(p);
    }

    /// <summary>
    /// Sends made pictures up, one at a time and in the order they were made, until the deadline (a
    /// <see cref="Stopwatch"/> timestamp); at least one strip goes each frame.
    /// </summary>
    private void Upload(long deadline)
    {
        var sent = false;
        while (true)
        {
            if (uploading is null)
            {
                if (workers.TakeFinished() is not { } request) return;
                uploading = Accept(request);
                continue;
            }
            var up = uploading;
            if (Outdated(up.Picture, up.Request))
            {
                up.Abandon(uploader);
                uploading = null;
                continue;
            }
            if (!up.Continue(uploader, rate, deadline, atLeastOneStrip: !sent)) return;
            sent = true;
            uploading = null;
            Finish(up);
            if (Stopwatch.GetTimestamp() >= deadline) return;
        }
    }

    /// <summary>The picture, or null when it cannot be drawn. A picture not yet made is made now and kept while wanted.</summary>
    public Picture? Get(string name)
    {
        if (name.Length == 0) return null;
        var p = Entry(name);
        if (p.Loaded) return p;
        if (p.Failed) return null;
        if (uploading?.Picture == p && !Outdated(p, uploading.Request))
        {
            // Half up: the rest goes now.
            var up = uploading;
            uploading = null;
            UploadNow(up);
            return p.Loaded ? p : null;
        }
        if (wanted.Add(name)) wantedOrder.Add(p);
        if (p.Request is null && !Ask(p)) return null;
        var request = p.Request!;
        var made = workers.MakeNow(request);
        if (made is not null && Begin(p, request, made, drawnNow: true) is { } upload) UploadNow(upload);
        return p.Loaded ? p : null;
    }

    /// <summary>Every row that is left, now, whatever the frame's budget: the picture is drawn in this frame.</summary>
    private void UploadNow(PictureUpload upload)
    {
        upload.Continue(uploader, rate, long.MaxValue, atLeastOneStrip: true);
        Finish(upload);
    }

    /// <summary>
    /// Told how large a picture is drawn (screen pixels): a copy with mipmaps where it is drawn well
    /// below its pixels frame after frame, a sharper copy where it is drawn well above them.
    /// </summary>
    public void Drawn(Picture p, float screenWidth, float screenHeight)
    {
        if (p.Request is not null || p.StandIn || p.Width == 0 || p.Height == 0 || p.OneColour) return;
        // While the window is being resized the textures are for the old size: how large they are
        // drawn says nothing about the pictures until they are made for the new one.
        if (settle >= 0 || MathF.Abs(seenPpu / rasterPpu - 1) >= RemakeChange) return;
        var rx = screenWidth / p.Width;
        var ry = screenHeight / p.Height;
        var r = MathF.Max(rx, ry);
        if (r > SharperAbove && p.Boost < 64)
        {
            var (before, boost) = (p.Width, p.Boost);
            p.Boost *= MathF.Min(r * 1.2f, 8f);
            if (Job(p) is { } job && job.Width > before) Ask(p, job);
            else p.Boost = boost; // already as large as a picture may be made
            return;
        }
        if (p.NeedsMipmaps || p.Grows || MathF.Min(rx, ry) >= PictureDraw.SmallShare || p.LastSmallFrame == frame) return;
        // Only a picture that stays small: one growing in from nothing (a panel popping up) is
        // small for a few frames, and a copy with mipmaps for it would only cost memory.
        p.LastSmallFrame = frame;
        if (++p.SmallFrames < SmallFramesForMipmaps) return;
        p.NeedsMipmaps = true;
        Ask(p);
    }

    /// <summary>
    /// How large the scene will draw the picture, known ahead from its layouts: it is made that
    /// sharp, or with mipmaps, from the start (and again now if its copy is not), rather than once
    /// it has been seen in play; a picture that is small only while it grows in is not given mipmaps for it.
    /// </summary>
    public void Expect(string name, PictureDraw draw)
    {
        if (name.Length == 0 || Entry(name) is not { File: not null, Failed: false } p) return;
        var before = (p.Boost, p.NeedsMipmaps);
        if (draw.Largest > SharperAbove) p.Boost = MathF.Max(p.Boost, MathF.Min(draw.Largest, 64));
        p.NeedsMipmaps |= draw.DrawnSmall;
        // Small only on its way in: at its largest it is drawn at more than the small share of its pixels.
        p.Grows = draw.Grows && !draw.DrawnSmall && draw.Largest / p.Boost >= PictureDraw.SmallShare;
        if ((p.Boost, p.NeedsMipmaps) != before && (p.Loaded || p.Request is not null) && wanted.Contains(name)) Ask(p);
    }

    private bool Ask(Picture p) => Job(p) is { } job && Ask(p, job);

    private bool Ask(Picture p, RasterJob job)
    {
        p.Request?.Cancel();
        p.Request = new PictureRequest(job);
        workers.Enqueue(p.Request);
        return true;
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

    private RasterJob? Job(Picture p)
    {
        if (p.File is null) return null;
        var viewSized = p.Natural.X >= ViewWidth - 0.01f || p.Natural.Y >= ViewHeight - 0.01f;
        var scale = MathF.Max(rasterPpu, 1) * (viewSized ? 1 : Headroom) * p.Boost;
        var cap = viewSized ? SvgRasterizer.MaxViewSizedSide : SvgRasterizer.MaxSide;
        var w = p.Natural.X * scale;
        var h = p.Natural.Y * scale;
        var over = MathF.Max(w, h) / cap;
        if (over > 1) { w /= over; h /= over; }
        var budget = PictureBudget.MaxPixels(rasterPpu);
        if ((double)w * h > budget)
        {
            // Whole pixels, rounded down: the budget holds exactly.
            var shrink = MathF.Sqrt(budget / (w * h));
            var (fullW, fullH) = (w, h);
            w = MathF.Max(1, MathF.Floor(w * shrink));
            h = MathF.Max(1, MathF.Floor(h * shrink));
            if (!p.OverBudgetLogged) log($"picture '{p.Name}': {fullW:F0} x {fullH:F0} pixels is over the {budget} pixels a picture may have; it is made at {w:F0} x {h:F0}");
            p.OverBudgetLogged = true;
        }
        return new RasterJob(p.Name, p.File, Math.Max(1, (int)MathF.Ceiling(w)), Math.Max(1, (int)MathF.Ceiling(h)), p.NeedsMipmaps) { StandIn = StandIns };
    }

    private PictureUpload? Accept(PictureRequest request)
    {
        var made = request.Take();
        if (made is null) return null; // made on demand already
        if (!pictures.TryGetValue(request.Job.Name, out var p))
        {
            made.Dispose();
            return null;
        }
        return Begin(p, request, made);
    }

    private bool Outdated(Picture p, PictureRequest request) => p.Request != request || !wanted.Contains(p.Name);

    /// <summary>A made picture's new texture, its rows still to be sent; null when it is outdated or failed.</summary>
    private PictureUpload? Begin(Picture p, PictureRequest request, RasterResult made, bool drawnNow = false)
    {
        if (Outdated(p, request) || made.Pixels is not { } pixels)
        {
            made.Dispose();
            if (!Outdated(p, request))
            {
                p.Request = null;
                Fail(p, made.Error ?? "unknown error");
            }
            return null;
        }
        // A picture drawn in this very frame goes up in one call: its texture is made with its pixels.
        var whole = drawnNow || PictureUpload.Whole(pixels);
        var texture = uploader.Create(pixels, withPixels: whole);
        if (texture == 0)
        {
            made.Dispose();
            p.Request = null;
            Fail(p, "the GPU refused the texture");
            return null;
        }
        return new PictureUpload(p, request, made, texture, whole);
    }

    /// <summary>Every row is up: the picture draws its new texture, and the old one goes.</summary>
    private void Finish(PictureUpload upload)
    {
        using (upload)
        {
            var (p, pixels) = (upload.Picture, upload.Made.Pixels!);
            p.Request = null;
            // Counted from the first picture since the compiler was last let go: while pictures keep
            // arriving (a kitchen's next screen, a loading bar) it is let go every so many frames.
            if (framesSinceArrival >= DrawnFramesForShaders) framesSinceArrival = 0;
            if (p.Loaded)
            {
                uploader.Unload(p.TextureId);
                replaced = true;
            }
            p.TextureId = upload.Texture;
            p.Width = pixels.Width;
            p.Height = pixels.Height;
            p.Bytes = pixels.Bytes;
            p.HasMipmaps = pixels.Levels > 1;
            p.OneColour = upload.Made.OneColour;
            p.StandIn = upload.Made.StandIn;
            if (upload.Made.StandIn && standIns) sharpenLater.Add(p);
            else if (upload.Made.StandIn) Ask(p, upload.Request.Job with { StandIn = false });
        }
    }

    private bool Release(Picture p)
    {
        if (!p.Loaded) return false;
        uploader.Unload(p.TextureId);
        p.TextureId = 0;
        p.Width = p.Height = 0;
        p.Bytes = 0;
        p.HasMipmaps = false;
        return true;
    }

    private void Fail(Picture p, string why)
    {
        if (p.Loaded) return;
        if (!p.Failed) log($"picture '{p.Name}': {why}; it is not drawn");
        p.Failed = true;
    }

    public void Dispose()
    {
        workers.Dispose();
        uploading?.Abandon(uploader);
        uploading = null;
        foreach (var p in pictures.Values)
        {
            p.Request = null;
            Release(p);
        }
        pictures.Clear();
    }
}
