using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using CookingGame.Platform.Interface;
using Raylib_cs;

namespace CookingGame.Desktop.Text;

/// <summary>
/// Draws the interface's words with the game's own rounded typeface (assets/fonts), or the
/// desktop's bold sans font when that cannot be loaded. A label's lines are laid out
/// once (wrapped at its width) and kept with the label until its text, size or width changes, so
/// drawing allocates nothing.
/// </summary>
internal sealed class TextPainter : IDisposable
{
    /// <summary>Pixel height the glyphs are rendered at; the atlas's mipmap levels keep them clean when drawn smaller.</summary>
    public const int GlyphPixels = 64;

    /// <summary>Line distance as a multiple of the letter height.</summary>
    public const float LineSpacing = 1.18f;

    private const string Extra = "’‘“”…éèêëàâäçîïôöùûüñ–—•©®°×·¡¿ÉÀÇ";

    private readonly Font font;
    private readonly bool ownsFont;
    private readonly ConditionalWeakTable<Label, TextLayout> layouts = [];
    private readonly Dictionary<string, TextLayout> plain = new(StringComparer.Ordinal);

    /// <summary>The typeface shipped with the game, in the asset folder.</summary>
    public const string ShippedFont = "fonts/Quicksand-Bold.ttf";

    /// <summary>The glyphs every label may use: printable ASCII and the accented letters and signs of the texts.</summary>
    public static readonly int[] Codepoints = MakeCodepoints();

    /// <summary>The shipped typeface's atlas, made off the window's thread while the window opens; null when it cannot be made.</summary>
    public static FontAtlas? PrepareShipped(string assetRoot) => FontAtlas.Prepare(Path.Combine(assetRoot, ShippedFont), GlyphPixels, Codepoints);

