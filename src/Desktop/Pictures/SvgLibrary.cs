using System.Reflection;
using System.Runtime.Loader;
using SkiaSharp;

namespace CookingGame.Desktop.Pictures;

/// <summary>
/// The SVG library in a context of its own, which is unloaded once a batch of pictures is made:
/// reading SVG compiles megabytes of the library's code and builds its type data, and without this
/// they stayed in the game for good after the first resize to a new size (or a start with an empty
/// picture cache). The library's own assemblies load here, from the game's folder; the runtime's and
/// Skia's stay the game's, so what it reads is a Skia picture the game draws as any other. A reader
/// holds the library open (it loads more of its assemblies as it reads), so a let-go while pictures
/// are still being read unloads it when the last one is done; the next picture opens a new one and
/// reads to the same pixels.
/// </summary>
internal sealed class SvgLibrary
{
    private const string Door = "CookingGame.SvgReading";

    private static readonly Lock Gate = new();
    private static SvgLibrary? open;

    // The context refers to nothing of the library's: what it loaded would otherwise hold it loaded.
    private readonly LibraryContext context;
    private readonly Func<Stream, (SKPicture?, IDisposable)> read;
    private int readers;

    private SvgLibrary(string folder)
    {
        context = new LibraryContext(folder);
        var door = context.LoadFromAssemblyPath(Path.Combine(folder, Door + ".dll"));
        var load = door.GetType(Door + ".SvgDocuments", throwOnError: true)!.GetMethod("Load", [typeof(Stream)])!;
        read = load.CreateDelegate<Func<Stream, (SKPicture?, IDisposable)>>();
    }

    /// <summary>The library, opened when it is not open, held until the reader is disposed.</summary>
    public static Reader Open()
    {
        lock (Gate)
        {
            open ??= new SvgLibrary(AppContext.BaseDirectory);
            open.readers++;
            return new Reader(open);
        }
    }

    /// <summary>
    /// Closes the open library: it is unloaded once no reader holds it, and leaves the process at a
    /// later full collection. Something to watch it by; null when none was open.
    /// </summary>
    public static WeakReference? Close()
    {
        SvgLibrary? closing;
        lock (Gate)
        {
            (closing, open) = (open, null);
            if (closing is null) return null;
            if (closing.readers == 0) closing.context.Unload();
        }
        return new WeakReference(closing.context);
    }

    private void Done()
    {
        lock (Gate)
            if (--readers == 0 && open != this) context.Unload();
    }

    /// <summary>A hold on an open library, to read SVG with; dispose it when done with what it read.</summary>
    public readonly struct Reader(SvgLibrary library) : IDisposable
    {
        /// <summary>The picture the text describes (null when it cannot be read) and the document owning it: dispose that after drawing.</summary>
        public (SKPicture? Picture, IDisposable Document) Read(Stream svg) => library.read(svg);

        public void Dispose() => library.Done();
    }

    /// <summary>Loads the library's own assemblies from the game's folder; the runtime's and Skia's come from the game.</summary>
    private sealed class LibraryContext(string folder) : AssemblyLoadContext("svg library", isCollectible: true)
    {
        protected override Assembly? Load(AssemblyName name)
        {
            if (name.Name is not { } file || Shared(file)) return null;
            var path = Path.Combine(folder, file + ".dll");
            return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
        }

        // Their types cross between the library and the game.
        private static bool Shared(string name) =>
            name is "System" or "mscorlib" or "netstandard" or "SkiaSharp" or "HarfBuzzSharp"
            || name.StartsWith("System.", StringComparison.Ordinal)
            || name.StartsWith("Microsoft.", StringComparison.Ordinal);
    }
}
