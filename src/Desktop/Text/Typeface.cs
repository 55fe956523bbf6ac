using System.Buffers.Binary;
using System.Runtime.InteropServices;
using HarfBuzzSharp;
using SkiaSharp;

namespace CookingGame.Desktop.Text;

/// <summary>
/// One font file, read by Skia (outlines, through FreeType) and HarfBuzz (shaping): both check a
/// font's tables before they trust them, so a damaged file gives no typeface instead of a crash.
/// Sizes are in letter heights: the font's ascent to descent is one.
/// </summary>
internal sealed class Typeface : IDisposable
{
    private readonly SKTypeface skia;
    // The shaper reads the font's bytes from here for as long as it lives.
    private readonly Blob blob;
    private readonly Face face;
    private readonly HarfBuzzSharp.Font shaper;
    private readonly SKFont outlines;
    private readonly float unitsPerLetter;
    private readonly object gate = new();

    private Typeface(string path, SKTypeface skia, Blob blob, Face face, HarfBuzzSharp.Font shaper, float unitsPerLetter, float ascent)
    {
        Path = path;
        this.skia = skia;
        this.blob = blob;
        this.face = face;
        this.shaper = shaper;
        this.unitsPerLetter = unitsPerLetter;
        Ascent = ascent;
        outlines = new SKFont(skia, GlyphPixels * face.UnitsPerEm / unitsPerLetter) { Subpixel = true, Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None };
    }

    /// <summary>Pixel height (ascent to descent) the glyphs are rendered at for the atlas.</summary>
    public const int GlyphPixels = 64;

    public string Path { get; }

    /// <summary>From the top of a line to its baseline, in letter heights.</summary>
    public float Ascent { get; }

