using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using CookingGame.Desktop.Pictures;

namespace CookingGame.Tests.Pictures;

// Alone: pictures read by other tests at the same time would hold the library open.
[CollectionDefinition(nameof(SvgLibraryTests), DisableParallelization = true)]
[Collection(nameof(SvgLibraryTests))]
public class SvgLibraryTests
{
    private const string Svg = """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="4"><rect width="8" height="4" fill="#c03020"/></svg>""";

    [Fact]
    public void AfterPicturesAreMade_TheLetGoUnloadsTheLibrary_AndTheGameItselfNeverLoadedIt()
    {
        using (var made = SvgRasterizer.Rasterize(new RasterJob("red", "red.svg", 8, 4, Mipmaps: false), System.Text.Encoding.UTF8.GetBytes(Svg)))
            Assert.Null(made.Error);

        Assert.True(SvgRasterizer.LetGo(), "the SVG library stayed loaded after its let-go (something still refers to it)");
        // Had the game's own code named one of the library's types, the library would sit in the
        // game's context, where nothing unloads it.
        Assert.DoesNotContain(AssemblyLoadContext.Default.Assemblies, a => a.GetName().Name is { } n && (n.StartsWith("Svg.", StringComparison.Ordinal) || n == "CookingGame.SvgReading"));
    }

    [Fact]
    public void ALibraryClosedWhileAPictureIsRead_StillReadsIt_AndLeavesWhenItIsDone()
    {
        var closed = ReadAfterClosing();
        Assert.NotNull(closed);
        for (var i = 0; i < 10 && closed.IsAlive; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(closed.IsAlive, "the closed library stayed loaded after its last reader was done");
    }

    // Its own method: the reader and what it read are out of reach once it returns.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference? ReadAfterClosing()
    {
        using var library = SvgLibrary.Open();
        // The let-go comes before the first picture is read: the library loads the rest of itself as it reads.
        var closed = SvgLibrary.Close();
        using var svg = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(Svg));
        var (picture, document) = library.Read(svg);
        using (document)
        {
            Assert.NotNull(picture);
            Assert.Equal(8, picture.CullRect.Width);
        }
        return closed;
    }
}
