using System.Numerics;
using CookingGame.Desktop.Window;
using Raylib_cs;

namespace CookingGame.Desktop.Text;

/// <summary>
/// The glyphs the texts use, rendered through Skia into one texture with its mipmap levels. Glyphs
/// are added as texts need them (a new language, a folder's name): their pixels are made once and
/// kept, and the texture is made again at the next upload. Packing and the smaller levels are plain
/// CPU work, so the first texture can be made off the window's thread.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>Empty pixels round each glyph, so the smaller levels do not bleed one glyph into the next.</summary>
    private const int Padding = 4;

    private readonly Dictionary<(Typeface, ushort), GlyphBitmap?> rendered = [];
    // Places are kept in objects, not as values of their own: the dictionaries then share the
    // compiled code of the one above, which the first texts have already run (compiling another
    // dictionary's code held the start back).
    private Dictionary<(Typeface, ushort), GlyphPlace> packed = [];
    private Dictionary<(Typeface, ushort), GlyphPlace> uploaded = [];

    /// <summary>Where a glyph's pixels lie in the texture.</summary>
    private sealed class GlyphPlace((Typeface, ushort) key, GlyphBitmap bitmap)
    {
        public (Typeface, ushort) Key { get; } = key;

        public GlyphBitmap Bitmap { get; } = bitmap;

        public Rectangle Source { get; set; }
    }
    private Image image;
    private Texture2D texture;
    private bool changed;

    /// <summary>The glyphs of <paramref name="layout"/> not yet in the atlas are rendered (any thread).</summary>
    public void Add(TextLayout layout)
    {
        foreach (var line in layout.Lines)
            foreach (var g in line.Glyphs)
                if (!rendered.ContainsKey((g.Face, g.Glyph)))
                {
                    rendered[(g.Face, g.Glyph)] = g.Face.Render(g.Glyph);
                    changed = true;
                }
    }

    /// <summary>Glyphs were added, or packed pixels wait: the texture is made again at <see cref="Upload"/>.</summary>
    public bool NeedsUpload => changed || image.Data != null;

    /// <summary>Packs the rendered glyphs into the next texture's pixels (any thread).</summary>
    public void Pack()
    {
        if (!changed) return;
        if (image.Data != null) Raylib.UnloadImage(image);
        var glyphs = new List<GlyphPlace>(rendered.Count);
        long area = 0;
        foreach (var (key, bitmap) in rendered)
        {
            if (bitmap is null) continue;
            glyphs.Add(new GlyphPlace(key, bitmap));
            area += (long)(bitmap.Width + Padding * 2) * (bitmap.Height + Padding * 2);
        }
        glyphs.Sort(TallestFirst);
        var width = 256;
        while ((long)width * width < area * 1.3) width *= 2;
        // Shelves: glyphs of falling height left to right, a new shelf when a row is full.
        var places = new Dictionary<(Typeface, ushort), GlyphPlace>(glyphs.Count);
        int x = 0, y = 0, shelf = 0;
        foreach (var glyph in glyphs)
        {
            var g = glyph.Bitmap;
            int w = g.Width + Padding * 2, h = g.Height + Padding * 2;
            if (x + w > width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            glyph.Source = new Rectangle(x + Padding, y + Padding, g.Width, g.Height);
            places[glyph.Key] = glyph;
            x += w;
            shelf = Math.Max(shelf, h);
        }
        var height = Math.Max(4, (y + shelf + 3) / 4 * 4);
        image = WithMipmaps(width, height, glyphs);
        packed = places;
        changed = false;
    }

    private static readonly Comparison<GlyphPlace> TallestFirst = (a, b) =>
        a.Bitmap.Height != b.Bitmap.Height ? b.Bitmap.Height.CompareTo(a.Bitmap.Height)
        : a.Key.Item2 != b.Key.Item2 ? a.Key.Item2.CompareTo(b.Key.Item2)
        : string.CompareOrdinal(a.Key.Item1.Path, b.Key.Item1.Path);

    /// <summary>On the window's thread: the packed pixels become the texture drawn from.</summary>
    public void Upload()
    {
        Pack();
        if (image.Data == null) return;
        var next = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(next, image.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.UnloadImage(image);
        image = default;
        if (texture.Id != 0) Raylib.UnloadTexture(texture);
        texture = next;
        uploaded = packed;
        TextureEdits.Made();
    }

    /// <summary>Draws one glyph whose pen lies <paramref name="pen"/> pixels from the centre, turned with the text about it.</summary>
    public void Draw(PlacedGlyph glyph, Vector2 centre, Vector2 pen, float pixels, float degrees, Color color)
    {
        if (!uploaded.TryGetValue((glyph.Face, glyph.Glyph), out var place)) return;
        var (g, source) = (place.Bitmap, place.Source);
        var k = pixels / Typeface.GlyphPixels;
        var corner = pen + new Vector2(g.Left, g.Top) * k;
        var dest = new Rectangle(centre.X, centre.Y, source.Width * k, source.Height * k);
        Raylib.DrawTexturePro(texture, source, dest, -corner, degrees, color);
    }

    /// <summary>
    /// The atlas (grey and alpha, two bytes a pixel: white letters whose alpha is their coverage)
    /// followed by each smaller level, every pixel the average of the four under it.
    /// </summary>
    private static Image WithMipmaps(int w0, int h0, List<GlyphPlace> glyphs)
    {
        const int bytesPerPixel = 2;
        var levels = Pictures.PicturePixels.LevelsFor(w0, h0);
        var total = Pictures.PicturePixels.SizeOf(w0, h0, levels) / 4 * bytesPerPixel;
        var data = (byte*)Raylib.MemAlloc((uint)total);
        new Span<byte>(data, (int)total).Clear();
        for (long i = 0; i < (long)w0 * h0; i++) data[i * 2] = 255;
        foreach (var glyph in glyphs)
        {
            var (g, place) = (glyph.Bitmap, glyph.Source);
            for (var row = 0; row < g.Height; row++)
            {
                var dst = data + (((long)place.Y + row) * w0 + (long)place.X) * bytesPerPixel;
                for (var col = 0; col < g.Width; col++) dst[col * 2 + 1] = g.Alpha[row * g.Width + col];
            }
        }
        var src = data;
        int w = w0, h = h0;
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
        return new Image { Data = data, Width = w0, Height = h0, Mipmaps = levels, Format = PixelFormat.UncompressedGrayAlpha };
    }

    public void Dispose()
    {
        if (image.Data != null) Raylib.UnloadImage(image);
        image = default;
        if (texture.Id != 0) Raylib.UnloadTexture(texture);
        texture = default;
    }
}
