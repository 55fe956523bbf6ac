using System.Globalization;
using System.Text;

namespace CookingGame.Platform.Logging;

/// <summary>
/// Writes the log lines to log.txt, flushed per line so a crash keeps what was written. The file
/// stays bounded: it holds the last <see cref="KeptRuns"/> runs, each begun by a line "log: run
/// started ...", and one run writes at most <see cref="MaxBytes"/>; past that one line says so and the
/// rest goes to standard output only.
/// </summary>
public sealed class FileLogSink : IDisposable
{
    /// <summary>Runs kept in the file: this one and the ones before it.</summary>
    public const int KeptRuns = 3;

    /// <summary>The most one run writes into the file.</summary>
    public const long MaxBytes = 1024 * 1024;

    public const string RunMarker = "log: run started ";

    private readonly StreamWriter? writer;
    private long written;
    private bool full;

    public FileLogSink(string path, Action<string> onError)
    {
        Path = System.IO.Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            KeepOnlyEarlierRuns();
            writer = new StreamWriter(new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete)) { AutoFlush = true };
            writer.WriteLine(RunMarker + DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writer?.Dispose();
            writer = null;
            onError($"log: cannot write {Path} ({e.Message}); logging to standard output only");
        }
    }

    /// <summary>The log file.</summary>
    public string Path { get; }

    public void Write(string line)
    {
        if (writer is null || full) return;
        var bytes = Encoding.UTF8.GetByteCount(line) + 1;
        if (written + bytes > MaxBytes)
        {
            full = true;
            writer.WriteLine($"log: this run's log reached {MaxBytes / 1024} KB; later lines go to standard output only");
            return;
        }
        written += bytes;
        writer.WriteLine(line);
    }

    // Rewrites the file with the runs before this one that are kept (at most KeptRuns - 1 of them).
    private void KeepOnlyEarlierRuns()
    {
        if (!File.Exists(Path)) return;
        var lines = TailLines((KeptRuns - 1) * (MaxBytes + 4096));
        var starts = new List<int>();
        for (var i = 0; i < lines.Count; i++)
            if (lines[i].StartsWith(RunMarker, StringComparison.Ordinal)) starts.Add(i);
        var from = starts.Count >= KeptRuns - 1 ? starts[^(KeptRuns - 1)] : starts.Count > 0 ? starts[0] : 0;
        var temp = $"{Path}.{Environment.ProcessId}.tmp";
        File.WriteAllLines(temp, lines.Skip(from));
        File.Move(temp, Path, overwrite: true);
    }

    // The whole lines within the last maxBytes of the file (a file that grew without bound is cut).
    private List<string> TailLines(long maxBytes)
    {
        using var stream = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var cut = stream.Length > maxBytes;
        if (cut) stream.Seek(-maxBytes, SeekOrigin.End);
        using var reader = new StreamReader(stream, Encoding.UTF8);
        if (cut) reader.ReadLine(); // the first line is only a part
        var lines = new List<string>();
        for (var line = reader.ReadLine(); line is not null; line = reader.ReadLine()) lines.Add(line);
        return lines;
    }

    public void Dispose() => writer?.Dispose();
}
