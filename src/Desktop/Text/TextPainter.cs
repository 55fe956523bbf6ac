using System.Numerics;
using System.Runtime.CompilerServices;
using CookingGame.Platform.Interface;
using CookingGame.Platform.Text;
using Raylib_cs;

namespace CookingGame.Desktop.Text;

/// <summary>
/// Draws the interface's words in the typeface of the language shown (assets/fonts; the desktop's
/// bold sans font where one is missing), shaped by HarfBuzz and fitted to their boxes. A label's
/// lines are laid out once and kept with the label until its words, size, box or language change,
/// so drawing allocates nothing. Made on any thread; its texture is made at the first draw.
/// </summary>
internal sealed class TextPainter : IDisposable
{
    private readonly StringTables tables;
    private readonly FontShelf shelf;
    private readonly GlyphAtlas atlas = new();
    private readonly ConditionalWeakTable<Label, TextLayout> layouts = [];
    private readonly Dictionary<string, TextLayout> plain = new(StringComparer.Ordinal);
    private TextFaces faces;
    private int version;

    /// <summary>The game's Latin typeface, in the asset folder.</summary>
    public const string ShippedFont = "fonts/Quicksand-Bold.ttf";

    public TextPainter(string assetRoot, Action<string> log, StringTables tables)
        : this(new FontShelf(assetRoot, log), tables)
    {
    }

    /// <summary>Draws in the typefaces of <paramref name="shelf"/>, which the painter owns from now on.</summary>
    public TextPainter(FontShelf shelf, StringTables tables)
    {
        this.tables = tables;
        this.shelf = shelf;
        faces = FacesShown();
        atlas.Pack();
    }

    /// <summary>The faces the language shown is drawn in; its words' glyphs go into the atlas at once.</summary>
    private TextFaces FacesShown()
    {
        version = tables.Version;
        var shown = shelf.For(tables.Current, tables.All);
        foreach (var text in tables.Current.Strings.Values) atlas.Add(TextShaper.Fit(text, shown, 1, 0, 0));
        return shown;
    }

    /// <summary>The typefaces the language shown is drawn in.</summary>
    public TextFaces Faces
    {
        get
        {
            if (version != tables.Version) faces = FacesShown();
            return faces;
        }
    }

    /// <summary>The words of a string table key in the language shown.</summary>
    public string Words(string key) => tables.Text(key);

    /// <summary>Lines of the label as drawn, laid out for its words, size and box.</summary>
    public TextLayout Layout(Label label)
    {
        var f = Faces;
        var text = label.Text;
        if (layouts.TryGetValue(label, out var layout) && layout.Matches(text, f, label.Size, label.Width, label.Height)) return layout;
        layout = TextShaper.Fit(text, f, label.Size, label.Width, label.Height);
        atlas.Add(layout);
        layouts.AddOrUpdate(label, layout);
        return layout;
    }

    /// <summary>A text that is not a label (the ads' words), kept by its text, fitted to a box as a label is.</summary>
    public TextLayout Line(string text, float size, float width = 0, float height = 0)
    {
        var f = Faces;
        if (plain.TryGetValue(text, out var layout) && layout.Matches(text, f, size, width, height)) return layout;
        layout = TextShaper.Fit(text, f, size, width, height);
        atlas.Add(layout);
        return plain[text] = layout;
    }

    /// <summary>
    /// Draws the lines centred on <paramref name="centre"/> (screen pixels), letters <paramref name="pixels"/>
    /// high as asked (the layout may have made them smaller to fit), rotated by <paramref name="degrees"/>,
    /// aligned in a box of <paramref name="boxWidth"/> pixels (0: the widest line). An
    /// <paramref name="outline"/> with alpha draws a rim round the letters first.
    /// </summary>
    public void Draw(TextLayout layout, Vector2 centre, float pixels, float boxWidth, TextAlign align, float degrees, Color color, Color outline = default)
    {
        pixels *= layout.Scale;
        if (pixels < 1 || layout.Lines.Length == 0 || Faces.Primary is null) return;
        // What is already batched is drawn from the old texture before it goes.
        UploadNewGlyphs();
        if (outline.A > 0)
        {
            // The letters stamped round a small circle make a rim that reads on any picture.
            var radius = RimRadius(pixels);
            for (var k = 0; k < OutlineSteps; k++)
            {
                var angle = k * MathF.Tau / OutlineSteps;
                DrawLines(layout, centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius, pixels, boxWidth, align, degrees, outline);
            }
        }
        DrawLines(layout, centre, pixels, boxWidth, align, degrees, color);
    }

    /// <summary>
    /// Glyphs the texts laid out since the last upload go into the texture now, before a frame draws
    /// (the texture is made again: the letters already drawn may sit elsewhere in it).
    /// </summary>
    public void UploadNewGlyphs()
    {
        if (!atlas.NeedsUpload) return;
        Rlgl.DrawRenderBatchActive();
        atlas.Upload();
    }

    /// <summary>Rim width as a share of the letter size.</summary>
    private const float OutlineWidth = 0.075f;
    private const int OutlineSteps = 12;

    /// <summary>How far the rim reaches past the letters, letters this many pixels high.</summary>
    public static float RimRadius(float pixels) => MathF.Max(1.5f, pixels * OutlineWidth);

    private void DrawLines(TextLayout layout, Vector2 centre, float pixels, float boxWidth, TextAlign align, float degrees, Color color)
    {
        var lineHeight = pixels * TextShaper.LineSpacing;
        var box = boxWidth > 0 ? boxWidth : layout.Widest * pixels;
        var top = -layout.Lines.Length * lineHeight / 2 + (lineHeight - pixels) / 2;
        var baseline = Faces.Primary!.Ascent * pixels;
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
            var y = top + i * lineHeight + baseline;
            foreach (var g in line.Glyphs)
                atlas.Draw(g, centre, new Vector2(left + g.X * pixels, y + g.Y * pixels), pixels, degrees, color);
        }
    }

    public void Dispose()
    {
        atlas.Dispose();
        shelf.Dispose();
    }
}
