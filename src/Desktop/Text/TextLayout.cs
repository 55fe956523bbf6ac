namespace CookingGame.Desktop.Text;

/// <summary>One line of text as shaped: its glyphs and its width, in letter heights.</summary>
internal sealed record TextLine(string Text, PlacedGlyph[] Glyphs, float Width);

/// <summary>
/// A text laid out in lines for its faces, size and box; widths in letter heights. <see cref="Scale"/>
/// is how much the letters were made smaller to fit the box (1: as asked).
/// </summary>
internal sealed class TextLayout(string text, TextFaces faces, float size, float width, float height, TextLine[] lines, float scale)
{
    public TextLine[] Lines { get; } = lines;

    public float Scale { get; } = scale;

    public float Widest { get; } = lines.Length == 0 ? 0 : lines.Max(l => l.Width);

    /// <summary>The letter size as drawn, in the units <see cref="Matches"/> was asked in.</summary>
    public float Size => size * Scale;

    public bool Matches(string t, TextFaces f, float s, float w, float h) =>
        ReferenceEquals(f, faces) && (ReferenceEquals(t, text) || t == text) && s == size && w == width && h == height;
}
