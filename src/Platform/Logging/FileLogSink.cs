using System.Globalization;
using System.Text;
using CookingGame.Platform.Settings;

namespace CookingGame.Platform.Logging;

/// <summary>
/// Writes the log lines to log.txt, flushed per line so a crash keeps what was written. The file
/// stays bounded: it holds the last <see cref="KeptRuns"/> runs, each begun by a line "log: run
/// started ...", and one run writes at most <see cref="MaxBytes"/>; past that one line says so and the
/// rest goes to standard output only.
///
/// The log never stops the game: a path that is not a regular file (a pipe would hang the start, a link
/// to /dev/zero never ends) is not opened, and a write that fails (a full disk) silences the file for
/// the rest of the run; both are said once through the error callback, never through the log itself.
/// </summary>
public sealed class FileLogSink : IDisposable
{
    /// <summary>Runs kept in the file: this one and the ones before it.</summary>
    public const int KeptRuns = 3;

    /// <summary>The most one run writes into the file.</summary>
    public const long MaxBytes = 1024 * 1024;

    public const string RunMarker = "log: run started ";

    private readonly Action<string> onError;
    private readonly Lock gate = new();
    private StreamWriter? writer;
    private long written;
    private bool full;

    /// <summary>Opens the log; <paramref name="about"/> (the game and its version) follows the run's first line.</summary>
    public FileLogSink(string path, Action<string> onError, string about = "")
    {
        Path = System.IO.Path.GetFullPath(path);
        this.onError = onError;
        if (DiskFiles.WhyNotRead(Path, long.MaxValue, out _) is { } refused)
        {
            onError($"log: {Path} {refused}, so it is not used; logging to standard output only");
            return;
        }
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            KeepOnlyEarlierRuns();
            // No buffer of the stream's own: a line that cannot be written is not written again on close.
            writer = new StreamWriter(new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0)) { AutoFlush = true };
            var started = RunMarker + DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
            writer.WriteLine(about.Length > 0 ? $"{started} ({about})" : started);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GoSilent($"cannot write {Path} ({e.Message})");
        }
    }

    /// <summary>True while lines still reach the file.</summary>
    public bool Writing => writer is not null;

    /// <summary>The log file.</summary>
    public string Path { get; }

    public void Write(string line)
    {
        lock (gate)
        {
            if (writer is null || full) return;
            var bytes = Encoding.UTF8.GetByteCount(line) + 1;
            try
            {
                if (written + bytes > MaxBytes)
                {
                    full = true;
                    writer.WriteLine($"log: this run's log reached {MaxBytes / 1024} KB; later lines go to standard output only");
                    return;
                }
                written += bytes;
                writer.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                GoSilent($"could not write {Path} ({e.Message})");
            }
        }
    }

    // The file is given up for this run; closing it must not fail again on what could not be written.
    private void GoSilent(string what)
    {
        Close();
        onError($"log: {what}; logging to standard output only");
    }

    private void Close()
    {
        var closing = writer;
        writer = null;
        try
        {
            closing?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The stream is closed even so; what it held is lost with the disk that refused it.
        }
    }

    // Rewrites the file with the runs before this one that are kept (at most KeptRuns - 1 of them). The
    // temporary file of a rewrite that was killed is removed first: the data folder's lock makes this
    // copy the log's only writer.
    private void KeepOnlyEarlierRuns()
    {
        foreach (var left in Directory.EnumerateFiles(System.IO.Path.GetDirectoryName(Path)!, System.IO.Path.GetFileName(Path) + ".*.tmp"))
            TryDelete(left);
        if (!File.Exists(Path)) return;
        var lines = TailLines((KeptRuns - 1) * (MaxBytes + 4096));
        var starts = new List<int>();
        for (var i = 0; i < lines.Count; i++)
            if (lines[i].StartsWith(RunMarker, StringComparison.Ordinal)) starts.Add(i);
        var from = starts.Count >= KeptRuns - 1 ? starts[^(KeptRuns - 1)] : starts.Count > 0 ? starts[0] : 0;
        var temp = $"{Path}.{Environment.ProcessId}.tmp";
        try
        {
            File.WriteAllLines(temp, lines.Skip(from));
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The old log stays whole and this run appends to it; only the cut waits for a later run.
            TryDelete(temp);
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover only takes a little room.
        }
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

    public void Dispose()
    {
        lock (gate) Close();
    }
}
