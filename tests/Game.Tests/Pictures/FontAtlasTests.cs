using System.Buffers.Binary;
using CookingGame.Desktop.Text;
using CookingGame.Tests.Harness;

namespace CookingGame.Tests.Pictures;

/// <summary>
/// Every font file goes through Skia's and HarfBuzz's own checks before a glyph is drawn: the shipped
/// ones give a typeface that shapes and renders, anything else none (another font then stands in),
/// and a font whose tables are damaged never takes the game down.
/// </summary>
public class FontAtlasTests
{
    private static string Shipped => Path.Combine(GameHarness.Assets.Root, TextPainter.ShippedFont);

    public static TheoryData<string> NotFonts() => ["a picture", "a line of text", "a font cut short", "a font header alone", "an empty file", "no file"];

    [Fact]
    public void TheShippedTypeface_ShapesAndRendersItsLetters()
    {
        using var face = Typeface.Load(Shipped);
        Assert.NotNull(face);
        var glyphs = new List<PlacedGlyph>();
        var width = face.Shape("Rate us", 0, 7, 0, glyphs);
        Assert.Equal(7, glyphs.Count);
        Assert.InRange(width, 2, 5);
        var r = face.Render(glyphs[0].Glyph);
        Assert.NotNull(r);
        Assert.True(r.Alpha.Count(a => a > 128) > 100, "the R has little ink");
    }

    [Fact]
    public void TheDesktopsFont_GivesATypeface()
    {
        if (SystemFont.Find() is not { } system) return; // no desktop font here: nothing to stand in
        using var face = Typeface.Load(system);
        Assert.NotNull(face);
    }

    [Theory]
    [MemberData(nameof(NotFonts))]
    public void AFileThatIsNotAFont_GivesNoTypeface(string what)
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
                    var font = File.ReadAllBytes(Shipped);
                    File.WriteAllBytes(path, font[..(font.Length / 2)]);
                    break;
                case "a font header alone":
                    File.WriteAllBytes(path, [0, 1, 0, 0, 0, 40, 0, 0, 0, 0, 0, 0]);
                    break;
                case "an empty file":
                    File.WriteAllBytes(path, []);
                    break;
            }
            Assert.Null(Typeface.Load(path));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    public static TheoryData<string, string, int> DamagedTables()
    {
        var cases = new TheoryData<string, string, int>();
        foreach (var table in new[] { "cmap", "glyf", "loca", "head", "hhea", "hmtx", "maxp", "GSUB", "GPOS", "GDEF", "post", "name", "OS/2" })
            foreach (var seed in new[] { 1, 2, 3 })
                cases.Add(TextPainter.ShippedFont, table, seed);
        // The cut CJK fonts keep their outlines in a CFF table.
        foreach (var table in new[] { "CFF ", "cmap", "hmtx", "GSUB", "GPOS" })
            foreach (var seed in new[] { 1, 2, 3 })
                cases.Add("fonts/NotoSansCJKjp-Bold-cut.otf", table, seed);
        return cases;
    }

    /// <summary>The table directory is whole, one table's bytes are noise: no typeface, or one that still shapes and renders; never a crash.</summary>
    [Theory]
    [MemberData(nameof(DamagedTables))]
    public void AFontWithADamagedTable_GivesNoTypeface_OrOneThatStillDraws(string font, string table, int seed)
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("pizza-burger-font-").FullName, "font.ttf");
        try
        {
            File.WriteAllBytes(path, Damage(File.ReadAllBytes(Path.Combine(GameHarness.Assets.Root, font)), table, seed));
            using var face = Typeface.Load(path);
            if (face is null) return;
            var glyphs = new List<PlacedGlyph>();
            const string text = "Warming up the ovens... Órdenes ¿listo? 料理のまえに";
            face.Shape(text, 0, text.Length, 0, glyphs);
            foreach (var g in glyphs) face.Render(g.Glyph);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }

    /// <summary>The font with the named table's bytes replaced by noise, its directory untouched.</summary>
    internal static byte[] Damage(byte[] font, string table, int seed)
    {
        var random = new Random(seed);
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < tables; i++)
        {
            var entry = font.AsSpan(12 + 16 * i, 16);
            if (System.Text.Encoding.ASCII.GetString(entry[..4]) != table.PadRight(4)) continue;
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            random.NextBytes(font.AsSpan(offset, length));
            return font;
        }
        throw new ArgumentException($"no table '{table}' in the font");
    }
}
