/*
 * Follows one large picture as the cache uploads it strip by strip, either left to finish over
 * many frames or asked for partway, and compares the resulting texture with the same picture
 * rasterized whole.
 */
using CookingGame.Desktop.Pictures;

namespace CookingGame.Tests.Pictures;

public class PictureUploadTests
{
    private const string Street = "delivery/bg1-street";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALargePicture_GoesUpInStripsOverFrames_AndItsTextureIsThePictureMadeInOnePiece(bool drawnHalfway)
    {
        using var f = new PictureFixture();
        f.Gpu.KeepsPixels = true;
        f.Cache.Want([Street]);
        // No time left in any frame: each frame sends its one strip.
        var framesWithStrips = 0;
        for (var i = 0; i < 5000 && f.Cache.Pending > 0; i++)
        {
            var strips = f.Gpu.Strips;
            f.Cache.Update(PictureFixture.PixelsPerUnit, 1f / 60f, budgetMs: 0);
            if (f.Gpu.Strips > strips) framesWithStrips++;
            if (f.Cache.Pending > 0) Assert.False(f.Cache.HasTexture(Street), "drawn before its last row was up");
            // Asking for the picture now sends its remaining rows at once. They go up outside
            // Update, so the count of frames stays at 3.
            if (drawnHalfway && framesWithStrips == 3) Assert.NotNull(f.Cache.Get(Street));
            if (f.Cache.Pending > 0 && framesWithStrips == 0) Thread.Sleep(1);
        }

        var p = f.Cache.Get(Street)!;
        // Rounds up, because the last strip may be shorter: one row more than two full strips
        // takes three frames.
        var stripFrames = (p.Height + PictureUpload.MinRows - 1) / PictureUpload.MinRows;
        Assert.Equal(drawnHalfway ? 3 : stripFrames, framesWithStrips);
        var file = f.Assets.SpriteFile(Street)!;
        using var whole = SvgRasterizer.Rasterize(new RasterJob(Street, file, p.Width, p.Height, Mipmaps: false), File.ReadAllBytes(file));
        Assert.True(whole.Pixels!.Base.SequenceEqual(f.Gpu.Texels[p.TextureId]), "the texture differs from the picture made in one piece");
        Assert.Single(f.Gpu.Alive);
    }
}
