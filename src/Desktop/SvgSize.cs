/*
 * Searches the file's text for the viewBox with a regular expression instead of parsing the SVG,
 * and gives null when no usable one is found.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace CookingGame.Desktop;

/// <summary>The size of an SVG in world units (its viewBox / 100), for pictures outside assets/sprites.</summary>
internal static partial class SvgSize
{
    public static Vector2? Read(string file)
    {
        try
        {
            var m = ViewBox().Match(File.ReadAllText(file));
            if (!m.Success) return null;
            // "0 0 250 100" splits into four parts; the last two give 2.5 by 1 units, and the
            // origin is ignored.
            var parts = m.Groups[1].Value.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 4
                && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var w)
                && float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var h))
                return new Vector2(w, h) / 100f;
            return null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>
    /// [^&gt;] keeps the search inside the opening svg tag.
    /// </summary>
    [GeneratedRegex(@"<svg\b[^>]*?viewBox\s*=\s*[""']([^""']+)[""']", RegexOptions.Singleline)]
    private static partial Regex ViewBox();
}
