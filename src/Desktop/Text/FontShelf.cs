using CookingGame.Platform.Text;

namespace CookingGame.Desktop.Text;

/// <summary>
/// The typefaces the game draws in, each file read once: every language's own (named in its string
/// table) and the desktop's bold sans font, which stands in for a shipped one that is missing or
/// damaged (the log says so once).
/// </summary>
internal sealed class FontShelf(string assetRoot, Action<string> log) : IDisposable
{
    private readonly Dictionary<string, Typeface?> loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<StringTable, TextFaces> faces = [];
    private string? systemPath;
    private bool systemLooked;

    /// <summary>The faces <paramref name="table"/>'s words are drawn in: its own typeface, then every other the game has.</summary>
    public TextFaces For(StringTable table, IEnumerable<StringTable> all)
    {
        if (faces.TryGetValue(table, out var known)) return known;
        var fonts = all.Select(t => t.Font).Distinct(StringComparer.Ordinal).ToList();
        return faces[table] = new TextFaces(Shipped(table.Font) ?? System(), () =>
        {
            var others = new List<Typeface>();
            foreach (var font in fonts)
                if (Shipped(font) is { } face) others.Add(face);
            if (System() is { } system) others.Add(system);
            return others;
        });
    }

    /// <summary>Reads one shipped typeface ahead (and with it the letters' libraries), before a language asks for it.</summary>
    public void Warm(string font) => Shipped(font);

    private Typeface? Shipped(string font)
    {
        if (loaded.TryGetValue(font, out var known)) return known;
        var path = Path.Combine(assetRoot, font);
        var face = Typeface.Load(path);
        if (face is null)
        {
            var instead = System() is { } s ? s.Path : "no other font: its words are not drawn";
            log(File.Exists(path)
                ? $"text: the game's typeface {path} could not be loaded; using {instead}"
                : $"text: the game's typeface {path} is missing; using {instead}");
        }
        return loaded[font] = face;
    }

    private Typeface? System()
    {
        if (!systemLooked)
        {
            systemLooked = true;
            systemPath = SystemFont.Find();
            if (systemPath is null) log($"text: no system font found ({SystemFont.Where})");
        }
        if (systemPath is null) return null;
        if (loaded.TryGetValue(systemPath, out var known)) return known;
        var face = Typeface.Load(systemPath);
        if (face is null) log($"text: the font {systemPath} could not be loaded");
        return loaded[systemPath] = face;
    }

    public void Dispose()
    {
        foreach (var face in loaded.Values) face?.Dispose();
        loaded.Clear();
    }
}
