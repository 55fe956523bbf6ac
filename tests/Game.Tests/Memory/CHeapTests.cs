using CookingGame.Desktop.Memory;

namespace CookingGame.Tests.Memory;

/// <summary>The C allocator's calls: used where glibc has them, quietly skipped where they are missing.</summary>
public class CHeapTests
{
    public static TheoryData<string, bool> Libraries() => new()
    {
        { "libc.so.6", OperatingSystem.IsLinux() },
        // A C library that is not there (musl's, Windows'): nothing is called, nothing thrown.
        { "libnot-a-c-library.so.9", false },
        { "", false },
    };

    [Theory]
    [MemberData(nameof(Libraries))]
    public void TheHeapsCalls_RunWhereTheLibraryHasThem_AndAreSkippedQuietlyElsewhere(string library, bool available)
    {
        var heap = new CHeap(library);

        Assert.Equal(available, heap.Available);
        heap.Configure();
        heap.Trim();
    }
}
