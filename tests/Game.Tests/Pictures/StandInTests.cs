using CookingGame.Desktop.Pictures;
using CookingGame.Platform.Assets;

namespace CookingGame.Tests.Pictures;

/// <summary>
/// At a window size the picture cache has not seen, the loading screen's first frame shows the
/// pictures kept for another size, drawn scaled, instead of waiting for the SVG library; once that
/// frame is on screen, each is made sharp at its own size and the stand-in's texture goes.
/// </summary>
public class StandInTests
{
    private const float NewSize = PictureFixture.PixelsPerUnit * 1.6f;

    [Fact]
    public void AtANewWindowSize_TheFirstFrameShowsThePicturesKeptAtAnotherSize_ThenSharpOnes()
    {
        using var kept = new PictureFixture();
        var names = new ScenePictures(kept.Assets).Of(0).ToList();
        kept.Cache.Want(names);
        kept.UploadAll();
        var keptSizes = kept.Gpu.Alive.Values.Order().ToList();
        using var sharp = new PictureFixture(NewSize);
        sharp.Cache.Want(names);
        sharp.UploadAll();

        using var now = new PictureFixture(NewSize, folder: kept.Folder);
        now.Cache.StandIns = true;
        now.Cache.Want(names);
        now.Cache.LoadNow(names);

        Assert.All(names, name => Assert.True(now.Cache.HasTexture(name), name));
        Assert.Equal(0, now.Source.Rasterised);
        Assert.Equal(names.Count, now.Source.StandIns);
        Assert.Equal(keptSizes, now.Gpu.Alive.Values.Order());
        // While the first frame is drawn, nothing is rasterised beside it.
        for (var i = 0; i < 10; i++) now.Cache.Update(NewSize, 1f / 60f);
        Assert.Equal(0, now.Source.Rasterised);

        now.Cache.StandIns = false;
        now.UploadAll();
        Assert.Equal(names.Count, now.Source.Rasterised);
        Assert.Equal(sharp.Gpu.Alive.Values.Order(), now.Gpu.Alive.Values.Order());
        Assert.DoesNotContain(now.Log, l => l.Contains("not drawn", StringComparison.Ordinal));
    }

    public static TheoryData<string> NoSoundStandIn() => ["nothing kept", "the kept size damaged", "the kept size is a folder"];

    /// <summary>Without a sound stand-in the picture is made sharp at once, as before: never a blank where it belongs.</summary>
    [Theory]
    [MemberData(nameof(NoSoundStandIn))]
    public void WithoutASoundStandIn_ThePictureIsMadeSharpAtOnce(string fault)
    {
        const string Name = "loading/pizza-icon";
        using var kept = new PictureFixture();
        kept.Cache.LoadNow([Name]);
        var entry = Assert.Single(Directory.GetFiles(kept.Folder, "*.pix"));
        switch (fault)
        {
            case "nothing kept":
                File.Delete(entry);
                break;
            case "the kept size damaged":
                var bytes = File.ReadAllBytes(entry);
                bytes[^9] ^= 0x20;
                File.WriteAllBytes(entry, bytes);
                break;
            case "the kept size is a folder":
                File.Delete(entry);
                Directory.CreateDirectory(entry);
                break;
        }
        using var sharp = new PictureFixture(NewSize);
        sharp.Cache.LoadNow([Name]);

        using var now = new PictureFixture(NewSize, folder: kept.Folder);
        now.Cache.StandIns = true;
        now.Cache.Want([Name]);
        now.Cache.LoadNow([Name]);

        Assert.Equal(0, now.Source.StandIns);
        Assert.Equal(1, now.Source.Rasterised);
        Assert.Equal(sharp.Gpu.Alive.Values, now.Gpu.Alive.Values);
        if (fault == "the kept size damaged") Assert.Contains(now.Log, l => l.StartsWith("picture cache: ", StringComparison.Ordinal) && l.Contains("ignored", StringComparison.Ordinal));
        now.Cache.StandIns = false;
        now.UploadAll();
        Assert.Equal(1, now.Source.Rasterised);
    }
}
