using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace CookingGame.Desktop.Memory;

/// <summary>
/// Pages of files mapped into the game (assemblies, libraries) that it is done with for now: they
/// are taken out of the game's resident memory. Only pages that hold the file's own bytes, in
/// read-only mappings (never a page the process changed: a copy-on-write change, a relocation), so
/// nothing is lost: a page used again is read back from the system's file cache. The pages are
/// dropped from the game's mappings rather than pushed out of the file cache, which the system
/// allows for any file (pushing out works only on files the player owns, and not while another
/// program maps them). Linux only (its madvise, /proc/self/maps and pagemap); elsewhere, or where
/// the call is missing, nothing happens.
/// </summary>
internal sealed unsafe class FilePages
{
    // Linux's madvise advice: these pages are not needed now (a file's clean page reads back from it).
    private const int DontNeed = 4;

    private readonly delegate* unmanaged<nint, nuint, int, int> madvise;
    private readonly string maps, pages;

    /// <param name="library">The C library to look madvise up in.</param>
    /// <param name="maps">The file that lists the process's mappings.</param>
    /// <param name="pages">The file that tells, page by page, what is resident and whose it is.</param>
    public FilePages(string library, string maps = "/proc/self/maps", string pages = "/proc/self/pagemap")
    {
        this.maps = maps;
        this.pages = pages;
        if (library.Length == 0 || !NativeLibrary.TryLoad(library, out var handle)) return;
        if (NativeLibrary.TryGetExport(handle, "madvise", out var advise)) madvise = (delegate* unmanaged<nint, nuint, int, int>)advise;
    }

    /// <summary>This process's: glibc's madvise on Linux; none elsewhere.</summary>
    public static FilePages Process { get; } = new(OperatingSystem.IsLinux() ? "libc.so.6" : "");

    public bool Available => madvise != null && File.Exists(maps) && File.Exists(pages);

    /// <summary>Lets go of the resident pages of these files (full paths); the bytes of the mappings asked for.</summary>
    public long LetGo(IReadOnlySet<string> files) => files.Count == 0 ? 0 : LetGo(Clean(files.Contains));

    /// <summary>Lets go of the resident pages of these runs (found by <see cref="Clean"/>); the bytes asked for.</summary>
    public long LetGo(IReadOnlyList<FileMapping> mappings)
    {
        if (madvise == null) return 0;
        long asked = 0;
        foreach (var m in mappings)
            if (madvise(m.Start, m.Length, DontNeed) == 0) asked += (long)m.Length;
        return asked;
    }

    /// <summary>
    /// The runs of the files <paramref name="file"/> accepts (by full path) that hold only the files'
    /// own bytes: in mappings that are not writable, between the pages the process holds a copy of its
    /// own of (a relocated or changed page). Their pages can be let go at any time and read back the same.
    /// </summary>
    public IReadOnlyList<FileMapping> Clean(Func<string, bool> file)
    {
        var found = new List<FileMapping>();
        if (madvise == null) return found;
        try
        {
            using var pagemap = File.OpenHandle(pages);
            foreach (var line in File.ReadLines(maps))
                if (Header(line) is { Writable: false } m && m.Path.StartsWith('/') && file(m.Path))
                    AddFileRuns(pagemap, m.Range, found);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            found.Clear();
        }
        return found;
    }

    // The page map has a word for each page: bit 63 resident, bit 62 swapped out, bit 61 a page of
    // the file (or shared). A page resident or swapped out without bit 61 is the process's own copy
    // (swapped out, only the swap holds it), which splits the mapping into runs.
    private static void AddFileRuns(SafeFileHandle pagemap, FileMapping mapping, List<FileMapping> runs)
    {
        const ulong Resident = 1UL << 63, Swapped = 1UL << 62, FilePage = 1UL << 61;
        var page = (nuint)Environment.SystemPageSize;
        var words = new ulong[(int)(mapping.Length / page)];
        var bytes = MemoryMarshal.AsBytes(words.AsSpan());
        if (RandomAccess.Read(pagemap, bytes, (long)((nuint)mapping.Start / page) * sizeof(ulong)) != bytes.Length) return;
        var first = 0;
        for (var i = 0; i <= words.Length; i++)
        {
            if (i < words.Length && ((words[i] & (Resident | Swapped)) == 0 || (words[i] & FilePage) != 0)) continue;
            if (i > first) runs.Add(new FileMapping(mapping.Start + (nint)((nuint)first * page), (nuint)(i - first) * page));
            first = i + 1;
        }
    }

    private static (FileMapping Range, bool Writable, string Path)? Header(string line)
    {
        var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        if (fields.Length < 5 || fields[0].EndsWith(':') || fields[1].Length < 2) return null;
        var range = fields[0].Split('-');
        if (range.Length != 2
            || !long.TryParse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)
            || !long.TryParse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end)
            || end <= start) return null;
        return (new FileMapping((nint)start, (nuint)(end - start)), fields[1][1] == 'w', fields.Length == 6 ? fields[5].Trim() : "");
    }
}
