using CookingGame.Platform.Assets;

namespace CookingGame.Desktop.Pictures;

/// <summary>
/// The pictures of the game's first frame, made when the game is packaged for the usual window
/// sizes, in the folder "pictures" beside the program: the first start after an install draws them
/// (at another window size, the nearest of them scaled) instead of waiting for the SVG library. The
/// entries are the disk cache's own and are checked the same way; one missing or damaged only means
/// that picture is made as usual. The game never writes there.
/// </summary>
internal static class ShippedPictures
{
    public const string FolderName = "pictures";

    /// <summary>The set beside the program, or null when there is none (a build that was not packaged).</summary>
    public static PictureDiskCache? Beside(Action<string> log)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, FolderName);
        return Directory.Exists(folder) ? new PictureDiskCache(folder, log, readOnly: true) : null;
    }

    /// <summary>Makes the set for a window of <paramref name="width"/> x <paramref name="height"/> pixels into <paramref name="folder"/>; the number of pictures made.</summary>
    public static int Make(AssetLibrary assets, string folder, int width, int height, Action<string> log)
    {
        var plan = new PicturePlan(new ScenePictures(assets));
        var source = new PictureSource(new PictureDiskCache(folder, log));
        using var cache = new PictureCache(assets, log, GameHost.PixelsPerUnitFor(width, height), new NoTextures(), new PictureWorkers(source, PictureWorkers.DefaultThreads, waitingResults: 4));
        cache.Want(plan.FirstFrame(PicturePlan.LoadingIndex));
        cache.Finish();
        return source.Rasterised + source.FromDisk;
    }

    // Packaging keeps the pixels on disk only.
    private sealed class NoTextures : IPictureUploader
    {
        public uint Create(PicturePixels pixels, bool withPixels) => 1;

        public void SendRows(uint texture, PicturePixels pixels, int firstRow, int rows) { }

        public void Unload(uint texture) { }

        public void Released() { }
    }
}
