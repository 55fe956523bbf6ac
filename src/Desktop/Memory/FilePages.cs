using System.Globalization;
using System.Runtime.InteropServices;

namespace CookingGame.Desktop.Memory;

/// <summary>
/// Pages of files mapped into the game (assemblies, libraries) that it is done with for now: the
/// system is asked to take them out of the game's resident memory. They are read-only copies of the
/// files, so nothing is lost: a page used again is read back from the system's file cache. Linux
/// only (its madvise and /proc/self/maps); elsewhere, or where the call is missing, nothing happens.
/// </summary>
internal sealed unsafe class FilePages
{
    // Linux's madvise advice: reclaim these pages now.
    private const int PageOut = 21;

    private readonly delegate* unmanaged<nint, nuint, int, int> madvise;
    private readonly string maps;

    /// <param name="library">The C library to look madvise up in.</param>
    /// <param name="maps">The file that lists the process's mappings.</param>
    public FilePages(string library, string maps = "/proc/self/maps")
    {
        this.maps = maps;
        if (library.Length == 0 || !NativeLibrary.TryLoad(library, out var handle)) return;
        if (NativeLibrary.TryGetExport(handle, "madvise", out var advise)) madvise = (delegate* unmanaged<nint, nuint, int, int>)advise;
    }

    /// <summary>This process's: glibc's madvise on Linux; none elsewhere.</summary>
    public static FilePages Process { get; } = new(OperatingSystem.IsLinux() ? "libc.so.6" : "");

    public bool Available => madvise != null && File.Exists(maps);

    /// <summary>
    /// Asks for the read-only mappings of these files (full paths) to leave resident memory; the
    /// bytes asked for. Writable mappings stay: their pages may be the game's own changes.
    /// </summary>
    public long LetGo(IReadOnlySet<string> files)
    {
        if (madvise == null || files.Count == 0) return 0;
        string[] lines;
        try
        {
            lines = File.ReadAllLines(maps);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
        long asked = 0;
        foreach (var line in lines)
        {
            // start-end perms offset device inode path
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6 || fields[1].Contains('w') || !files.Contains(fields[5].Trim())) continue;
            var range = fields[0].Split('-');
            if (range.Length != 2
                || !long.TryParse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)
                || !long.TryParse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end)) continue;
            if (madvise((nint)start, (nuint)(end - start), PageOut) == 0) asked += end - start;
        }
        return asked;
    }
}
