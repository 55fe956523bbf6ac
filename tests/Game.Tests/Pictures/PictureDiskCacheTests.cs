using CookingGame.Desktop.Pictures;

namespace CookingGame.Tests.Pictures;

public class PictureDiskCacheTests
{
    private const int Side = 48;

    public static TheoryData<string> Damages() =>
        ["cut short", "a pixel flipped", "not a cache entry", "made from another picture", "an empty file"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedOrForeignEntry_IsIgnored_AndWrittenAgain(string damage)
    {
        using var f = new PictureFixture();
        var job = Job(f, "ui/btn-play");
        var made = Make(f, job, fromDisk: false);
        Assert.Equal(made, Make(f, job, fromDisk: true));

        var entry = f.Disk.EntryPath(Hash(job), Side, Side, 1);
        var bytes = File.ReadAllBytes(entry);
        switch (damage)
        {
            case "cut short":
                File.WriteAllBytes(entry, bytes[..(bytes.Length / 2)]);
                break;
            case "a pixel flipped":
                bytes[^5] ^= 0x10;
                File.WriteAllBytes(entry, bytes);
                break;
            case "not a cache entry":
                "GIF89a.."u8.CopyTo(bytes);
                File.WriteAllBytes(entry, bytes);
                break;
            case "made from another picture":
                var other = Job(f, "ui/btn-home");
                Make(f, other, fromDisk: false);
                File.Copy(f.Disk.EntryPath(Hash(other), Side, Side, 1), entry, overwrite: true);
                break;
            case "an empty file":
                File.WriteAllBytes(entry, []);
                break;
        }

        Assert.Equal(made, Make(f, job, fromDisk: false));
        Assert.Contains(f.Log, l => l.StartsWith("picture cache: ", StringComparison.Ordinal) && l.Contains("ignored", StringComparison.Ordinal));
        Assert.Equal(made, Make(f, job, fromDisk: true));
    }

    [Fact]
    public void EntriesOfOneFile_AreKeptApartBySizeAndMipmaps()
    {
        using var f = new PictureFixture();
        var job = Job(f, "ui/btn-play");
        Make(f, job, fromDisk: false);
        Make(f, job with { Width = Side * 2, Height = Side * 2 }, fromDisk: false);
        Make(f, job with { Mipmaps = true }, fromDisk: false);
        Make(f, job, fromDisk: true);
        Assert.Equal(3, Directory.GetFiles(f.Folder, "*.pix").Length);
    }

    [Fact]
    public void Pruning_KeepsTheNewestEntriesWithinTheLimit()
    {
        using var f = new PictureFixture();
        var names = new[] { "ui/btn-play", "ui/btn-home", "ui/btn-next" };
        var paths = new List<string>();
        for (var i = 0; i < names.Length; i++)
        {
            var job = Job(f, names[i]);
            Make(f, job, fromDisk: false);
            var path = f.Disk.EntryPath(Hash(job), Side, Side, 1);
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(i - 10));
            paths.Add(path);
        }
        f.Disk.Prune(limit: new FileInfo(paths[0]).Length * 2);
        Assert.Equal([false, true, true], paths.Select(File.Exists));
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(5, 3, 3)]
    [InlineData(1024, 1, 11)]
    [InlineData(1360, 768, 11)]
    public void AMipmapChain_GoesDownToOnePixel(int width, int height, int levels)
    {
        Assert.Equal(levels, PicturePixels.LevelsFor(width, height));
        using var pixels = PicturePixels.Allocate(width, height, mipmaps: true);
        Assert.Equal(levels, pixels.Levels);
    }

    [Fact]
    public void AMipmapLevel_AveragesTheFourPixelsUnderIt()
    {
        using var pixels = PicturePixels.Allocate(2, 2, mipmaps: true);
        byte[] level0 = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 0, 0, 0, 0];
        level0.CopyTo(pixels.Base);
        pixels.BuildMipmaps();
        Assert.Equal(new byte[] { 64, 64, 64, 191 }, pixels.All[16..].ToArray());
    }

    private static RasterJob Job(PictureFixture f, string name) => new(name, f.Assets.SpriteFile(name)!, Side, Side, Mipmaps: false);

    private static byte[] Hash(RasterJob job) => PictureDiskCache.ContentHash(File.ReadAllBytes(job.File));

    private static byte[] Make(PictureFixture f, RasterJob job, bool fromDisk)
    {
        using var made = f.Source.Make(job);
        Assert.Null(made.Error);
        Assert.Equal(fromDisk, made.FromDisk);
        return made.Pixels!.All.ToArray();
    }
}
