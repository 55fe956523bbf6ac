using System.Diagnostics;

namespace CookingGame.Desktop.Pictures;

/// <summary>
/// How fast pixels go up to the GPU on this machine, learnt from the uploads themselves: it says
/// how many rows fit in the time a frame has left, so that uploading never takes a frame over.
/// </summary>
internal sealed class UploadRate
{
    // Software GL measured here: a 1360 x 768 picture (4 MB) takes about 2.6 ms.
    private double ticksPerByte = 0.7e-9 * Stopwatch.Frequency;

    /// <summary>Rows of <paramref name="rowBytes"/> each that should go up within <paramref name="ticks"/> (0 when none fits).</summary>
    public int RowsWithin(long ticks, long rowBytes)
    {
        if (ticks <= 0) return 0;
        var rows = ticks / (ticksPerByte * rowBytes);
        return rows >= int.MaxValue ? int.MaxValue : (int)rows;
    }

    /// <summary>Sending <paramref name="bytes"/> took <paramref name="ticks"/>: the estimate follows, a quarter of the way.</summary>
    public void Sent(long bytes, long ticks)
    {
        if (bytes <= 0) return;
        ticksPerByte += (ticks / (double)bytes - ticksPerByte) * 0.25;
    }
}
