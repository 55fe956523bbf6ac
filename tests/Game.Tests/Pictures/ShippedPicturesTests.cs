using CookingGame.Desktop;
using CookingGame.Desktop.Pictures;
using CookingGame.Platform.Assets;
using CookingGame.Tests.Harness;

namespace CookingGame.Tests.Pictures;

/// <summary>
/// The first frame's pictures shipped with the game: the first start after an install (an empty
/// picture cache) draws them instead of waiting for the SVG library, and a shipped file missing or
/// damaged only means that picture is made as before.
/// </summary>
public class ShippedPicturesTests : IDisposable
{
    private const int ShippedWidth = 1360, ShippedHeight = 768;

    // Made once, as the packaging makes it; each test works on its own copy.
    private static readonly Lazy<string> Packaged = new(() =>
    {
        var folder = Directory.CreateTempSubdirectory("pizza-burger-packaged-").FullName;
        List<string> problems = [];
        ShippedPictures.Make(GameHarness.Assets, folder, ShippedWidth, ShippedHeight, problems.Add);
        Assert.Empty(problems);
        return folder;
    });

    private readonly string shipped = Directory.CreateTempSubdirectory("pizza-burger-shipped-").FullName;
    private readonly string cache = Directory.CreateTempSubdirectory("pizza-burger-cache-").FullName;
    private readonly List<string> firstFrame = new PicturePlan(new ScenePictures(GameHarness.Assets)).FirstFrame(PicturePlan.LoadingIndex).Distinct().ToList();

    public ShippedPicturesTests()
    {
        foreach (var file in Directory.GetFiles(Packaged.Value)) File.Copy(file, Path.Combine(shipped, Path.GetFileName(file)));
        Assert.Equal(firstFrame.Count, Directory.GetFiles(shipped, "*.pix").Length);
    }

    [Theory]
    [InlineData(ShippedWidth, ShippedHeight, false)]
    [InlineData(1600, 900, true)]
    public void TheFirstStartAfterAnInstall_DrawsTheShippedPictures_AtAnySize(int width, int height, bool standIns)
    {
        using var f = FirstFrame(width, height);
        Assert.Equal(0, f.Source.Rasterised);
        Assert.Equal(standIns ? firstFrame.Count : 0, f.Source.StandIns);
        Assert.All(firstFrame, name => Assert.True(f.Cache.HasTexture(name), name));

        f.Cache.StandIns = false;
        f.UploadAll();
        Assert.Equal(standIns ? firstFrame.Count : 0, f.Source.Rasterised);
        Assert.Equal(firstFrame.Count, f.Gpu.Alive.Count);
        // The pictures made since are the player's own cache's; the shipped folder is never written.
        Assert.Equal(standIns ? firstFrame.Count : 0, Directory.GetFiles(cache, "*.pix").Length);
        Assert.Equal(firstFrame.Count, Directory.GetFiles(shipped, "*.pix").Length);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("damaged")]
    public void AShippedPictureMissingOrDamaged_IsMadeAsBefore_AndTheOthersStillCome(string fault)
    {
        var entry = Directory.GetFiles(shipped, "*.pix").OrderByDescending(f => new FileInfo(f).Length).First();
        if (fault == "missing") File.Delete(entry);
        else
        {
            var bytes = File.ReadAllBytes(entry);
            bytes[bytes.Length / 2] ^= 0x40;
            File.WriteAllBytes(entry, bytes);
        }

        using var f = FirstFrame(ShippedWidth, ShippedHeight);
        Assert.Equal(1, f.Source.Rasterised);
        Assert.Equal(firstFrame.Count - 1, f.Source.FromDisk);
        Assert.All(firstFrame, name => Assert.True(f.Cache.HasTexture(name), name));
        using var fresh = new PictureFixture(GameHost.PixelsPerUnitFor(ShippedWidth, ShippedHeight));
        fresh.Cache.LoadNow(firstFrame);
        Assert.Equal(fresh.Gpu.Alive.Values.Order(), f.Gpu.Alive.Values.Order());
        if (fault == "damaged")
        {
            Assert.Contains(f.Log, l => l.StartsWith($"picture cache: {entry} ignored (its pixels are damaged)", StringComparison.Ordinal));
            Assert.True(File.Exists(entry), "the game removed a file of its package");
        }
    }

    // The first frame as the window draws it: the game's own cache empty, the shipped set beside it.
    private PictureFixture FirstFrame(int width, int height)
    {
        var f = new PictureFixture(GameHost.PixelsPerUnitFor(width, height), folder: cache, shipped: shipped);
        f.Cache.StandIns = true;
        f.Cache.Want(firstFrame);
        f.Cache.LoadNow(firstFrame);
        return f;
    }

    public void Dispose()
    {
        Directory.Delete(shipped, recursive: true);
        Directory.Delete(cache, recursive: true);
    }
}
