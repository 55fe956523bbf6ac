using System.IO.MemoryMappedFiles;
using CookingGame.Desktop.Memory;

namespace CookingGame.Tests.Memory;

/// <summary>Pages of a mapped file the game is done with leave its resident memory, and read back the same.</summary>
public class FilePagesTests
{
    [Theory]
    [MemberData(nameof(CLibraries.All), MemberType = typeof(CLibraries))]
    public void AReadOnlyMappedFile_LeavesResidentMemory_AndReadsBackTheSame(string library, bool available)
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("pizza-burger-pages-").FullName, "pages.bin");
        var bytes = new byte[4 << 20];
        new Random(7).NextBytes(bytes);
        File.WriteAllBytes(path, bytes);
        try
        {
            using var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
            using var view = file.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
            long sum = 0;
            for (var i = 0; i < bytes.Length; i += 4096) sum += view.ReadByte(i);
            var pages = new FilePages(library);
            var residentBefore = ResidentKb(path);

            var asked = pages.LetGo(new HashSet<string> { path });

            Assert.Equal(available, pages.Available);
            if (available)
            {
                Assert.True(residentBefore >= 4096, $"{residentBefore} kB resident before");
                Assert.True(asked >= bytes.Length, $"{asked} bytes asked");
                Assert.True(ResidentKb(path) < residentBefore / 4, $"{ResidentKb(path)} kB resident after, {residentBefore} before");
            }
            else Assert.Equal(0, asked);
            long again = 0;
            for (var i = 0; i < bytes.Length; i += 4096) again += view.ReadByte(i);
            Assert.Equal(sum, again);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }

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
