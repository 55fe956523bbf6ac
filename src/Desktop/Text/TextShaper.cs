using System.Globalization;
using System.Text;
using CookingGame.Game;

namespace CookingGame.Desktop.Text;

/// <summary>
/// Lays a text out in its box: lines broken at spaces, between the characters of Chinese and
/// Japanese, and inside a word too long for a line; when the lines still overflow the box, the
/// letters are made smaller, down to the smallest size the game allows. Nothing is cut off.
/// </summary>
internal static class TextShaper
{
    /// <summary>Line distance as a multiple of the letter height.</summary>
    public const float LineSpacing = 1.18f;

    /// <summary>The smallest letters a box may shrink text to, in world units: the smallest readable label at the smallest window.</summary>
    public static readonly float SmallestSize = GameSetup.SmallestLabelPixels / (GameSetup.SmallestWindowHeight / 10f) + 0.0005f;

    private const float ShrinkStep = 0.95f;

    /// <summary>
    /// The layout of <paramref name="text"/> at letters <paramref name="size"/> high in a box
    /// <paramref name="width"/> wide (0: one line per paragraph) and <paramref name="height"/> high (0: any height).
    /// </summary>
    public static TextLayout Fit(string text, TextFaces faces, float size, float width, float height)
    {
        var smallest = MathF.Min(size, SmallestSize);
        var drawn = size;
        while (true)
        {
            var lines = Wrap(text, faces, width > 0 && drawn > 0 ? width / drawn : 0);
            var widest = lines.Length == 0 ? 0 : lines.Max(l => l.Width) * drawn;
            var fits = (width <= 0 || widest <= width * 1.0001f) && (height <= 0 || lines.Length * LineSpacing * drawn <= height * 1.0001f);
            if (fits || drawn <= smallest || size <= 0)
                return new TextLayout(text, faces, size, width, height, lines, size > 0 ? drawn / size : 1);
            drawn = MathF.Max(smallest, drawn * ShrinkStep);
        }
    }

    /// <summary>Lines no wider than <paramref name="limit"/> letter heights (0: no limit).</summary>
    public static TextLine[] Wrap(string text, TextFaces faces, float limit)
    {
        var lines = new List<TextLine>();
        foreach (var paragraph in text.Replace("\r", "", StringComparison.Ordinal).Split('\n'))
        {
            if (limit <= 0)
            {
                lines.Add(Line(paragraph, faces));
                continue;
            }
            var current = "";
            foreach (var (piece, spaced) in Pieces(paragraph))
            {
                var candidate = current.Length == 0 ? piece : current + (spaced ? " " : "") + piece;
                if (Width(candidate, faces) <= limit)
                {
                    current = candidate;
                    continue;
                }
                if (current.Length > 0) lines.Add(Line(current, faces));
                current = piece;
                // A word wider than the whole line is broken where it must be.
                while (Width(current, faces) > limit && BreakInside(current, faces, limit) is { } cut)
                {
                    lines.Add(Line(current[..cut], faces));
                    current = current[cut..];
                }
            }
            lines.Add(Line(current, faces));
        }
        return [.. lines];
    }

    private static TextLine Line(string text, TextFaces faces)
    {
        var glyphs = new List<PlacedGlyph>();
        var width = text.Length == 0 ? 0 : faces.Shape(text, glyphs);
        return new TextLine(text, [.. glyphs], width);
    }

    private static float Width(string text, TextFaces faces) => faces.Shape(text, []);

    /// <summary>The most characters of <paramref name="word"/> that fit in a line (at least one), or null when it is one character.</summary>
    private static int? BreakInside(string word, TextFaces faces, float limit)
    {
        var best = 0;
        for (var i = 0; i < word.Length;)
        {
            var next = i + Rune.GetRuneAt(word, i).Utf16SequenceLength;
            if (best > 0 && Width(word[..next], faces) > limit) break;
            best = next;
            i = next;
        }
        return best >= word.Length ? null : best;
    }

    /// <summary>The pieces a line may break between, each with whether a space stood before it.</summary>
    private static IEnumerable<(string Piece, bool Spaced)> Pieces(string paragraph)
    {
        var piece = new StringBuilder();
        var spaced = false;
        var openedBefore = false;
        foreach (var rune in paragraph.EnumerateRunes())
        {
            if (rune.Value == ' ')
            {
                if (piece.Length > 0) yield return (piece.ToString(), spaced);
                piece.Clear();
                spaced = true;
                continue;
            }
            // Chinese and Japanese break between any two characters, but never before a closing
            // mark nor after an opening one.
            if (BreaksBefore(rune) && piece.Length > 0 && !openedBefore)
            {
                yield return (piece.ToString(), spaced);
                piece.Clear();
                spaced = false;
            }
            piece.Append(rune.ToString());
            openedBefore = Opening.Contains(rune.ToString(), StringComparison.Ordinal);
        }
        if (piece.Length > 0) yield return (piece.ToString(), spaced);
    }

    private const string Closing = "、。，．！？：；）」』】〉》〕…ーぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮ々!?),.:;";
    private const string Opening = "「『（【〈《〔(";

    private static bool BreaksBefore(Rune rune)
    {
        if (Closing.Contains(rune.ToString(), StringComparison.Ordinal)) return false;
        var v = rune.Value;
        return v is (>= 0x3000 and <= 0x30FF) or (>= 0x3400 and <= 0x4DBF) or (>= 0x4E00 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFFEF)
            && Rune.GetUnicodeCategory(rune) != UnicodeCategory.SpaceSeparator;
    }
}
