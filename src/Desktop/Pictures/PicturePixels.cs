using System.Runtime.InteropServices;

namespace CookingGame.Desktop.Pictures;

/// <summary>
/// A picture's pixels in premultiplied RGBA8888, in native memory: level 0 and, when asked for,
/// its mipmap levels after it, each half the size of the one before (down to 1 x 1), laid out the
/// way the GPU upload takes them.
/// </summary>
internal sealed unsafe class PicturePixels : IDisposable
{
    private byte* data;

    private PicturePixels(int width, int height, int levels)
    {
        Width = width;
        Height = height;
        Levels = levels;
        Bytes = SizeOf(width, height, levels);
        data = (byte*)NativeMemory.Alloc((nuint)Bytes);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>1 without mipmaps; the full chain down to 1 x 1 with them.</summary>
    public int Levels { get; }

    public long Bytes { get; }

    public nint Data => (nint)data;

    /// <summary>Level 0, the picture itself.</summary>
    public Span<byte> Base => new(data, Width * Height * 4);

    /// <summary>All levels, as one run of bytes.</summary>
    public Span<byte> All => new(data, checked((int)Bytes));

    public static PicturePixels Allocate(int width, int height, bool mipmaps) =>
        new(width, height, mipmaps ? LevelsFor(width, height) : 1);

    public static int LevelsFor(int width, int height)
    {
        var levels = 1;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        return levels;
    }

    public static long SizeOf(int width, int height, int levels)
    {
        long sum = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            sum += (long)w * h * 4;
        return sum;
    }

    /// <summary>True when every pixel of the picture is the same colour: it looks the same stretched to any size.</summary>
    public bool IsOneColour()
    {
        var pixels = new ReadOnlySpan<uint>(data, Width * Height);
        return pixels.IndexOfAnyExcept(pixels[0]) < 0;
    }

    /// <summary>Fills every level after the first from the one before, averaging 2 x 2 pixels (right for premultiplied colour).</summary>
    public void BuildMipmaps()
    {
        var src = data;
        int w = Width, h = Height;
        for (var level = 1; level < Levels; level++)
        {
            var dst = src + (long)w * h * 4;
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            for (var y = 0; y < nh; y++)
            {
                var r0 = src + (long)Math.Min(2 * y, h - 1) * w * 4;
                var r1 = src + (long)Math.Min(2 * y + 1, h - 1) * w * 4;
                var o = dst + (long)y * nw * 4;
                for (var x = 0; x < nw; x++)
                {
                    var a = Math.Min(2 * x, w - 1) * 4;
                    var b = Math.Min(2 * x + 1, w - 1) * 4;
                    for (var c = 0; c < 4; c++)
                        o[x * 4 + c] = (byte)((r0[a + c] + r0[b + c] + r1[a + c] + r1[b + c] + 2) >> 2);
                }
            }
            src = dst;
            w = nw;
            h = nh;
        }
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    ~PicturePixels() => Free();

    private void Free()
    {
        if (data is null) return;
        NativeMemory.Free(data);
        data = null;
    }
}
