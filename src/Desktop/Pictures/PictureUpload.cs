using System.Diagnostics;

namespace CookingGame.Desktop.Pictures;

/// <summary>
/// One made picture going up to its new texture a strip of rows at a time, so that a large picture
/// (a delivery street, a background on a big window) spreads over frames instead of holding one.
/// Until its last row is up the picture draws its old texture, or nothing. A picture with mipmap
/// levels goes up whole: those are pictures drawn small, and their levels go in one call.
/// </summary>
internal sealed class PictureUpload(Picture picture, PictureRequest request, RasterResult made, uint texture, bool sentWhole) : IDisposable
{
    /// <summary>The fewest rows sent at once: smaller strips would cost more in calls than they save.</summary>
    public const int MinRows = 16;

    private readonly PicturePixels pixels = made.Pixels!;
    private int nextRow = sentWhole ? made.Pixels!.Height : 0;

    public Picture Picture { get; } = picture;

    public PictureRequest Request { get; } = request;

    public RasterResult Made { get; } = made;

    public uint Texture { get; } = texture;

    /// <summary>Whether the texture is made with all its pixels at once.</summary>
    public static bool Whole(PicturePixels pixels) => pixels.Levels > 1;

    public bool Done => nextRow >= pixels.Height;

    /// <summary>
    /// Sends strips until every row is up or the time runs out (<paramref name="deadline"/>, a
    /// <see cref="Stopwatch"/> timestamp); with <paramref name="atLeastOneStrip"/> one strip goes
    /// even when none fits. True when the picture is up.
    /// </summary>
    public bool Continue(IPictureUploader uploader, UploadRate rate, long deadline, bool atLeastOneStrip)
    {
        var rowBytes = pixels.Width * 4L;
        while (!Done)
        {
            var start = Stopwatch.GetTimestamp();
            var rows = rate.RowsWithin(deadline - start, rowBytes);
            if (rows < MinRows)
            {
                if (!atLeastOneStrip && rows == 0) return false;
                rows = MinRows;
            }
            rows = Math.Min(rows, pixels.Height - nextRow);
            uploader.SendRows(Texture, pixels, nextRow, rows);
            rate.Sent(rows * rowBytes, Stopwatch.GetTimestamp() - start);
            nextRow += rows;
            atLeastOneStrip = false;
        }
        return true;
    }

    /// <summary>Drops an upload that is no longer wanted: its half-filled texture goes, and its pixels.</summary>
    public void Abandon(IPictureUploader uploader)
    {
        uploader.Unload(Texture);
        Dispose();
    }

    public void Dispose() => Made.Dispose();
}