    /// <summary>The font in <paramref name="path"/>; null when it is missing, unreadable or not a whole, sound font.</summary>
    public static Typeface? Load(string path)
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
        if (!LooksLikeFont(file)) return null;
        var skia = SKTypeface.FromData(SKData.CreateCopy(file));
        if (skia is null) return null;
        // The shaper reads the bytes where they lie: they are copied out of the managed heap, where
        // the collector could move them, and freed with the blob.
        var bytes = Marshal.AllocHGlobal(file.Length);
        Marshal.Copy(file, 0, bytes, file.Length);
        var blob = new Blob(bytes, file.Length, MemoryMode.ReadOnly, () => Marshal.FreeHGlobal(bytes));
        var face = new Face(blob, 0);
        var shaper = new HarfBuzzSharp.Font(face);
        shaper.SetFunctionsOpenType();
        shaper.SetScale(face.UnitsPerEm, face.UnitsPerEm);
        // Sound enough to draw with: sane sizes, and a question mark that maps to a glyph with an outline.
        var extents = default(FontExtents);
        var sound = face.GlyphCount > 1 && skia.GlyphCount > 1 && face.UnitsPerEm is >= 16 and <= 16384
            && shaper.TryGetHorizontalFontExtents(out extents) && extents.Ascender > 0 && extents.Ascender - extents.Descender > 0
            && shaper.TryGetNominalGlyph('?', out var probe) && probe != 0 && HasOutline(skia, (ushort)probe);
        if (!sound)
        {
            shaper.Dispose();
            face.Dispose();
            blob.Dispose();
            skia.Dispose();
            return null;
        }
        float height = extents.Ascender - extents.Descender;
        return new Typeface(path, skia, blob, face, shaper, height, extents.Ascender / height);
    }

    private static bool HasOutline(SKTypeface typeface, ushort glyph)
    {
        using var font = new SKFont(typeface, GlyphPixels);
        using var path = font.GetGlyphPath(glyph);
        return path is not null && !path.Bounds.IsEmpty && path.Bounds.Width < GlyphPixels * 4 && path.Bounds.Height < GlyphPixels * 4;
    }

    /// <summary>A TrueType or OpenType font (or a collection's first) whose table directory and tables lie within the file.</summary>
    public static bool LooksLikeFont(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12) return false;
        var start = 0L;
        if (BinaryPrimitives.ReadUInt32BigEndian(file) == 0x74746366 /* ttcf */)
        {
            if (file.Length < 16 || BinaryPrimitives.ReadUInt32BigEndian(file[8..]) == 0) return false;
            start = BinaryPrimitives.ReadUInt32BigEndian(file[12..]);
            if (start + 12 > file.Length) return false;
        }
        var font = file[(int)start..];
        var tag = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (tag is not (0x00010000 or 0x74727565 /* true */ or 0x4F54544F /* OTTO */)) return false;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (tables == 0 || font.Length < 12 + 16 * tables) return false;
        for (var i = 0; i < tables; i++)
        {
            var entry = font.Slice(12 + 16 * i, 16);
            var offset = (long)BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            var length = (long)BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if (offset + length > file.Length) return false;
        }
        return true;
    }

    /// <summary>The font has a glyph of its own for this character.</summary>
    public bool Covers(int codepoint)
    {
        lock (gate) return shaper.TryGetNominalGlyph(codepoint, out var glyph) && glyph != 0;
    }

    /// <summary>
    /// Shapes <paramref name="text"/>[start..start+length] (one script, one font) and adds its glyphs to
    /// <paramref name="into"/>, the pen starting at <paramref name="pen"/>; gives the pen after them.
    /// </summary>
    public float Shape(string text, int start, int length, float pen, List<PlacedGlyph> into)
    {
        lock (gate)
        {
            using var buffer = new HarfBuzzSharp.Buffer();
            buffer.AddUtf16(text, start, length);
            buffer.GuessSegmentProperties();
            shaper.Shape(buffer);
            var infos = buffer.GetGlyphInfoSpan();
            var positions = buffer.GetGlyphPositionSpan();
            for (var i = 0; i < infos.Length; i++)
            {
                var p = positions[i];
                into.Add(new PlacedGlyph(this, (ushort)infos[i].Codepoint, pen + p.XOffset / unitsPerLetter, -p.YOffset / unitsPerLetter));
                pen += p.XAdvance / unitsPerLetter;
            }
            return pen;
        }
    }

    /// <summary>The glyph's coverage at <see cref="GlyphPixels"/>, with where its top-left lies from the pen on the baseline (pixels); null for a glyph with no ink.</summary>
    public GlyphBitmap? Render(ushort glyph)
    {
        SKPath? path;
        lock (gate) path = outlines.GetGlyphPath(glyph);
        if (path is null) return null;
        using (path)
        {
            var bounds = path.Bounds;
            if (bounds.IsEmpty || !float.IsFinite(bounds.Width) || bounds.Width > GlyphPixels * 8 || bounds.Height > GlyphPixels * 8) return null;
            int left = (int)MathF.Floor(bounds.Left), top = (int)MathF.Floor(bounds.Top);
            int width = (int)MathF.Ceiling(bounds.Right) - left, height = (int)MathF.Ceiling(bounds.Bottom) - top;
            if (width <= 0 || height <= 0) return null;
            var pixels = new byte[width * height];
            var info = new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul);
            unsafe
            {
                fixed (byte* p = pixels)
                {
                    using var surface = SKSurface.Create(info, (IntPtr)p, width);
                    using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
                    surface.Canvas.Translate(-left, -top);
                    surface.Canvas.DrawPath(path, paint);
                    surface.Canvas.Flush();
                }
            }
            return new GlyphBitmap(pixels, width, height, left, top);
        }
    }

    public void Dispose()
    {
        outlines.Dispose();
        shaper.Dispose();
        face.Dispose();
        blob.Dispose();
        skia.Dispose();
    }
}

/// <summary>A glyph's coverage, one byte a pixel; Left and Top place it from the pen on the baseline, in pixels.</summary>
internal sealed record GlyphBitmap(byte[] Alpha, int Width, int Height, int Left, int Top);

/// <summary>A shaped glyph: its typeface, its glyph number, and where its pen lies on the line (letter heights, y down).</summary>
internal readonly record struct PlacedGlyph(Typeface Face, ushort Glyph, float X, float Y);
