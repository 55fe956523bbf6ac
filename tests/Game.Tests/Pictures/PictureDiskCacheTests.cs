/*
 * Exercises the disk cache of rasterized pictures: which entries are served, mended, kept apart
 * and pruned. Most tests go through Make, which asks the fixture's source for a picture and
 * asserts whether it came from disk, so a first call with false fills the cache and a later one
 * with true proves the entry is good. Job and Hash lead to the entry's path, which lets a test
 * damage, age or replace the file behind the cache's back. The last two tests need no disk and
 * check the mipmap arithmetic.
 */
using CookingGame.Desktop.Pictures;
using CookingGame.Platform.Settings;
using CookingGame.Tests.Harness;

namespace CookingGame.Tests.Pictures;

public class PictureDiskCacheTests
{
    /// <summary>
    /// Even, so that the budget test's one and a half times this side is a whole number: 72.
    /// </summary>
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

        // The final 1 is the number of levels: a picture without mipmaps has only its base.
        var entry = f.Disk.EntryPath(Hash(job), Side, Side, 1);
        var bytes = File.ReadAllBytes(entry);
        switch (damage)
        {
            case "cut short":
                File.WriteAllBytes(entry, bytes[..(bytes.Length / 2)]);
                break;
            case "a pixel flipped":
                // Flips one bit and leaves the length and the start of the file as they were, so
                // only a check of the contents can tell.
                bytes[^5] ^= 0x10;
                File.WriteAllBytes(entry, bytes);
                break;
            case "not a cache entry":
                "GIF89a.."u8.CopyTo(bytes);
                File.WriteAllBytes(entry, bytes);
                break;
            case "made from another picture":
                // This entry is sound in itself and has the right size; it is wrong only because
                // it was made from other SVG bytes.
                var other = Job(f, "ui/btn-home");
                Make(f, other, fromDisk: false);
                File.Copy(f.Disk.EntryPath(Hash(other), Side, Side, 1), entry, overwrite: true);
                break;
            case "an empty file":
                File.WriteAllBytes(entry, []);
                break;
        }

