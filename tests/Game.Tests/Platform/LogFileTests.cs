/*
 * Checks that the log file stays bounded and that trouble with it never stops the game. Opening a
 * FileLogSink starts a new run: it trims what earlier runs left, and Write then appends until the
 * run reaches its limit. Failures go to a callback instead of being thrown, and the tests collect
 * them in a list to check that they are reported at most once. Each test works in a temporary
 * folder of its own, or on a small mounted disk when it needs one that is full.
 */
using CookingGame.Platform.Logging;
using CookingGame.Tests.Harness;

namespace CookingGame.Tests.PlatformLayer;

public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so every test and every theory case starts with
    /// an empty folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("cooking-log-").FullName;
    private readonly List<string> errors = [];

    private string LogPath => Path.Combine(folder, "log.txt");

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// Drops the marker line that opens each run, leaving only what was logged.
    /// </summary>
    private List<string> LinesWithoutMarkers() =>
        File.ReadAllLines(LogPath).Where(l => !l.StartsWith(FileLogSink.RunMarker, StringComparison.Ordinal)).ToList();

    [Fact]
    public void TheLog_KeepsTheLastThreeRuns_AndNoMore()
    {
        // The sink is disposed at the end of each pass, so a run is complete before the next one
        // opens the file.
        for (var run = 1; run <= 5; run++)
        {
            using var sink = new FileLogSink(LogPath, errors.Add);
            sink.Write($"run {run}");
        }

        // Also shows that trimming leaves no second file beside the log.
        Assert.Equal(["log.txt"], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Equal(["run 3", "run 4", "run 5"], LinesWithoutMarkers());
        Assert.Equal(3, File.ReadAllLines(LogPath).Count(l => l.StartsWith(FileLogSink.RunMarker, StringComparison.Ordinal)));
        Assert.Empty(errors);
    }

    [Fact]
    public void ARunThatLogsWithoutEnd_StopsWritingAtTheBound_AndSaysSo()
    {
        // 999 characters and a line break make about 1000 bytes, so 5000 lines come to roughly
        // five times the limit.
        var line = new string('x', 999);
        using (var sink = new FileLogSink(LogPath, errors.Add))
            for (var i = 0; i < 5000; i++) sink.Write(line);

        // The lower margin is one line, the most that can be left unused when the next one does
        // not fit. The upper margin leaves room for the closing message.
        Assert.InRange(new FileInfo(LogPath).Length, FileLogSink.MaxBytes - 1000, FileLogSink.MaxBytes + 200);
        Assert.StartsWith("log: this run's log reached 1024 KB", File.ReadLines(LogPath).Last());
    }

    [Fact]
    public void ALogThatGrewWithoutBound_IsCutToItsEnd()
    {
        var line = new string('y', 99);
        // About 107 bytes a line, over 10 MB in all, with no run marker to cut at.
        File.WriteAllLines(LogPath, Enumerable.Range(0, 100_000).Select(i => $"{i:D6} {line}"));

        using (var sink = new FileLogSink(LogPath, errors.Add)) sink.Write("new run");

        var lines = LinesWithoutMarkers();
        Assert.Equal("new run", lines[^1]);
        // The last old line survives directly before the new run, so it is the beginning that was
        // cut.
        Assert.Equal($"099999 {line}", lines[^2]);
        // Bounds the earlier runs by their allowance, one run fewer than KeptRuns, and adds 1000
        // bytes for the short new run.
        Assert.InRange(new FileInfo(LogPath).Length, 1, (FileLogSink.KeptRuns - 1) * (FileLogSink.MaxBytes + 4096) + 1000);
    }

    [Fact]
    public void ALogThatCannotBeWritten_IsSaidOnce_AndTheGameGoesOn()
    {
        // An ordinary file stands where the log's folder should be, so the path below it cannot be
        // created.
        File.WriteAllText(Path.Combine(folder, "blocked"), "");
        using var sink = new FileLogSink(Path.Combine(folder, "blocked", "log.txt"), errors.Add);
        sink.Write("still fine");
        Assert.StartsWith("log: cannot write", Assert.Single(errors));
    }

    [Fact]
    public void ARewriteThatWasKilled_LeavesNoTemporaryFileBehindAfterTheNextStart()
    {
        File.WriteAllLines(LogPath, [FileLogSink.RunMarker + "earlier", "kept"]);
        // Stands for a rewrite that stopped halfway. The next start must remove it and still keep
        // the log's own content.
        File.WriteAllText(LogPath + ".4242.tmp", "half a rewrite");

        using (var sink = new FileLogSink(LogPath, errors.Add)) sink.Write("this run");

        Assert.Equal(["log.txt"], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Equal(["kept", "this run"], LinesWithoutMarkers());
    }

    public static TheoryData<string> LogsThatAreNotFiles() => ["pipe", "link to /dev/zero", "folder"];

    /// <summary>
    /// The sink is opened on another thread with a five-second limit, so one that blocks fails the
    /// test with a timeout instead of hanging the run.
    /// </summary>
    [Theory]
    [MemberData(nameof(LogsThatAreNotFiles))]
    public async Task ALogPathThatIsNotAFile_IsRefusedAtOnce_AsTheSettingsFileIs(string kind)
    {
        switch (kind)
        {
            case "pipe": NamedPipe.Make(LogPath); break;
            case "link to /dev/zero": File.CreateSymbolicLink(LogPath, "/dev/zero"); break;
            default: Directory.CreateDirectory(LogPath); break;
        }

        // A pipe would wait for a writer forever; /dev/zero never ends.
        using var sink = await Task.Run(() => new FileLogSink(LogPath, errors.Add)).WaitAsync(TimeSpan.FromSeconds(5));
        sink.Write("still fine");

        // Writing stays false after the refusal, and the Write above adds no second error.
        Assert.False(sink.Writing);
        var said = Assert.Single(errors);
        Assert.Contains(kind == "folder" ? "is a folder, not a file" : "is not a regular file (a pipe, a device or a socket)", said);
        Assert.EndsWith("logging to standard output only", said);
    }

    [SmallDiskFact]
    public void AFullDisk_SilencesTheLog_SaysSoOnce_AndNeverThrows()
    {
        using var disk = SmallDisk.Mount(64);
        var path = Path.Combine(disk.Folder, "log.txt");
        // Disposed by hand further down, because closing on a full disk is part of what must not
        // throw, and the file is read only after that.
        var sink = new FileLogSink(path, errors.Add);
        sink.Write("before the disk filled");
        disk.Fill();

        for (var i = 0; i < 2000; i++) sink.Write($"line {i} of a game that goes on");
        sink.Dispose();

        Assert.False(sink.Writing);
        Assert.StartsWith("log: could not write", Assert.Single(errors));
        // What was written while there was still room remains readable.
        Assert.Contains("before the disk filled", File.ReadAllLines(path));
    }

    [SmallDiskFact]
    public void AFullDiskAtTheStart_LeavesTheOldLogWhole()
    {
        using var disk = SmallDisk.Mount(64);
        var path = Path.Combine(disk.Folder, "log.txt");
        File.WriteAllLines(path, [FileLogSink.RunMarker + "earlier", "what an earlier run said"]);
        // Filled before the sink opens, so the start itself finds no space.
        disk.Fill();

        using (var sink = new FileLogSink(path, errors.Add))
            for (var i = 0; i < 2000; i++) sink.Write($"line {i}");

        // Only the first two lines are compared, so lines of the new run may follow if any found
        // room.
        Assert.Equal([FileLogSink.RunMarker + "earlier", "what an earlier run said"], File.ReadAllLines(path).Take(2));
        // Either outcome is accepted, no error or one, but 2000 failing writes must not bring 2000
        // messages.
        Assert.True(errors.Count <= 1, string.Join('\n', errors));
        Assert.Empty(Directory.GetFiles(disk.Folder, "*.tmp"));
    }

}
