using CookingGame.Desktop.Memory;

namespace CookingGame.Tests.Memory;

/// <summary>The C allocator's calls: used where glibc has them, quietly skipped where they are missing.</summary>
public class CHeapTests
{
    [Theory]
    [MemberData(nameof(CLibraries.All), MemberType = typeof(CLibraries))]
    public void TheHeapsCalls_RunWhereTheLibraryHasThem_AndAreSkippedQuietlyElsewhere(string library, bool available)
    {
        var heap = new CHeap(library);

        Assert.Equal(available, heap.Available);
        heap.Configure();
        heap.Trim();
    }
}
