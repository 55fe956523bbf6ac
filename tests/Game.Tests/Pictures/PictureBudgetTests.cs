/*
 * Exercises the limits on a picture's file size, drawing operations and pixels with SVG files made
 * up on the spot. Svg wraps a body in a square view box, and Fixture writes the files to a
 * temporary sprites folder before it builds the asset library and tells the cache they are wanted.
 * A refusal shows as a null picture, a log line and no live texture; a picture made smaller still
 * ends in a texture.
 */
using System.Globalization;
using System.Text;
using CookingGame.Desktop.Pictures;
using CookingGame.Platform.Assets;

namespace CookingGame.Tests.Pictures;

/// <summary>
/// No picture can hold the window still: one too costly to read is refused before it is drawn, one
/// with too many pixels is made smaller; each says so in the log.
/// </summary>
public sealed class PictureBudgetTests : IDisposable
{
    private const int Side = 10_000;
    private readonly string root = Directory.CreateTempSubdirectory("pizza-burger-budget-").FullName;

    [Fact]
    public void ATenThousandPixelPicture_OfTwentyThousandCircles_IsRefusedUnread_WithALogLine()
    {
        var svg = Svg(body => Circles(body, 20_000));
        // Guards the premise: were the circles to come out shorter than the limit, the refusal
        // below would test something else. The text is plain ASCII, so its length is also the
        // file's size in bytes.
        Assert.True(svg.Length > PictureBudget.MaxFileBytes, $"{svg.Length} bytes");
        using var f = Fixture(("huge", svg));

        Assert.Null(f.Cache.Get("huge"));

        Assert.Contains($"picture 'huge': its file is {svg.Length / 1024} KB, over the 512 KB a picture may have; it is not drawn", f.Log);
        Assert.Empty(f.Gpu.Alive);
    }

    [Fact]
    public void ASmallFile_ThatDrawsTwentyThousandCircles_IsRefusedBeforeItIsDrawn()
    {
        // One row of a hundred circles, used two hundred times: a few kilobytes that draw 20,000 shapes.
        var svg = Svg(body =>
        {
            body.Append("<defs><g id=\"row\">");
            Circles(body, 100);
            body.Append("</g></defs>");
            // Circles keeps its centres above y = 50, so rows 50 apart stack into bands: 200 x 50
            // fills the 10,000 high view box.
            for (var i = 0; i < 200; i++) body.Append(CultureInfo.InvariantCulture, $"<use href=\"#row\" y=\"{i * 50}\"/>");
        });
        // Keeps the file-size limit out of play, so only the count of operations can refuse this
        // picture.
        Assert.True(svg.Length < PictureBudget.MaxFileBytes, $"{svg.Length} bytes");
        using var f = Fixture(("busy", svg));

        Assert.Null(f.Cache.Get("busy"));

        var line = Assert.Single(f.Log, l => l.Contains("drawing operations", StringComparison.Ordinal));
        Assert.Matches(@"^picture 'busy': it has \d+ drawing operations, over the 20000 a picture may have; it is not drawn$", line);
        Assert.Empty(f.Gpu.Alive);
    }

    [Fact]
    public void APictureOfTooManyPixels_IsMadeSmaller_WithinTheBudget_AndStillDrawn()
    {
        // Two colours on an empty ground, so that OneColour must come out false below.
        var svg = Svg(body => body.Append("<rect width=\"5000\" height=\"10000\" fill=\"#d04020\"/><circle cx=\"7500\" cy=\"5000\" r=\"2000\" fill=\"#f0c030\"/>"));
        using var f = Fixture(("wide", svg));

        var picture = f.Cache.Get("wide");

        Assert.NotNull(picture);
        Assert.True(picture.Loaded);
        var budget = PictureBudget.MaxPixels(PictureFixture.PixelsPerUnit);
        // The lower bound matters too: a picture shrunk far more than needed would pass a check
        // against the budget alone.
        Assert.InRange((long)picture.Width * picture.Height, budget * 9 / 10, budget);
        Assert.Equal(picture.Width, picture.Height);
        Assert.False(picture.OneColour);
        var line = Assert.Single(f.Log);
        Assert.Equal($"picture 'wide': 7680 x 7680 pixels is over the {budget} pixels a picture may have; it is made at {picture.Width} x {picture.Height}", line);

        // Made again for a larger window it is still within the budget there, and said once only.
        var larger = PictureFixture.PixelsPerUnit * 2;
        // The cache may take several frames to adopt a new scale, so this waits for it; UploadAll
        // then runs at whatever scale the cache holds.
        for (var i = 0; i < 60 && f.Cache.PixelsPerUnit != larger; i++) f.Cache.Update(larger, 1f / 60f);
        f.UploadAll();
        picture = f.Cache.Get("wide")!;
        Assert.True((long)picture.Width * picture.Height <= PictureBudget.MaxPixels(larger));
        Assert.Single(f.Log);
    }

    private PictureFixture Fixture(params (string Name, string Svg)[] pictures)
    {
        Directory.CreateDirectory(Path.Combine(root, "sprites"));
        foreach (var (name, svg) in pictures) File.WriteAllText(Path.Combine(root, "sprites", name + ".svg"), svg);
        var f = new PictureFixture(assets: new AssetLibrary(root));
        f.Cache.Want(pictures.Select(p => p.Name));
        return f;
    }

    private static string Svg(Action<StringBuilder> body)
    {
        var text = new StringBuilder($"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 {Side} {Side}\" width=\"{Side}\" height=\"{Side}\">");
        body(text);
        return text.Append("</svg>").ToString();
    }

    private static void Circles(StringBuilder body, int count)
    {
        // A fixed seed gives the same circles on each run.
        var rng = new Random(5);
        for (var i = 0; i < count; i++)
            body.Append(CultureInfo.InvariantCulture, $"<circle cx=\"{rng.Next(Side)}\" cy=\"{rng.Next(50)}\" r=\"{rng.Next(5, 40)}\" fill=\"#{rng.Next(0x1000000):x6}\"/>");
    }

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }
}
