using System.Text;

namespace CookingGame.Platform.Logging;

/// <summary>
/// Writes the run's log lines to log.txt, flushed per line so a crash keeps what was written. The log
/// stays bounded: when a run starts, the logs of the runs before move to log.1.txt and log.2.txt (the
/// oldest is dropped), and one run writes at most <see cref="MaxBytes"/>; past that one line says so and
/// the rest goes to standard output only.
/// </summary>
public sealed class FileLogSink : IDisposable
{
    /// <summary>Runs whose logs are kept: this one and the ones before it.</summary>
    public const int KeptRuns = 3;

    public const long MaxBytes = 2 * 1024 * 1024;

    private readonly StreamWriter? writer;
    private long written;
    private bool full;

    public FileLogSink(string path, Action<string> onError)
    {
        Path = System.IO.Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            KeepEarlierRuns();
            writer = new StreamWriter(new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            onError($"log: cannot write {Path} ({e.Message}); logging to standard output only");
        }
    }

    /// <summary>The log file of this run.</summary>
    public string Path { get; }

    /// <summary>The log of the run <paramref name="runsAgo"/> runs before this one (0: this run).</summary>
    public static string Earlier(string path, int runsAgo) =>
        runsAgo == 0 ? path : System.IO.Path.ChangeExtension(path, null) + "." + runsAgo + System.IO.Path.GetExtension(path);

    public void Write(string line)
    {
        if (writer is null || full) return;
        var bytes = Encoding.UTF8.GetByteCount(line) + 1;
        if (written + bytes > MaxBytes)
        {
            full = true;
            writer.WriteLine($"log: this run's log reached {MaxBytes / (1024 * 1024)} MB; later lines go to standard output only");
            return;
        }
        written += bytes;
        writer.WriteLine(line);
    }

    // log.1.txt becomes log.2.txt, log.txt becomes log.1.txt; what was log.2.txt is dropped.
    private void KeepEarlierRuns()
    {
        for (var ago = KeptRuns - 1; ago >= 1; ago--)
        {
            var older = Earlier(Path, ago - 1);
            if (File.Exists(older)) File.Move(older, Earlier(Path, ago), overwrite: true);
        }
    }

    public void Dispose() => writer?.Dispose();
}
