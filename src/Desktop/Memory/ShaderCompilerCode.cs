using System.Runtime.InteropServices;

namespace CookingGame.Desktop.Memory;

/// <summary>
/// The code of the compiler the graphics driver makes its shaders with (LLVM: Mesa's software
/// renderer compiles every drawing state with it). Compiling touches tens of megabytes of it, and
/// it runs only while a shader is compiled, never while frames draw what was compiled; so once the
/// shaders of what is on screen are made, its pages leave the game's resident memory. They stay in
/// the system's file cache, and the next compile reads back what it needs. A worker does it: the
/// first time it finds the compiler's mappings, then each time it makes one system call a run of
/// them, so nothing is allocated and no frame waits (the first frame neither: finding them on the
/// main thread cost the start about 10 ms).
/// </summary>
/// <param name="isCompiler">Whether a mapped file (its full path) is the compiler's.</param>
/// <param name="keepMapped">Keeps the file mapped where it is for the process's life; false when it cannot.</param>
internal sealed class ShaderCompilerCode(FilePages pages, Func<string, bool> isCompiler, Func<string, bool> keepMapped)
    : IThreadPoolWorkItem
{
    private IReadOnlyList<FileMapping>? mappings;
    private int running;

    /// <summary>This process's: the LLVM libraries, whichever version the driver loaded, kept loaded.</summary>
    public static ShaderCompilerCode Process { get; } = new(FilePages.Process, IsLlvm, path => NativeLibrary.TryLoad(path, out _));

    private static bool IsLlvm(string path) => Path.GetFileName(path.AsSpan()).StartsWith("libLLVM", StringComparison.Ordinal);

    /// <summary>
    /// Lets go of the compiler's pages on a worker (a call while one is running is skipped: that one
    /// does it). The driver loads its compiler with the window and keeps it for the process's life,
    /// so the first call comes once the window is open.
    /// </summary>
    public void LetGo()
    {
        if (!pages.Available) return;
        if (Interlocked.Exchange(ref running, 1) == 1) return;
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>True while a worker is letting go of the pages.</summary>
    public bool Busy => Volatile.Read(ref running) == 1;

    private IReadOnlyList<FileMapping> Find()
    {
        var files = new HashSet<string>(StringComparer.Ordinal);
        var runs = pages.Clean(path =>
        {
            if (!isCompiler(path)) return false;
            files.Add(path);
            return true;
        });
        // The runs are let go again and again: they must stay the compiler's. Were its library
        // unloaded (the driver let go with a closed window), something else could be mapped there.
        foreach (var file in files)
            if (!keepMapped(file)) return [];
        return runs;
    }

    private void Release() => pages.LetGo(mappings ??= Find());

    void IThreadPoolWorkItem.Execute()
    {
        try
        {
            Release();
        }
        finally
        {
            Volatile.Write(ref running, 0);
        }
    }
}