        // False here means the bad entry was passed over and the picture drawn anew; the true
        // further down shows that a good entry took its place.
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
        // The three are 48 plain, 96 plain and 48 mipmapped.
        Assert.Equal(3, Directory.GetFiles(f.Folder, "*.pix").Length);
    }

    /// <summary>
    /// The forms kept (plain or mipmapped, at the side given) in the player's cache and in the
    /// pictures shipped with the game, the form asked for at a size kept in neither, and the stand-in
    /// served: the form asked for wins over a nearer size, and over the cache, in the other form.
    /// </summary>
    public static TheoryData<string, string, bool, int, bool> StandInForms() => new()
    {
        { "plain 96, mipmapped 48", "", false, 96, false },
        { "plain 96, mipmapped 48", "", true, 48, true },
        { "plain 48, plain 96", "", false, 48, false },
        { "mipmapped 48", "", false, 48, true },
        { "plain 96", "", true, 96, false },
        { "mipmapped 48", "plain 48", false, 48, false },
        { "plain 96", "plain 48", false, 96, false },
    };

    /// <summary>
    /// In the first row a plain picture of side 40 is asked for: the 48 is nearer but mipmapped, so
    /// the plain 96 is served. In the last row both places hold the plain form, and the cache's 96
    /// wins over the nearer 48 shipped with the game.
    /// </summary>
    [Theory]
    [MemberData(nameof(StandInForms))]
    public void AStandIn_ComesInTheFormAskedFor_BeforeANearerSizeInTheOther(string cached, string shipped, bool askMipmaps, int servedSide, bool servedMipmaps)
    {
        // Declared before the second fixture and so disposed after it: its folder must outlive the
        // cache that reads it as the shipped pictures.
        using var package = new PictureFixture();
        var job = Job(package, "ui/btn-play");
        Keep(package, job, shipped);
        using var f = new PictureFixture(shipped: package.Folder);
        Keep(f, job, cached);

        using var near = f.Source.Make(job with { Width = 40, Height = 40, Mipmaps = askMipmaps, StandIn = true });

        Assert.True(near.StandIn);
        Assert.Equal(servedSide, near.Pixels!.Width);
        Assert.Equal(servedMipmaps, near.Pixels.Levels > 1);
    }

    // "plain 96, mipmapped 48": those entries in the fixture's cache.
    private static void Keep(PictureFixture f, RasterJob job, string forms)
    {
        // An empty string yields no forms, which leaves that cache empty.
        foreach (var form in forms.Split(", ", StringSplitOptions.RemoveEmptyEntries))
        {
            var side = int.Parse(form.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
            Make(f, job with { Width = side, Height = side, Mipmaps = form.StartsWith("mipmapped", StringComparison.Ordinal) }, fromDisk: false);
        }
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
            // Sets the ages apart by hand, 10, 9 and 8 minutes, since files written in quick
            // succession could carry the same time.
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(i - 10));
            paths.Add(path);
        }
        // The three entries are alike in size and form, so twice the first one's length leaves
        // room for two.
        f.Disk.Prune(limit: new FileInfo(paths[0]).Length * 2);
        Assert.Equal([false, true, true], paths.Select(File.Exists));
    }

    public static TheoryData<string> EntriesThatAreNotFiles() => ["pipe", "link to /dev/zero", "folder"];

    [Theory]
    [MemberData(nameof(EntriesThatAreNotFiles))]
    public async Task AnEntryThatIsNotAFile_IsNeverOpened_ButMended(string kind)
    {
        using var f = new PictureFixture();
        var job = Job(f, "ui/btn-play");
        var made = Make(f, job, fromDisk: false);
        var entry = f.Disk.EntryPath(Hash(job), Side, Side, 1);
        File.Delete(entry);
        switch (kind)
        {
            case "pipe": NamedPipe.Make(entry); break;
            case "link to /dev/zero": File.CreateSymbolicLink(entry, "/dev/zero"); break;
            // The folder is given a child, so removing it as if it were empty would fail.
            default: Directory.CreateDirectory(Path.Combine(entry, "inside")); break;
        }

        // A pipe would keep the start waiting for a writer that never comes.
        var again = await Task.Run(() => Make(f, job, fromDisk: false)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(made, again);
        Assert.Equal(DiskFiles.Kind.RegularFile, DiskFiles.KindOf(entry));
        Assert.Equal(made, Make(f, job, fromDisk: true));
    }

    [SmallDiskFact]
    public void AReadOnlyCache_StillServesWhatItHolds()
    {
        using var disk = SmallDisk.Mount(1024);
        var log = new List<string>();
        var source = new PictureSource(new PictureDiskCache(disk.Folder, log.Add));
        var job = new RasterJob("ui/btn-play", GameHarness.Assets.SpriteFile("ui/btn-play")!, Side, Side, Mipmaps: false);
        using (var first = source.Make(job)) Assert.False(first.FromDisk);
        disk.MakeReadOnly();

        using var second = source.Make(job);

        Assert.True(second.FromDisk, string.Join('\n', log));
        // Serving from a disk that takes no writes must not be reported as trouble either.
        Assert.Empty(log);
    }

    [Fact]
    public void TemporaryFilesOfKilledRuns_GoAtOnce_WhenNoOtherCopyUsesTheCache()
    {
        using var f = new PictureFixture();
        Make(f, Job(f, "ui/btn-play"), fromDisk: false);
        // Just written, so its age cannot be why it goes: what counts is that nobody else holds
        // the folder's lock.
        var fresh = Path.Combine(f.Folder, "abc-48x48.pix.4242.0123.tmp");
        File.WriteAllText(fresh, "half an entry");

        f.Disk.Prune();

        Assert.False(File.Exists(fresh));
    }

    [Fact]
    public void TemporaryFilesBeingWritten_StayWhileAnotherCopyUsesTheCache_OnlyOldOnesGo()
    {
        using var f = new PictureFixture();
        Make(f, Job(f, "ui/btn-play"), fromDisk: false);
        // Stands for a second running game; the shared lock is held until the test ends, and so
        // throughout the pruning.
        using var otherCopy = FolderLock.TakeShared(f.Folder, out _);
        Assert.NotNull(otherCopy);
        var fresh = Path.Combine(f.Folder, "abc-48x48.pix.4242.0123.tmp");
        var old = Path.Combine(f.Folder, "def-48x48.pix.4343.0456.tmp");
        File.WriteAllText(fresh, "being written");
        File.WriteAllText(old, "left by a crash");
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddHours(-2));

        f.Disk.Prune();

        Assert.True(File.Exists(fresh));
        Assert.False(File.Exists(old));
    }

    [Fact]
    public void OverTheBudget_TheWindowSizeUsedLongestAgoGoesFirst_EvenDuringARun()
    {
        var folder = Directory.CreateTempSubdirectory("pizza-burger-budget-").FullName;
        try
        {
            var names = new[] { "ui/btn-play", "ui/btn-home", "ui/btn-next" };
            // Scales 2, 3 and 4 give sides of 48, 72 and 96.
            RasterJob[] SizeOf(int scale) => [.. names.Select(n => new RasterJob(n, GameHarness.Assets.SpriteFile(n)!, Side * scale / 2, Side * scale / 2, Mipmaps: false))];
            long Bytes(RasterJob[] jobs) => jobs.Sum(j => PicturePixels.SizeOf(j.Width, j.Height, 1) + 100); // a header is less than 100 bytes
            var (small, middle, large) = (SizeOf(2), SizeOf(3), SizeOf(4));
            // Room for two sizes, not three.
            var source = new PictureSource(new PictureDiskCache(folder, _ => { }, budget: Bytes(small) + Bytes(large)));
            void Use(RasterJob[] jobs)
            {
                foreach (var job in jobs) source.Make(job).Pixels?.Dispose();
            }
            string[] Entries() => [.. Directory.GetFiles(folder, "*.pix").Select(Path.GetFileName).Order()!];

            Use(small);
            Use(middle);
            Use(small); // read again: the middle size is now the one used longest ago
            // Six entries at this point show that two sizes fit and nothing was pruned early.
            var beforeLarge = Entries();
            Use(large);

            // Nothing here calls Prune, and the entries need not be gone when Make returns, so the
            // folder is polled for up to ten seconds.
            var pruned = SpinWait.SpinUntil(() => Entries().All(e => !e.Contains($"-{Side * 3 / 2}x", StringComparison.Ordinal)), TimeSpan.FromSeconds(10));
            Assert.True(pruned, $"left: {string.Join(", ", Entries())}");
            Assert.Equal(6, beforeLarge.Length);
            Assert.All([.. small, .. large], j => Assert.Contains($"-{j.Width}x{j.Height}.pix", string.Join(' ', Entries())));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }


    /// <summary>
    /// Each level halves both sides, rounding down but never below 1, so the longer side sets the
    /// count: 5 x 3, 2 x 1, 1 x 1 makes three.
    /// </summary>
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
        // Red, green, blue and a fully transparent pixel. Each colour averages 255 / 4 = 63.75,
        // rounded to 64, and alpha 765 / 4 = 191.25, rounded to 191.
        byte[] level0 = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 0, 0, 0, 0];
        level0.CopyTo(pixels.Base);
        pixels.BuildMipmaps();
        // The 2 x 2 base takes the first 16 bytes; the single pixel of the next level follows it.
        Assert.Equal(new byte[] { 64, 64, 64, 191 }, pixels.All[16..].ToArray());
    }

    private static RasterJob Job(PictureFixture f, string name) => new(name, f.Assets.SpriteFile(name)!, Side, Side, Mipmaps: false);

    private static byte[] Hash(RasterJob job) => PictureDiskCache.ContentHash(File.ReadAllBytes(job.File));

    /// <summary>
    /// Returns a copy, because the pixels are disposed on the way out.
    /// </summary>
    private static byte[] Make(PictureFixture f, RasterJob job, bool fromDisk)
    {
        using var made = f.Source.Make(job);
        Assert.Null(made.Error);
        Assert.Equal(fromDisk, made.FromDisk);
        return made.Pixels!.All.ToArray();
    }
}
