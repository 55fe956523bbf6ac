using CookingGame.Platform.Objects;
using CookingGame.Platform.Rendering;
using CookingGame.Platform.Text;

namespace CookingGame.Platform.Interface;

/// <summary>
/// Interface text. Its words come from the string tables by <see cref="Key"/> (with values
/// in its placeholders), read again whenever the language shown changes; a label without a key shows
/// its own <see cref="Text"/>. Size is the font size (line height without spacing) in world units;
/// Width, when set, wraps lines; Height, when set, is the most its lines may take: longer words shrink
/// to fit the box rather than run out of it.
/// </summary>
public sealed class Label : Component
{
    private string text = "";
    private string key = "";
    private IReadOnlyList<TextValue> values = [];
    private StringTables? tables;
    private int readAt = -1;

    /// <summary>The words shown: the key's in the language shown, or the text set directly.</summary>
    public string Text
    {
        get
        {
            if (key.Length == 0 || tables is null) return text;
            if (readAt != tables.Version)
            {
                text = tables.Format(key, values);
                readAt = tables.Version;
            }
            return text;
        }
        set
        {
            text = value;
            key = "";
            values = [];
        }
    }

    /// <summary>The string table key the words come from; empty when the text is set directly.</summary>
    public string Key => key;

    /// <summary>Shows the words of <paramref name="newKey"/> from <paramref name="from"/>, with its placeholders filled in.</summary>
    public void Show(StringTables from, string newKey, params TextValue[] with)
    {
        tables = from;
        key = newKey;
        values = with;
        readAt = -1;
    }

    public float Size { get; set; } = 0.5f;

    public Color4 Color { get; set; } = Color4.Black;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Wrap width in world units; 0 keeps one line.</summary>
    public float Width { get; set; }

    /// <summary>Most height the lines may take, in world units; 0: as many lines as the words need.</summary>
    public float Height { get; set; }

    /// <summary>A rim round the letters so they read over a busy picture; clear draws none.</summary>
    public Color4 Outline { get; set; } = Color4.Clear;
}
