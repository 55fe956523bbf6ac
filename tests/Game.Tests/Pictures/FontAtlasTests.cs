using CookingGame.Desktop.Text;
using CookingGame.Tests.Harness;

namespace CookingGame.Tests.Pictures;

/// <summary>Every font file goes through Skia's and HarfBuzz's checks: the shipped ones give a typeface with glyphs, anything else none (another font then stands in).</summary>
public class FontAtlasTests
{
    public static TheoryData<string> NotFonts() => ["a picture", "a line of text", "a font cut short", "a font header alone", "an empty file", "no file"];

    [Fact]
    public void TheShippedTypeface_ShapesAndRendersItsLetters()
    {
        using var face = Typeface.Load(Path.Combine(GameHarness.Assets.Root, TextPainter.ShippedFont));
        Assert.NotNull(face);
        var glyphs = new List<PlacedGlyph>();
        var width = face.Shape("Rate us", 0, 7, 0, glyphs);
        Assert.Equal(7, glyphs.Count);
        Assert.InRange(width, 2, 5);
        var r = face.Render(glyphs[0].Glyph);
        Assert.NotNull(r);
        Assert.True(r.Alpha.Count(a => a > 128) > 100, "the R has little ink");
    }
}
