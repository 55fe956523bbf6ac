using System.Text;

namespace CookingGame.Desktop.Text;

/// <summary>
/// The typefaces a language's words are drawn in: its own first, then the others the game has, for a
/// character its own lacks (a folder's name in another script). A character none of them has is
/// drawn as '?' rather than as an empty box.
/// </summary>
internal sealed class TextFaces(Typeface? own, Func<IReadOnlyList<Typeface>> others)
{
    private const char Stand = '?';

    // The others are read only when a character needs them.
    private readonly Lazy<IReadOnlyList<Typeface>> all = new(() => own is null ? others() : [own, .. others().Where(f => f != own)]);

    /// <summary>Every face, the language's own first (reading the others).</summary>
    public IReadOnlyList<Typeface> Faces => all.Value;

    /// <summary>The language's own typeface (or what stands in for it); null when no font could be loaded at all.</summary>
    public Typeface? Primary => own ?? (Faces.Count > 0 ? Faces[0] : null);

    private Typeface? FaceFor(int codepoint)
    {
        if (own is not null && own.Covers(codepoint)) return own;
        foreach (var face in Faces)
            if (face.Covers(codepoint)) return face;
        return null;
    }

    /// <summary>One line's glyphs, in runs of the face that has them; gives its width in letter heights.</summary>
    public float Shape(string line, List<PlacedGlyph> into)
    {
        if (Primary is not { } first) return 0;
        var text = Covered(line);
        var pen = 0f;
        var start = 0;
        Typeface? runFace = null;
        for (var i = 0; i < text.Length;)
        {
            var rune = Rune.GetRuneAt(text, i);
            // Spaces and marks ride with the run they are in.
            var face = Rune.IsWhiteSpace(rune) || Rune.GetUnicodeCategory(rune) is System.Globalization.UnicodeCategory.NonSpacingMark
                ? runFace ?? first
                : FaceFor(rune.Value) ?? first;
            if (runFace is not null && face != runFace)
            {
                pen = runFace.Shape(text, start, i - start, pen, into);
                start = i;
            }
            runFace = face;
            i += rune.Utf16SequenceLength;
        }
        if (runFace is not null && text.Length > start) pen = runFace.Shape(text, start, text.Length - start, pen, into);
        return pen;
    }

    private string Covered(string line)
    {
        StringBuilder? built = null;
        var i = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            if (!Rune.IsWhiteSpace(rune) && Rune.GetUnicodeCategory(rune) is not System.Globalization.UnicodeCategory.Control && FaceFor(rune.Value) is null)
            {
                built ??= new StringBuilder(line, 0, i, line.Length);
                built.Append(Stand);
            }
            else
            {
                built?.Append(rune.ToString());
            }
            i += rune.Utf16SequenceLength;
        }
        return built?.ToString() ?? line;
    }
}
