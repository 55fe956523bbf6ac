using System.Runtime.InteropServices;

namespace CookingGame.Platform.Settings;

/// <summary>What a path is on disk, and making a rename durable. Linux asks the kernel; elsewhere plain checks.</summary>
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
    public static Kind KindOf(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var buffer = new byte[StatxSize];
                if (Statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0) return Directory.Exists(path) ? Kind.Folder : Kind.Missing;
                return (BitConverter.ToUInt16(buffer, StatxModeOffset) & TypeMask) switch
                {
                    RegularType => Kind.RegularFile,
                    FolderType => Kind.Folder,
                    _ => Kind.Other,
                };
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // An old C library: the plain checks below.
            }
        }
        if (File.Exists(path)) return Kind.RegularFile;
        return Directory.Exists(path) ? Kind.Folder : Kind.Missing;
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
    private const uint StatxType = 0x1;
    private const int StatxSize = 256, StatxModeOffset = 28;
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
