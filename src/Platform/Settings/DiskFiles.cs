using System.Runtime.InteropServices;

namespace CookingGame.Platform.Settings;

/// <summary>
/// What a path is on disk, the one check every file the game reads passes first (settings, log, picture
/// cache), and making a rename durable. Linux asks the kernel; elsewhere plain checks.
/// </summary>
internal static partial class DiskFiles
{
    public enum Kind
    {
        Missing,
        RegularFile,
        Folder,
        /// <summary>A pipe, a device, a socket: reading it could wait forever or never end.</summary>
        Other,
    }

    /// <summary>What the path leads to (a link is followed), without opening it.</summary>
    public static Kind KindOf(string path) => Look(path).Kind;

    /// <summary>
    /// Why the game will not open the file at <paramref name="path"/> to read it, or null when it may (or
    /// there is nothing there: see <paramref name="kind"/>). A folder, a pipe or a device is refused (a
    /// pipe waits forever for a writer, /dev/zero never ends), and so is a regular file larger than
    /// <paramref name="maxBytes"/>. The text completes "{path} ...".
    /// </summary>
    public static string? WhyNotRead(string path, long maxBytes, out Kind kind)
    {
        var (found, length) = Look(path);
        kind = found;
        return found switch
        {
            Kind.Folder => "is a folder, not a file",
            Kind.Other => "is not a regular file (a pipe, a device or a socket)",
            Kind.RegularFile when length > maxBytes => $"is larger than {SizeText(maxBytes)}",
            _ => null,
        };
    }

    private static string SizeText(long bytes) =>
        bytes >= 1024 * 1024 ? $"{bytes / (1024 * 1024)} MB" : bytes >= 1024 ? $"{bytes / 1024} KB" : $"{bytes} bytes";

    private static (Kind Kind, long Length) Look(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var buffer = new byte[StatxSize];
                if (Statx(AtCurrentFolder, path, 0, StatxTypeAndSize, buffer) != 0) return (Directory.Exists(path) ? Kind.Folder : Kind.Missing, 0);
                var kind = (BitConverter.ToUInt16(buffer, StatxModeOffset) & TypeMask) switch
                {
                    RegularType => Kind.RegularFile,
                    FolderType => Kind.Folder,
                    _ => Kind.Other,
                };
                return (kind, (long)BitConverter.ToUInt64(buffer, StatxSizeOffset));
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // An old C library: the plain checks below.
            }
        }
        try
        {
            if (File.Exists(path)) return (Kind.RegularFile, new FileInfo(path).Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (Kind.RegularFile, 0);
        }
        return (Directory.Exists(path) ? Kind.Folder : Kind.Missing, 0);
    }

    /// <summary>
    /// Writes the folder's entries to disk, so a rename in it survives a power cut; true when they are.
    /// Best effort: where the system cannot, the rename is still atomic, only perhaps not yet on disk.
    /// </summary>
    public static bool SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            var fd = Open(folder, OpenReadOnly | OpenCloseOnExec);
            if (fd < 0) return false;
            var synced = Fsync(fd) == 0;
            return Close(fd) == 0 && synced;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // statx(2): its buffer has the same layout on every Linux architecture.
    private const int AtCurrentFolder = -100;
    private const uint StatxTypeAndSize = 0x1 | 0x200;
    private const int StatxSize = 256, StatxModeOffset = 28, StatxSizeOffset = 40;
    private const int TypeMask = 0xF000, RegularType = 0x8000, FolderType = 0x4000;
    private const int OpenReadOnly = 0, OpenCloseOnExec = 0x80000;

    [LibraryImport("libc.so.6", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirfd, string path, int flags, uint mask, [Out] byte[] buffer);

    [LibraryImport("libc.so.6", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc.so.6", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc.so.6", EntryPoint = "close")]
    private static partial int Close(int fd);
}
