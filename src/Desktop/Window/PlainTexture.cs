using Raylib_cs;

namespace CookingGame.Desktop.Window;

/// <summary>
/// A small all-white texture that plain shapes are drawn with: the letterbox bars, flat panels, the
/// ads' plates and the keyboard focus ring. It is made and sampled as the pictures are (RGBA, a side
/// that is not a power of two, bilinear, clamped), so a software renderer draws the shapes with the
/// shader it compiled for the pictures. Raylib's own 1 x 1 texture, sampled another way, costs it
/// one more shader, compiled in the frame that first draws a bar (the first frame at a window of
/// another shape).
/// </summary>
internal static unsafe class PlainTexture
{
    private const int Side = 3;

    private static uint id;

    /// <summary>The texture (made at the first call, on the window's thread, and given to raylib's shapes then).</summary>
    public static uint Id
    {
        get
        {
            if (id == 0) id = Make();
            return id;
        }
    }

    /// <summary>Raylib's shapes (rectangles, circles, lines) are drawn with it from now on.</summary>
    public static void UseForShapes() => _ = Id;

    private static uint Make()
    {
        var white = stackalloc uint[Side * Side];
        new Span<uint>(white, Side * Side).Fill(uint.MaxValue);
        var made = Rlgl.LoadTexture(white, Side, Side, PixelFormat.UncompressedR8G8B8A8, 1);
        var texture = new Texture2D { Id = made, Width = Side, Height = Side, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        // The middle pixel: bilinear sampling there is white, whatever lies beside it.
        Raylib.SetShapesTexture(texture, new Rectangle(1, 1, 1, 1));
        return made;
    }
}
