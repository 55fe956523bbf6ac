using CookingGame.Desktop.Pictures;
using CookingGame.Platform.Assets;
using CookingGame.Tests.Harness;

namespace CookingGame.Tests.Pictures;

/// <summary>The real picture cache over the game's assets, with a fake GPU and a disk cache in a temporary folder.</summary>
internal sealed class PictureFixture : IDisposable
{
    public const float PixelsPerUnit = 76.8f;

    private readonly bool ownsFolder;

    /// <param name="assets">Other pictures than the game's own.</param>
    /// <param name="folder">A disk cache that already exists (another window's), kept when done; a new one by default.</param>
    /// <param name="shipped">The first frame's pictures as a package ships them; none by default.</param>
    public PictureFixture(float pixelsPerUnit = PixelsPerUnit, AssetLibrary? assets = null, string? folder = null, string? shipped = null)
    {
        ownsFolder = folder is null;
        Folder = folder ?? Directory.CreateTempSubdirectory("pizza-burger-pictures-").FullName;
        Assets = assets ?? GameHarness.Assets;
        Disk = new PictureDiskCache(Folder, Log.Add);
        Source = new PictureSource(Disk, shipped is null ? null : new PictureDiskCache(shipped, Log.Add, readOnly: true));
        Cache = new PictureCache(Assets, Log.Add, pixelsPerUnit, Gpu, new PictureWorkers(Source, threads: 3, waitingResults: 4), () => LibraryLetGo++, () => ShadersLetGo++);
    }

    public string Folder { get; }

    public AssetLibrary Assets { get; }

    public PictureDiskCache Disk { get; }

    public PictureSource Source { get; }

    public FakeUploader Gpu { get; } = new();

    public PictureCache Cache { get; }

    public List<string> Log { get; } = [];

    /// <summary>Times the cache let go of what the SVG library held.</summary>
    public int LibraryLetGo { get; private set; }

    /// <summary>Times the cache let go of the driver's shader compiler.</summary>
    public int ShadersLetGo { get; private set; }

    /// <summary>Frames of uploading until nothing is being made any more.</summary>
    public void UploadAll(float? pixelsPerUnit = null, int maxFrames = 5000)
    {
        for (var i = 0; i < maxFrames && Cache.Pending > 0; i++)
        {
            Cache.Update(pixelsPerUnit ?? Cache.PixelsPerUnit, 1f / 60f);
            if (Cache.Pending > 0) Thread.Sleep(1);
        }
        Assert.Equal(0, Cache.Pending);
    }

    public void Dispose()
    {
        Cache.Dispose();
        if (ownsFolder) Directory.Delete(Folder, recursive: true);
    }
}
