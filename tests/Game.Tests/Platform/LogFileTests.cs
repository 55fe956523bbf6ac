using CookingGame.Platform.Logging;

namespace CookingGame.Tests.PlatformLayer;

public sealed class LogFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("cooking-log-").FullName;
    private readonly List<string> errors = [];

    private string LogPath => Path.Combine(folder, "log.txt");

    public void Dispose() => Directory.Delete(folder, true);

    private List<string> LinesWithoutMarkers() =>
        File.ReadAllLines(LogPath).Where(l => !l.StartsWith(FileLogSink.RunMarker, StringComparison.Ordinal)).ToList();

    [Fact]
    public void TheLog_KeepsTheLastThreeRuns_AndNoMore()
    {
        for (var run = 1; run <= 5; run++)
        {
            using var sink = new FileLogSink(LogPath, errors.Add);
            sink.Write($"run {run}");
        }

        Assert.Equal(["log.txt"], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Equal(["run 3", "run 4", "run 5"], LinesWithoutMarkers());
        Assert.Equal(3, File.ReadAllLines(LogPath).Count(l => l.StartsWith(FileLogSink.RunMarker, StringComparison.Ordinal)));
        Assert.Empty(errors);
    }

    [Fact]
    public void ARunThatLogsWithoutEnd_StopsWritingAtTheBound_AndSaysSo()
    {
        var line = new string('x', 999);
        using (var sink = new FileLogSink(LogPath, errors.Add))
            for (var i = 0; i < 5000; i++) sink.Write(line);

        Assert.InRange(new FileInfo(LogPath).Length, FileLogSink.MaxBytes - 1000, FileLogSink.MaxBytes + 200);
        Assert.StartsWith("log: this run's log reached 1024 KB", File.ReadLines(LogPath).Last());
    }

    [Fact]
    public void ALogThatGrewWithoutBound_IsCutToItsEnd()
    {
        var line = new string('y', 99);
        File.WriteAllLines(LogPath, Enumerable.Range(0, 100_000).Select(i => $"{i:D6} {line}"));

        using (var sink = new FileLogSink(LogPath, errors.Add)) sink.Write("new run");

        var lines = LinesWithoutMarkers();
        Assert.Equal("new run", lines[^1]);
        Assert.Equal($"099999 {line}", lines[^2]);
        Assert.InRange(new FileInfo(LogPath).Length, 1, (FileLogSink.KeptRuns - 1) * (FileLogSink.MaxBytes + 4096) + 1000);
    }

    [Fact]
    public void ALogThatCannotBeWritten_IsSaidOnce_AndTheGameGoesOn()
    {
        File.WriteAllText(Path.Combine(folder, "blocked"), "");
        using var sink = new FileLogSink(Path.Combine(folder, "blocked", "log.txt"), errors.Add);
        sink.Write("still fine");
        Assert.StartsWith("log: cannot write", Assert.Single(errors));
    }
}
