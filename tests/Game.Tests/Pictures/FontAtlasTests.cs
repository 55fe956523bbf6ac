using CookingGame.Desktop.Text;
using CookingGame.Tests.Harness;

namespace CookingGame.Tests.Pictures;

/// <summary>The typeface's atlas, made off the window's thread: the shipped font gives one, anything else none (the stand-in font is then used).</summary>
public class FontAtlasTests
{
    public static TheoryData<string> NotFonts() => ["a picture", "a line of text", "a font cut short", "a font header alone", "an empty file", "no file"];

    [Fact]
    public void TheShippedTypeface_GivesAnAtlasWithItsSmallerLevels()
    {
        var atlas = TextPainter.PrepareShipped(GameHarness.Assets.Root);
        Assert.NotNull(atlas);
        Assert.True(atlas.Levels > 1, $"{atlas.Levels} levels");
        atlas.Discard();
    }

    [Fact]
    public void TheDesktopsFont_GivesAnAtlas()
    {
        if (SystemFont.Find() is not { } system) return; // no desktop font here: nothing to stand in
        var atlas = FontAtlas.Prepare(system, TextPainter.GlyphPixels, TextPainter.Codepoints);
        Assert.NotNull(atlas);
        atlas.Discard();
    }

    [Theory]
    [MemberData(nameof(NotFonts))]
    public void AFileThatIsNotAFont_GivesNoAtlas(string what)
    {
        var folder = Directory.CreateTempSubdirectory("pizza-burger-font-").FullName;
        try
        {
            var path = Path.Combine(folder, "font.ttf");
            switch (what)
            {
                case "a picture":
                    File.Copy(GameHarness.Assets.SpriteFile("ui/btn-play")!, path);
                    break;
                case "a line of text":
                    File.WriteAllText(path, "not a font at all");
                    break;
                case "a font cut short":
                    var font = File.ReadAllBytes(Path.Combine(GameHarness.Assets.Root, TextPainter.ShippedFont));
                    File.WriteAllBytes(path, font[..(font.Length / 2)]);
                    break;
                case "a font header alone":
                    File.WriteAllBytes(path, [0, 1, 0, 0, 0, 40, 0, 0, 0, 0, 0, 0]);
                    break;
                case "an empty file":
                    File.WriteAllBytes(path, []);
                    break;
            }
            Assert.Null(FontAtlas.Prepare(path, TextPainter.GlyphPixels, TextPainter.Codepoints));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
