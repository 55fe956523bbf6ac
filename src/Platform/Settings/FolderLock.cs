namespace CookingGame.Platform.Settings;

/// <summary>
/// A lock file that says a copy of the game is using a folder. The system holds the lock for the open
/// file and lets it go however the process ends (kill -9 and power cuts too), so a lock is never left
/// behind. A copy holds it alone (the data folder: one writer of settings and log) or shared with other
/// copies (the picture cache, where a copy that finds itself alone may tidy what crashed runs left).
/// </summary>
public sealed class FolderLock : IDisposable
{
    public const string FileName = "running.lock";

    // What the system says when another process holds the lock: EWOULDBLOCK on Linux, a sharing
    // violation on Windows.
    private const int LinuxWouldBlock = 11, WindowsSharingViolation = unchecked((int)0x80070020);

    private readonly FileStream stream;

    private FolderLock(FileStream stream, bool alone)
    {
        this.stream = stream;
        Alone = alone;
    }

    /// <summary>No other copy of the game holds this folder while this lock is held.</summary>
    public bool Alone { get; }

    /// <summary>
    /// The folder for this copy alone (made if missing). Null when another copy holds it
    /// (<paramref name="heldByAnother"/>), or when no lock file can be kept there (a read-only folder):
    /// then nothing is known about other copies.
    /// </summary>
    public static FolderLock? TakeAlone(string folder, out bool heldByAnother) => Take(folder, alone: true, out heldByAnother);

    /// <summary>The folder shared with other copies; null when one of them holds it alone, or no lock file can be kept there.</summary>
    public static FolderLock? TakeShared(string folder, out bool heldByAnother) => Take(folder, alone: false, out heldByAnother);

    private static FolderLock? Take(string folder, bool alone, out bool heldByAnother)
    {
        heldByAnother = false;
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            if (DiskFiles.KindOf(path) is not (DiskFiles.Kind.Missing or DiskFiles.Kind.RegularFile)) return null;
            var stream = alone
                ? new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None)
                : new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.ReadWrite);
            return new FolderLock(stream, alone);
        }
        catch (IOException e) when (e.HResult is LinuxWouldBlock or WindowsSharingViolation)
        {
            heldByAnother = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
