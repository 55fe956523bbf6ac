using System.IO.MemoryMappedFiles;
using System.Runtime.InteropServices;
using CookingGame.Desktop.Memory;

namespace CookingGame.Tests.Memory;

/// <summary>Pages of a mapped file the game is done with leave its resident memory, and read back the same.</summary>
public class FilePagesTests
{
    private const int Length = 4 << 20;

    [Theory]
    [MemberData(nameof(CLibraries.All), MemberType = typeof(CLibraries))]
    public void AReadOnlyMappedFile_LeavesResidentMemory_AndReadsBackTheSame(string library, bool available) =>
        WithMappedFile("pages.bin", MemoryMappedFileAccess.Read, (path, view) =>
        {
            var sum = Touch(view);
            var pages = new FilePages(library);
            var residentBefore = ResidentKb(path);

            var asked = pages.LetGo(new HashSet<string> { path });

            Assert.Equal(available, pages.Available);
            if (available)
            {
                Assert.True(residentBefore >= Length / 1024, $"{residentBefore} kB resident before");
                Assert.True(asked >= Length, $"{asked} bytes asked");
                Assert.True(ResidentKb(path) < residentBefore / 4, $"{ResidentKb(path)} kB resident after, {residentBefore} before");
            }
            else Assert.Equal(0, asked);
            Assert.Equal(sum, Touch(view));
        });

    [Theory]
    [InlineData(true)]
    // Were the compiler's library let go, something else could come to be mapped where it was.
    [InlineData(false)]
    public void TheShaderCompilersPages_LeaveFromAWorker_AgainAndAgain_OnlyWhileItStaysMapped(bool staysMapped)
    {
        if (!new FilePages("libc.so.6").Available) return;
        WithMappedFile("libLLVM-test.so", MemoryMappedFileAccess.Read, (path, view) =>
        {
            var sum = Touch(view);
            var compiler = new ShaderCompilerCode(new FilePages("libc.so.6"), p => p == path, keepMapped: _ => staysMapped);

            LetGoAndWait(compiler);
            if (!staysMapped)
            {
                Assert.True(ResidentKb(path) >= Length / 1024, $"{ResidentKb(path)} kB resident: let go although the file may not stay mapped");
                return;
            }
            Assert.True(ResidentKb(path) < 1024, $"{ResidentKb(path)} kB resident after the first letting go");
            Assert.Equal(sum, Touch(view));
            Assert.True(ResidentKb(path) >= Length / 1024, "read back");
            LetGoAndWait(compiler);
            Assert.True(ResidentKb(path) < 1024, $"{ResidentKb(path)} kB resident after the second letting go");
            Assert.Equal(sum, Touch(view));
        });
    }

    private static void LetGoAndWait(ShaderCompilerCode compiler)
    {
        compiler.LetGo();
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (compiler.Busy && DateTime.UtcNow < deadline) Thread.Sleep(5);
        Assert.False(compiler.Busy, "the worker did not finish");
    }

    [Fact]
    public void PagesTheProcessChanged_AreKept_EvenOnceTheirMappingIsReadOnly()
    {
        // As a loader's relocations are: written into a private copy of the file, then made read-only.
        if (!new FilePages("libc.so.6").Available) return;
        WithMappedFile("changed.bin", MemoryMappedFileAccess.CopyOnWrite, (path, view) =>
        {
            var changed = (byte)~view.ReadByte(5);
            view.Write(5, changed);
            var start = view.SafeMemoryMappedViewHandle.DangerousGetHandle();
            Assert.Equal(0, Mprotect(start, Length, ProtRead));

            var pages = new FilePages("libc.so.6");
            var runs = pages.Clean(p => p == path);
            pages.LetGo(new HashSet<string> { path });

            // Only the changed page is kept back: the rest of the file is one run after it.
            var page = Environment.SystemPageSize;
            Assert.Equal([new FileMapping(start + page, (nuint)(Length - page))], runs);
            Assert.Equal(changed, view.ReadByte(5));
        });
    }

    [Fact]
    public void PagesTheProcessOwns_SplitTheRuns_ResidentOrSwappedOut()
    {
        // Six pages of a read-only mapping, as the page map tells them: the file's, the file's, the
        // process's own copy swapped out, its own copy resident, never read, the file's.
        const ulong Resident = 1UL << 63, Swapped = 1UL << 62, FilePage = 1UL << 61;
        ulong[] words = [Resident | FilePage, Resident | FilePage, Swapped, Resident, 0, Resident | FilePage];
        var page = Environment.SystemPageSize;
        var folder = Directory.CreateTempSubdirectory("pizza-burger-pagemap-").FullName;
        try
        {
            var start = 16 * page;
            var maps = Path.Combine(folder, "maps");
            File.WriteAllText(maps, $"{start:x}-{start + words.Length * page:x} r--p 00000000 08:01 123 /opt/lib/libLLVM-15.so.1\n");
            var pagemap = Path.Combine(folder, "pagemap");
            var bytes = new byte[(16 + words.Length) * sizeof(ulong)];
            MemoryMarshal.AsBytes(words.AsSpan()).CopyTo(bytes.AsSpan(16 * sizeof(ulong)));
            File.WriteAllBytes(pagemap, bytes);
            var pages = new FilePages("libc.so.6", maps, pagemap);
            if (!pages.Available) return;

            var runs = pages.Clean(_ => true);

            Assert.Equal([new FileMapping(start, (nuint)(2 * page)), new FileMapping(start + 4 * page, (nuint)(2 * page))], runs);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // A file of random bytes in a folder of its own, mapped whole; the folder goes afterwards.
    private static void WithMappedFile(string name, MemoryMappedFileAccess access, Action<string, MemoryMappedViewAccessor> test)
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("pizza-burger-pages-").FullName, name);
        var bytes = new byte[Length];
        new Random(7).NextBytes(bytes);
        File.WriteAllBytes(path, bytes);
        try
        {
            using var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, access);
            using var view = file.CreateViewAccessor(0, 0, access);
            test(path, view);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }

    // Reads a byte of every page (bringing them all in); their sum.
    private static long Touch(MemoryMappedViewAccessor view)
    {
        long sum = 0;
        for (var i = 0; i < Length; i += 4096) sum += view.ReadByte(i);
        return sum;
    }

    private const int ProtRead = 1;

    [DllImport("libc.so.6", EntryPoint = "mprotect")]
    private static extern int Mprotect(nint start, nuint length, int protection);

    // The resident kilobytes of this process's mappings of the file (0 where there is no /proc).
    private static long ResidentKb(string path)
    {
        if (!File.Exists("/proc/self/smaps")) return 0;
        long kb = 0;
        var inFile = false;
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            if (char.IsAsciiHexDigit(line[0]) && line.Contains('-')) inFile = line.EndsWith(path, StringComparison.Ordinal);
            else if (inFile && line.StartsWith("Rss:", StringComparison.Ordinal)) kb += long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);
        }
        return kb;
    }
}
