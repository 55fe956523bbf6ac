using System.Buffers.Binary;
using Raylib_cs;

namespace CookingGame.Desktop.Text;

/// <summary>
/// A typeface's glyphs rendered into one atlas with its mipmap levels, made on any thread (the
/// glyphs, the packing and the smaller levels are plain CPU work); only <see cref="Upload"/> needs
/// the window. Building the levels here keeps the GPU driver's mipmap pass, slow under software
/// GL, off the path to the first frame.
/// </summary>
internal sealed unsafe class FontAtlas
{
    // raylib's padding round each glyph in the atlas (what its own font loader uses).
    private const int GlyphPadding = 4;

    private readonly int size;
    private readonly int glyphCount;
    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;

    private FontAtlas(int size, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        this.size = size;
        this.glyphCount = glyphCount;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
    }

    /// <summary>Levels of the atlas waiting for its upload: the atlas and each smaller one.</summary>
    public int Levels => atlas.Mipmaps;

    /// <summary>The glyphs of <paramref name="codepoints"/> at <paramref name="size"/> pixels; null when the file is missing or not a font.</summary>
    public static FontAtlas? Prepare(string path, int size, int[] codepoints)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        // The font reader trusts the file's table directory: a file that is not a font must not reach it.
        if (!LooksLikeFont(file)) return null;
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var packed = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        if (packed.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            return null;
        }
        return new FontAtlas(size, codepoints.Length, glyphs, recs, WithMipmaps(packed));
    }

    /// <summary>A TrueType or OpenType font whose table directory and tables lie within the file.</summary>
    public static bool LooksLikeFont(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12) return false;
        var tag = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (tag is not (0x00010000 or 0x74727565 /* true */ or 0x4F54544F /* OTTO */)) return false;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        if (tables == 0 || file.Length < 12 + 16 * tables) return false;
        for (var i = 0; i < tables; i++)
        {
            var entry = file.Slice(12 + 16 * i, 16);
            var offset = (long)BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            var length = (long)BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if (offset + length > file.Length) return false;
        }
        return true;
    }

    /// <summary>On the window's thread: the atlas on the GPU, sampled across its levels. The atlas is used up.</summary>
    public Font Upload()
    {
        var texture = Raylib.LoadTextureFromImage(atlas);
        var levels = atlas.Mipmaps;
        Raylib.UnloadImage(atlas);
        atlas = default;
        Raylib.SetTextureFilter(texture, levels > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = glyphCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        glyphs = null;
        recs = null;
        return font;
    }

    /// <summary>
    /// The atlas (grey and alpha, two bytes a pixel) followed by each smaller level, every pixel the
    /// average of the four under it, laid out as the upload takes them.
    /// </summary>
    private static Image WithMipmaps(Image packed)
    {
        const int bytesPerPixel = 2;
        int w = packed.Width, h = packed.Height;
        var levels = PicturePixels.LevelsFor(w, h);
        var total = PicturePixels.SizeOf(w, h, levels) / 4 * bytesPerPixel;
        var data = (byte*)Raylib.MemAlloc((uint)total);
        var baseBytes = (long)w * h * bytesPerPixel;
        Buffer.MemoryCopy(packed.Data, data, total, baseBytes);
        Raylib.UnloadImage(packed);

        var src = data;
        for (var level = 1; level < levels; level++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            var dst = src + (long)w * h * bytesPerPixel;
            for (var y = 0; y < nh; y++)
            {
                int y0 = Math.Min(y * 2, h - 1), y1 = Math.Min(y * 2 + 1, h - 1);
                for (var x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(x * 2, w - 1), x1 = Math.Min(x * 2 + 1, w - 1);
                    for (var c = 0; c < bytesPerPixel; c++)
                    {
                        var sum = src[((long)y0 * w + x0) * bytesPerPixel + c] + src[((long)y0 * w + x1) * bytesPerPixel + c]
                            + src[((long)y1 * w + x0) * bytesPerPixel + c] + src[((long)y1 * w + x1) * bytesPerPixel + c];
                        dst[((long)y * nw + x) * bytesPerPixel + c] = (byte)((sum + 2) >> 2);
                    }
                }
            }
            src = dst;
            w = nw;
            h = nh;
        }
        return new Image
        {
            Data = data,
            Width = packed.Width,
            Height = packed.Height,
            Mipmaps = levels,
            Format = PixelFormat.UncompressedGrayAlpha,
        };
    }

    /// <summary>An atlas never uploaded gives its memory back.</summary>
    public void Discard()
    {
        if (atlas.Data != null) Raylib.UnloadImage(atlas);
        atlas = default;
        if (glyphs != null) Raylib.UnloadFontData(glyphs, glyphCount);
        glyphs = null;
        if (recs != null) Raylib.MemFree(recs);
        recs = null;
    }
}
