using CookingGame.Desktop.Pictures;
using CookingGame.Platform.Assets;
using CookingGame.Tests.Harness;

namespace CookingGame.Tests.Pictures;

public class PictureCacheTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void LeavingAScene_ReleasesItsTextures_WhileTheLoadingScreenMakesTheNextScenes()
    {
        using var g = new GameHarness();
        using var f = new PictureFixture();
        var layouts = new ScenePictures(f.Assets);
        var plan = new PicturePlan(layouts);
        void Frame()
        {
            g.Frame();
            plan.Follow(g.World, f.Cache);
            f.Cache.Update(PictureFixture.PixelsPerUnit, Dt);
        }
        void RunUntilScene(int scene)
        {
            for (var i = 0; i < 60 * 30 && g.Scene != scene; i++) Frame();
            Assert.Equal(scene, g.Scene);
        }

        RunUntilScene(1);
        Frame();
        f.UploadAll();
        Assert.All(layouts.Of(1), name => Assert.True(f.Cache.Get(name)?.Loaded, name));

        g.Tap("StartPrivacy/Accept");
        g.Tap("PlayButton");
        RunUntilScene(0);
        Frame();
        var survivors = CookingGame.Desktop.Window.WorldRenderer.PicturesOf(g.World);
        var menuOnly = layouts.Of(1).Except(layouts.Of(0)).Except(layouts.Of(2)).Except(survivors).ToList();
        Assert.Contains("menu/bg", menuOnly);
        Assert.All(menuOnly, name => Assert.False(f.Cache.IsWanted(name), name));
        // The cursor is drawn in every scene: it is kept, never made again on the spot.
        Assert.All(CookingGame.Desktop.Window.CursorPainter.Pictures, name => Assert.True(f.Cache.IsWanted(name), name));
        Assert.Equal(f.Cache.Count, f.Gpu.Alive.Count);

        // Still on the loading screen: the order screen's pictures are made before it shows, and
        // so is the banner the ads have ready by then.
        for (var i = 0; i < 60 * 3 && g.Ads.Banner is null; i++) Frame();
        Assert.NotNull(g.Ads.Banner);
        Assert.True(f.Cache.IsWanted(g.Ads.Banner.Picture));
        f.UploadAll();
        Assert.Equal(0, g.Scene);
        var made = f.Gpu.Uploads;
        RunUntilScene(2);
        Frame();
        Assert.Equal(made, f.Gpu.Uploads);
        Assert.All(layouts.Of(2).Concat(layouts.Of(0)), name => Assert.True(f.Cache.IsWanted(name) && f.Cache.Get(name)!.Loaded, name));
        Assert.Equal(made, f.Gpu.Uploads);
        Assert.Equal(f.Cache.Count, f.Gpu.Alive.Count);
        Assert.DoesNotContain(f.Log, l => l.Contains("not drawn", StringComparison.Ordinal));
    }

    [Fact]
    public void AResize_MakesThePicturesForTheNewSize_AndFreesTheOldOnes()
    {
        using var f = new PictureFixture();
        var menu = new ScenePictures(f.Assets).Of(1);
        f.Cache.Want(menu);
        f.UploadAll();
        var small = new Dictionary<uint, (int Width, int Height, int Levels)>(f.Gpu.Alive);
        var smallBytes = f.Cache.TextureBytes;

        var big = PictureFixture.PixelsPerUnit * 3;
        var releases = f.Gpu.Releases;
        Settle(f, big, menu);
        Assert.Equal(big, f.Cache.PixelsPerUnit);
        Assert.Empty(f.Gpu.Alive.Keys.Intersect(small.Keys));
        // The old textures' memory is given back once, when the last new copy is in.
        Assert.Equal(releases + 1, f.Gpu.Releases);
        Assert.Equal(f.Gpu.Alive.Keys.ToHashSet(), f.Gpu.AliveAtLastRelease);
        Assert.Equal(small.Count, f.Gpu.Alive.Count);
        Assert.True(f.Cache.TextureBytes > smallBytes * 4, $"{f.Cache.TextureBytes} bytes after growing from {smallBytes}");

        Settle(f, PictureFixture.PixelsPerUnit, menu);
        Assert.Equal(small.Count, f.Gpu.Alive.Count);
        Assert.Equal(smallBytes, f.Cache.TextureBytes);
        Assert.Equal(small.Values.Order(), f.Gpu.Alive.Values.Order());
    }

    [Fact]
    public void TheShaderCompiler_IsLetGoAroundTheFirstFrame_AndSoonAfterPicturesArrive_ButNotWhileNoneDo()
    {
        const int N = PictureCache.DrawnFramesForShaders;
        using var f = new PictureFixture();
        var layouts = new ScenePictures(f.Assets);
        // Frame by frame: the frames in which it was let go, and the last in which a picture went up.
        var letGo = new List<int>();
        var lastArrival = 0;
        var frame = 0;
        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                var (before, sent) = (f.ShadersLetGo, f.Gpu.Uploads + f.Gpu.Strips);
                f.Cache.Update(PictureFixture.PixelsPerUnit, Dt);
                frame++;
                if (f.ShadersLetGo != before) letGo.Add(frame);
                if (f.Gpu.Uploads + f.Gpu.Strips != sent) lastArrival = frame;
                if (f.Cache.Pending > 0) Thread.Sleep(1);
            }
        }
        // Until every picture is in, and a hundred frames more.
        void FramesUntilAllIn()
        {
            for (var i = 0; i < 5000 && f.Cache.Pending > 0; i++) Frames(1);
            Frames(100);
        }
        void AssertAfterArrivals(List<int> times)
        {
            Assert.Equal(0, f.Cache.Pending);
            Assert.InRange(times[^1], lastArrival + 1, lastArrival + N);
            Assert.All(times.Zip(times.Skip(1)), pair => Assert.True(pair.Second - pair.First >= N, $"let go at frames {pair.First} and {pair.Second}"));
        }

        f.Cache.Want(layouts.Of(1));
        Frames(1);
        Assert.Equal([1], letGo); // before the first frame draws, whatever is still coming
        FramesUntilAllIn();
        Assert.Equal([1, 2], letGo.Take(2));
        AssertAfterArrivals(letGo.Skip(1).ToList());

        // The next scene's pictures: let go again once they are drawn; nothing while none arrive.
        letGo.Clear();
        var wanted = frame;
        f.Cache.Want(layouts.Of(2));
        FramesUntilAllIn();
        Assert.NotEmpty(letGo);
        Assert.True(letGo[0] > wanted, $"let go at frame {letGo[0]}, before the scene's pictures were asked for at {wanted}");
        AssertAfterArrivals(letGo);
    }

    [Fact]
    public void WhatTheSvgLibraryHeld_IsLetGoOnceItsPicturesAreIn_AndPicturesMadeAfterwardsAreTheSame()
    {
        using var f = new PictureFixture();
        f.Gpu.KeepsPixels = true;
        var menu = new ScenePictures(f.Assets).Of(1);
        f.Cache.Want(menu);
        Assert.Equal(0, f.LibraryLetGo);
        f.UploadAll();
        Assert.Equal(1, f.LibraryLetGo);

        // A size never seen makes every picture with the library again: let go once, when the last is in.
        Settle(f, PictureFixture.PixelsPerUnit * 3, menu);
        Assert.Equal(2, f.LibraryLetGo);
        // Back at the first size the disk cache has them all: the library is not used, nothing to let go.
        Settle(f, PictureFixture.PixelsPerUnit, menu);
        Assert.Equal(2, f.LibraryLetGo);

        SvgRasterizer.LetGo();
        var bg = f.Cache.Get("menu/bg")!;
        var file = f.Assets.SpriteFile("menu/bg")!;
        using var again = SvgRasterizer.Rasterize(new RasterJob("menu/bg", file, bg.Width, bg.Height, Mipmaps: false), File.ReadAllBytes(file));
        Assert.True(again.Pixels!.Base.SequenceEqual(f.Gpu.Texels[bg.TextureId]), "the picture made after the let-go differs");
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(PictureCache.SmallFramesForMipmaps - 1, false)]
    [InlineData(PictureCache.SmallFramesForMipmaps, true)]
    public void APictureThatStaysWellBelowItsPixels_IsMadeAgainWithMipmaps_AndOneThatOnlyGrowsInIsNot(int smallFrames, bool mipmaps)
    {
        using var f = new PictureFixture();
        var p = f.Cache.Get("menu/title")!;
        Assert.False(p.HasMipmaps);
        var first = p.TextureId;

        for (var i = 0; i < smallFrames; i++)
        {
            // Drawn twice a frame: a frame counts once.
            f.Cache.Drawn(p, p.Width * 0.3f, p.Height * 0.3f);
            f.Cache.Drawn(p, p.Width * 0.3f, p.Height * 0.3f);
            f.Cache.Update(PictureFixture.PixelsPerUnit, Dt);
        }
        for (var i = 0; i < 60; i++)
        {
            f.Cache.Drawn(p, p.Width, p.Height);
            f.Cache.Update(PictureFixture.PixelsPerUnit, Dt);
        }
        f.UploadAll();

        Assert.Equal(mipmaps, p.HasMipmaps);
        Assert.Equal(mipmaps, !f.Gpu.Alive.ContainsKey(first));
        Assert.Equal(mipmaps ? PicturePixels.LevelsFor(p.Width, p.Height) : 1, f.Gpu.Alive[p.TextureId].Levels);
    }

    [Theory]
    [InlineData("ui/btn-play", 2f, true)]
    [InlineData("ui/btn-play", 1.2f, false)]
    [InlineData("ui/white", 17f, false)]
    public void APictureDrawnMuchLarger_GetsASharperCopy_UnlessItIsAllOneColour(string name, float scale, bool sharper)
    {
        using var f = new PictureFixture();
        var p = f.Cache.Get(name)!;
        var (width, height) = (p.Width, p.Height);

        for (var i = 0; i < 3; i++)
        {
            f.Cache.Drawn(p, width * scale, height * scale);
            f.UploadAll();
        }

        Assert.Equal(sharper, p.Width > width);
        if (sharper) Assert.True(p.Width >= width * scale, $"{p.Width} pixels wide, drawn {width * scale}");
        Assert.False(p.HasMipmaps);
        Assert.Single(f.Gpu.Alive);
    }

    /// <summary>
    /// Frames at a new window scale until the pictures are made for it: as in the window, the cache
    /// hears of the scale, then each picture with a texture is drawn at its size in the new window.
    /// </summary>
    private static void Settle(PictureFixture f, float ppu, IReadOnlySet<string> shown)
    {
        for (var i = 0; i < 60 * 60 && (f.Cache.PixelsPerUnit != ppu || f.Cache.Pending > 0); i++)
        {
            f.Cache.Update(ppu, Dt);
            foreach (var name in shown)
                if (f.Cache.HasTexture(name) && f.Cache.Get(name) is { } p) f.Cache.Drawn(p, p.Natural.X * ppu, p.Natural.Y * ppu);
            if (f.Cache.Pending > 0) Thread.Sleep(1);
        }
        f.UploadAll(ppu);
    }
}