    /// <summary>
    /// Uses the shipped typeface from <paramref name="assetRoot"/> (its atlas already made when
    /// <paramref name="shipped"/> is given); the system font, then raylib's, stand in.
    /// </summary>
    public TextPainter(string assetRoot, Action<string> log, FontAtlas? shipped = null)
    {
        var path = Path.Combine(assetRoot, ShippedFont);
        if ((shipped ?? PrepareShipped(assetRoot)) is { } atlas && TryUpload(atlas, out font)) { ownsFont = true; return; }
        var system = SystemFont.Find();
        log(File.Exists(path)
            ? $"text: the game's typeface {path} could not be loaded; using {system ?? "raylib's own font"}"
            : $"text: the game's typeface {path} is missing; using {system ?? "raylib's own font"}");
        if (system is not null && FontAtlas.Prepare(system, GlyphPixels, Codepoints) is { } other && TryUpload(other, out font)) { ownsFont = true; return; }
        log(system is null
            ? $"text: no system font found ({SystemFont.Where}); using raylib's own font"
            : $"text: the font {system} could not be loaded; using raylib's own font");
        font = Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }

    private static int[] MakeCodepoints()
    {
        var codepoints = new List<int>();
        for (var c = 32; c < 127; c++) codepoints.Add(c);
        foreach (var rune in Extra.EnumerateRunes()) codepoints.Add(rune.Value);
        return [.. codepoints];
    }

    private static bool TryUpload(FontAtlas atlas, out Font loaded)
    {
        loaded = atlas.Upload();
        if (Raylib.IsFontValid(loaded) && loaded.Texture.Id != 0) return true;
        Raylib.UnloadFont(loaded);
        loaded = default;
        return false;
    }

    public Font Font => font;

    /// <summary>Lines of the label as drawn, laid out for its text, size and width.</summary>
    public TextLayout Layout(Label label)
    {
        if (layouts.TryGetValue(label, out var layout) && layout.Matches(label.Text, label.Size, label.Width)) return layout;
        layout = new TextLayout(label.Text, label.Size, label.Width, Wrap(label.Text, label.Size, label.Width));
        layouts.AddOrUpdate(label, layout);
        return layout;
    }

    /// <summary>A one-line text that is not a label (the ads' titles), kept by its text.</summary>
    public TextLayout Line(string text, float size, float width = 0)
    {
        if (plain.TryGetValue(text, out var layout) && layout.Matches(text, size, width)) return layout;
        return plain[text] = new TextLayout(text, size, width, Wrap(text, size, width));
    }

    /// <summary>Width of a text in units of its letter height.</summary>
    public float Measure(string text) => Raylib.MeasureTextEx(font, text, GlyphPixels, 0).X / GlyphPixels;

    /// <summary>
    /// Draws the lines centred on <paramref name="centre"/> (screen pixels), letters <paramref name="pixels"/>
    /// high, rotated by <paramref name="degrees"/>, aligned in a box of <paramref name="boxWidth"/> pixels (0: the widest line).
    /// An <paramref name="outline"/> with alpha draws a rim round the letters first.
    /// </summary>
    public void Draw(TextLayout layout, Vector2 centre, float pixels, float boxWidth, TextAlign align, float degrees, Color color, Color outline = default)
    {
        if (pixels < 1 || layout.Lines.Length == 0) return;
        if (outline.A > 0)
        {
            // The letters stamped round a small circle make a rim that reads on any picture.
            var radius = MathF.Max(1.5f, pixels * OutlineWidth);
            for (var k = 0; k < OutlineSteps; k++)
            {
                var angle = k * MathF.Tau / OutlineSteps;
                DrawLines(layout, centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius, pixels, boxWidth, align, degrees, outline);
            }
        }
        DrawLines(layout, centre, pixels, boxWidth, align, degrees, color);
    }

    /// <summary>Rim width as a share of the letter size.</summary>
    private const float OutlineWidth = 0.075f;
    private const int OutlineSteps = 12;

    private unsafe void DrawLines(TextLayout layout, Vector2 centre, float pixels, float boxWidth, TextAlign align, float degrees, Color color)
    {
        var lineHeight = pixels * LineSpacing;
        var box = boxWidth > 0 ? boxWidth : layout.Widest * pixels;
        var top = -layout.Lines.Length * lineHeight / 2 + (lineHeight - pixels) / 2;
        for (var i = 0; i < layout.Lines.Length; i++)
        {
            var line = layout.Lines[i];
            var w = line.Width * pixels;
            var left = align switch
            {
                TextAlign.Left => -box / 2,
                TextAlign.Right => box / 2 - w,
                _ => -w / 2,
            };
            // Origin: where the label's centre lies, seen from this line's top-left corner.
            var origin = new Vector2(-left, -(top + i * lineHeight));
            fixed (byte* text = line.Utf8)
                Raylib.DrawTextPro(font, (sbyte*)text, centre, origin, degrees, pixels, 0, color);
        }
    }

    private TextLine[] Wrap(string text, float size, float width)
    {
        var lines = new List<TextLine>();
        foreach (var paragraph in text.Replace("\r", "", StringComparison.Ordinal).Split('\n'))
        {
            if (width <= 0 || size <= 0)
            {
                lines.Add(MakeLine(paragraph));
                continue;
            }
            var limit = width / size;
            var current = new StringBuilder();
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && Measure(candidate) > limit)
                {
                    lines.Add(MakeLine(current.ToString()));
                    current.Clear().Append(word);
                }
                else
                {
                    current.Clear().Append(candidate);
                }
            }
            lines.Add(MakeLine(current.ToString()));
        }
        return [.. lines];
    }

    private TextLine MakeLine(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text + "\0");
        return new TextLine(bytes, text.Length == 0 ? 0 : Measure(text));
    }

    public void Dispose()
    {
        if (ownsFont) Raylib.UnloadFont(font);
    }
}

/// <summary>One line of text: its UTF-8 bytes (null-terminated) and width in letter heights.</summary>
internal readonly record struct TextLine(byte[] Utf8, float Width);

/// <summary>A label's text laid out in lines; widths in units of the letter height.</summary>
internal sealed class TextLayout(string text, float size, float width, TextLine[] lines)
{
    public TextLine[] Lines { get; } = lines;

    public float Widest { get; } = lines.Length == 0 ? 0 : lines.Max(l => l.Width);

    public bool Matches(string t, float s, float w) => (ReferenceEquals(t, text) || t == text) && s == size && w == width;
}
