using System.Runtime.InteropServices;

namespace CookingGame.Desktop.Memory;

/// <summary>
/// The C allocator's habits, for the memory raylib, Mesa and the picture workers allocate. Under
/// software GL a texture lives in this process's heap, so what a scene change or a resize lets go
/// must really leave the process. glibc's calls, found by name: with another C library (or on
/// Windows) they are missing and every call here quietly does nothing.
/// </summary>
internal sealed unsafe class CHeap
{
    // glibc's mallopt parameters.
    private const int MmapThreshold = -3, ArenaMax = -8;

    private readonly delegate* unmanaged<int, int, int> mallopt;
    private readonly delegate* unmanaged<nuint, int> mallocTrim;

    /// <param name="library">The C library to look the calls up in.</param>
    public CHeap(string library)
    {
        if (library.Length == 0 || !NativeLibrary.TryLoad(library, out var handle)) return;
        if (NativeLibrary.TryGetExport(handle, "mallopt", out var opt)) mallopt = (delegate* unmanaged<int, int, int>)opt;
        if (NativeLibrary.TryGetExport(handle, "malloc_trim", out var trim)) mallocTrim = (delegate* unmanaged<nuint, int>)trim;
    }

    /// <summary>This process's C library: glibc's on Linux; none elsewhere.</summary>
    public static CHeap Process { get; } = new(OperatingSystem.IsLinux() ? "libc.so.6" : "");

    /// <summary>True when the C library has the calls (glibc).</summary>
    public bool Available => mallopt != null && mallocTrim != null;

    /// <summary>
    /// Large blocks (textures, pictures being made) are mapped on their own and go straight back when
    /// freed; fixing the threshold also stops glibc from raising it after each large free, which is
    /// what kept freed textures' memory in the process. Two heaps at most: every picture worker would
    /// otherwise get one of its own, each keeping its freed memory.
    /// </summary>
    public void Configure()
    {
        if (mallopt == null) return;
        _ = mallopt(MmapThreshold, 256 * 1024);
        _ = mallopt(ArenaMax, 2);
    }

    /// <summary>Gives the free pages inside the heaps back to the system (after textures were let go).</summary>
    public void Trim()
    {
        if (mallocTrim != null) _ = mallocTrim(0);
    }
}
