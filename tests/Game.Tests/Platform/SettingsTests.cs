using CookingGame.Platform.Settings;
using CookingGame.Tests.Harness;

namespace CookingGame.Tests.PlatformLayer;

public sealed class SettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("cooking-settings-").FullName;
    private readonly List<string> log = [];

    private string FilePath => Path.Combine(folder, SettingsStore.FileName);

    public void Dispose() => Directory.Delete(folder, true);

    private string[] BadFiles() => Directory.GetFiles(folder, SettingsStore.FileName + ".bad-*").Order().ToArray();

    [Fact]
    public void EveryDamagedFile_IsKept_UnderADatedName()
    {
        string[] damaged = ["{ first", "{ second", "{ third"];
        foreach (var content in damaged)
        {
            File.WriteAllText(FilePath, content);
            _ = new SettingsStore(folder, log.Add);
        }

        var kept = BadFiles();
        Assert.Equal(3, kept.Length);
        Assert.Equal(damaged.Order(), kept.Select(File.ReadAllText).Order());
        Assert.All(kept, f => Assert.Matches(@"settings\.json\.bad-\d{8}-\d{6}(-\d+)?$", f));
    }

    [Fact]
    public void AnAbsurdlyLargeFile_IsNotRead_ButKeptAside()
    {
        using (var big = File.Create(FilePath)) big.SetLength(SettingsStore.MaxFileBytes + 1);

        var store = new SettingsStore(folder, log.Add);

        Assert.Empty(store.All);
        Assert.Equal(SettingsStore.MaxFileBytes + 1, new FileInfo(Assert.Single(BadFiles())).Length);
        Assert.Contains("larger than 4 MB", Assert.Single(log));
        store.SetInt("PRIVACY", 1);
        Assert.Equal(1, new SettingsStore(folder, log.Add).GetInt("PRIVACY"));
    }

    public static TheoryData<string> FilesThatAreNotTheGames() => ["pipe", "device", "folder", "locked by another program", "not readable for this user"];

    // A file no one may read, the superuser included (the kernel checks its mode even then).
    private const string UnreadableEvenForTheSuperuser = "/proc/sys/vm/drop_caches";

    [Theory]
    [MemberData(nameof(FilesThatAreNotTheGames))]
    public async Task AFileThatCannotBeReadButIsNotDamaged_IsLeftAsItIs_AndTheRunKeepsChangesInMemory(string kind)
    {
        FileStream? locker = null;
        switch (kind)
        {
            case "pipe": NamedPipe.Make(FilePath); break;
            case "device": File.CreateSymbolicLink(FilePath, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(FilePath); break;
            case "not readable for this user":
                if (Environment.IsPrivilegedProcess && File.Exists(UnreadableEvenForTheSuperuser))
                {
                    File.CreateSymbolicLink(FilePath, UnreadableEvenForTheSuperuser);
                    break;
                }
                File.WriteAllText(FilePath, "{\"PRIVACY\": 1}");
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(FilePath, UnixFileMode.None);
                break;
            default:
                File.WriteAllText(FilePath, "{\"PRIVACY\": 1}");
                locker = new FileStream(FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
                break;
        }
        var entry = new FileInfo(FilePath);
        var before = (entry.Attributes, entry.LinkTarget);

        // A pipe would hang a reader and /dev/zero never ends: the start must be quick.
        var starting = Task.Run(() => new SettingsStore(folder, log.Add));
        var store = await starting.WaitAsync(TimeSpan.FromSeconds(5)); // throws TimeoutException when it hangs

        Assert.True(store.MemoryOnly);
        Assert.Empty(store.All);
        store.SetInt("SELECTION", 1);
        Assert.Equal(1, store.GetInt("SELECTION"));
        locker?.Dispose();
        entry.Refresh();
        Assert.Equal(before, (entry.Attributes, entry.LinkTarget));
        if (kind.StartsWith("locked", StringComparison.Ordinal)) Assert.Equal("{\"PRIVACY\": 1}", File.ReadAllText(FilePath));
        Assert.Empty(BadFiles());
        var line = Assert.Single(log);
        Assert.Contains("it is left as it is", line);
        if (kind.StartsWith("not readable", StringComparison.Ordinal)) Assert.Contains("cannot be read: permission denied", line);
    }

    [Fact]
    public async Task TwoCopiesOfTheGameOnOneFolder_NeverFailAWrite_AndAReaderNeverSeesAnEmptyFile()
    {
        var first = new SettingsStore(folder, log.Add);
        var second = new SettingsStore(folder, log.Add);
        first.SetInt("SELECTION", 0);
        using var stop = new CancellationTokenSource();
        var badReads = 0;
        var reader = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                try
                {
                    var text = File.ReadAllText(FilePath);
                    if (System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, int>>(text) is null) badReads++;
                }
                catch (System.Text.Json.JsonException) { badReads++; }
                catch (IOException) { badReads++; }
            }
        });

        Parallel.Invoke(
            () => { for (var i = 0; i < 300; i++) first.SetInt("SELECTION", i); },
            () => { for (var i = 0; i < 300; i++) second.SetInt("BURGER", i); });
        await stop.CancelAsync();
        await reader;

        Assert.Empty(log);
        Assert.Equal(0, badReads);
        Assert.Equal([SettingsStore.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void AWrite_IsRenamedIntoPlace_AndTheFolderSyncedSoTheRenameSurvivesAPowerCut()
    {
        var store = new SettingsStore(folder, log.Add);

        store.SetInt("SELECTION", 1);

        Assert.Equal([SettingsStore.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Equal(OperatingSystem.IsLinux(), store.LastWriteSynced);
        Assert.Empty(log);
    }

    [Fact]
    public void TemporaryFilesOfKilledWriters_AreRemovedOnceOld()
    {
        var old = FilePath + ".123-abc.tmp";
        var fresh = FilePath + ".456-def.tmp";
        File.WriteAllText(old, "{");
        File.WriteAllText(fresh, "{");
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddHours(-2));

        _ = new SettingsStore(folder, log.Add);

        Assert.False(File.Exists(old));
        Assert.True(File.Exists(fresh)); // perhaps another copy of the game is writing it now
    }

    [Fact]
    public void TheFoldersSoleWriter_RemovesEveryTemporaryFileAKilledRunLeft()
    {
        var fresh = FilePath + ".456-def.tmp";
        File.WriteAllText(fresh, "{");

        _ = new SettingsStore(folder, log.Add, soleWriter: true);

        Assert.False(File.Exists(fresh));
    }


    [Fact]
    public void SavedSettings_RoundTripAcrossRuns()
    {
        var first = new SettingsStore(folder, log.Add);
        Assert.Equal(0, first.GetInt("SELECTION"));
        Assert.False(first.HasKey("PRIVACY"));
        first.SetInt("SELECTION", 1);
        first.SetInt("PRIVACY", 1);

        var second = new SettingsStore(folder, log.Add);
        Assert.Equal(1, second.GetInt("SELECTION"));
        Assert.True(second.HasKey("PRIVACY"));
        Assert.Empty(log);
    }

    [Fact]
    public void ACrashMidWrite_LeavesTheLastGoodFile()
    {
        new SettingsStore(folder, log.Add).SetInt("BURGER", 1);
        // A crash while writing leaves only a half-written temporary file beside the real one.
        File.WriteAllText(FilePath + ".tmp", "{\"BURGER\": 0, \"SELEC");

        var reopened = new SettingsStore(folder, log.Add);

        Assert.Equal(1, reopened.GetInt("BURGER"));
        Assert.Empty(log);
        reopened.SetInt("SELECTION", 1);
        Assert.Equal(1, new SettingsStore(folder, log.Add).GetInt("BURGER"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"PRIVACY\": \"yes\"}")]
    [InlineData("null")]
    public void AnUnreadableFile_IsKeptAside_AndTheGameStartsFromDefaults(string content)
    {
        File.WriteAllText(FilePath, content);

        var store = new SettingsStore(folder, log.Add);

        Assert.False(store.HasKey("PRIVACY"));
        var bad = Assert.Single(BadFiles());
        Assert.Equal(content, File.ReadAllText(bad));
        Assert.False(File.Exists(FilePath));
        var line = Assert.Single(log);
        Assert.Contains($"kept it as {bad}", line);
        store.SetInt("PRIVACY", 1);
        Assert.Equal(1, new SettingsStore(folder, log.Add).GetInt("PRIVACY"));
    }

    [Theory]
    [InlineData("""{"SELECTION": "1", "PRIVACY": 1, "ConsentSet": 1}""", "'SELECTION' is not a whole number, so it was dropped")]
    [InlineData("""{"PRIVACY": 1, "SoundOff": 1.5, "IsWeRated": true, "ConsentSet": 1, "BURGER": null}""", "'SoundOff', 'IsWeRated', 'BURGER' are not whole numbers, so they were dropped")]
    [InlineData("""{"PRIVACY": 1, "ConsentSet": 1, "SELECTION": 99999999999}""", "'SELECTION' is not a whole number, so it was dropped")]
    public void AValueOfTheWrongKind_CostsOnlyItsOwnKey_AndTheFileIsKeptAsItWas(string content, string says)
    {
        File.WriteAllText(FilePath, content);

        var store = new SettingsStore(folder, log.Add);

        Assert.Equal(new Dictionary<string, int> { ["PRIVACY"] = 1, ["ConsentSet"] = 1 }, store.All);
        Assert.Equal(content, File.ReadAllText(Assert.Single(BadFiles())));
        var line = Assert.Single(log);
        Assert.Contains(says, line);
        Assert.Contains($"kept the file as it was in {BadFiles()[0]}", line);
        // The good keys are on disk at once: the next start has them even if this run changes nothing.
        var next = new SettingsStore(folder, log.Add);
        Assert.Equal(store.All, next.All);
        Assert.Single(log);
    }

    [SmallDiskFact]
    public void AFullDisk_KeepsTheLastGoodFile_AndTheChangesInMemory_AndSaysSoOnce()
    {
        using var disk = SmallDisk.Mount(64);
        var good = """{"PRIVACY": 1, "ConsentSet": 1}""";
        File.WriteAllText(Path.Combine(disk.Folder, SettingsStore.FileName), good);
        var store = new SettingsStore(disk.Folder, log.Add);
        Assert.False(store.UnsavedChanges);
        disk.Fill();

        for (var i = 0; i < 50; i++) store.SetInt("SELECTION", i % 2);

        Assert.Equal(1, store.GetInt("SELECTION"));
        Assert.True(store.UnsavedChanges);
        Assert.Equal(good, File.ReadAllText(Path.Combine(disk.Folder, SettingsStore.FileName)));
        Assert.Equal(["filler", SettingsStore.FileName], Directory.GetFiles(disk.Folder).Select(Path.GetFileName).Order());
        Assert.Contains("the last saved file is kept", Assert.Single(log));

        disk.Free();
        store.SetInt("BURGER", 1);

        Assert.False(store.UnsavedChanges);
        Assert.Equal(1, new SettingsStore(disk.Folder, log.Add).GetInt("SELECTION"));
    }
}
