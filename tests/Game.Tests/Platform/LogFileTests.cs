using CookingGame.Platform.Logging;

namespace CookingGame.Tests.PlatformLayer;

public sealed class LogFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("cooking-log-").FullName;
    private readonly List<string> errors = [];

    private string LogPath => Path.Combine(folder, "log.txt");

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void TheLog_KeepsTheLastThreeRuns_AndNoMore()
    {
        for (var run = 1; run <= 5; run++)
        {
            using var sink = new FileLogSink(LogPath, errors.Add);
            sink.Write($"run {run}");
        }

        Assert.Equal(["log.1.txt", "log.2.txt", "log.txt"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        Assert.Equal("run 5\n", File.ReadAllText(LogPath));
        Assert.Equal("run 4\n", File.ReadAllText(FileLogSink.Earlier(LogPath, 1)));
        Assert.Equal("run 3\n", File.ReadAllText(FileLogSink.Earlier(LogPath, 2)));
        Assert.Empty(errors);
    }

    [Fact]
    public void ARunThatLogsWithoutEnd_StopsWritingAtTheBound_AndSaysSo()
    {
        var line = new string('x', 999);
        using (var sink = new FileLogSink(LogPath, errors.Add))
            for (var i = 0; i < 5000; i++) sink.Write(line);

        var size = new FileInfo(LogPath).Length;
        Assert.InRange(size, FileLogSink.MaxBytes - 1000, FileLogSink.MaxBytes + 200);
        Assert.StartsWith("log: this run's log reached 2 MB", File.ReadLines(LogPath).Last());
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
