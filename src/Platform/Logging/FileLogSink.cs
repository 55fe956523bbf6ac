namespace CookingGame.Platform.Logging;

/// <summary>Appends log lines to a file, flushed per line so a crash keeps what was written.</summary>
public sealed class FileLogSink : IDisposable
{
    private readonly StreamWriter? writer;

    public FileLogSink(string path, Action<string> onError)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            onError($"log: cannot write {path} ({e.Message}); logging to standard output only");
        }
    }

    public void Write(string line) => writer?.WriteLine(line);

    public void Dispose() => writer?.Dispose();
}
