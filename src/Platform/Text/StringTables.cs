using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using CookingGame.Platform.Layout;

namespace CookingGame.Platform.Text;

/// <summary>
/// Every language's string table (assets/strings/CODE.json) and the one shown now. English is the
/// reference: it holds every key, and a key another table lacks is shown in English. A table that
/// cannot be read is left out (its language is not offered) and said in <see cref="LoadProblems"/>;
/// the English one must be there, or no layout can be built.
/// </summary>
public sealed partial class StringTables
{
    public const string EnglishCode = "en";

    private readonly List<StringTable> tables = [];
    private StringTable? current;

    private StringTables(string folder)
    {
        Folder = folder;
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal) : Enumerable.Empty<string>();
        foreach (var file in files)
        {
            try
            {
                tables.Add(Read(file));
            }
            catch (LayoutException e)
            {
                LoadProblems.Add($"{e.Message.Replace("; scene not loaded", "", StringComparison.Ordinal)}; that language is not offered");
            }
        }
        English = tables.FirstOrDefault(t => t.Code == EnglishCode)
            ?? throw new LayoutException(DescribeFile(Path.Combine(folder, EnglishCode + ".json")), "", "the English string table is missing or broken" + (LoadProblems.Count > 0 ? $" ({LoadProblems[0]})" : ""));
        // English first, then the others in their own names' order, as the settings list them.
        tables.Remove(English);
        tables.Sort((a, b) => string.Compare(a.Name, b.Name, StringComparison.Ordinal));
        tables.Insert(0, English);
    }

    /// <summary>Loads the tables under <paramref name="folder"/>; throws when the English one is missing or broken.</summary>
    public static StringTables Load(string folder) => new(folder);

    public string Folder { get; }

    /// <summary>Why a table was left out, one line each, for the log.</summary>
    public List<string> LoadProblems { get; } = [];

    public StringTable English { get; }

    public IReadOnlyList<StringTable> All => tables;

    /// <summary>The language shown; English until another is chosen.</summary>
    public StringTable Current => current ?? English;

    /// <summary>Counts the changes of language: a label re-reads its words when it moved on.</summary>
    public int Version { get; private set; }

    /// <summary>Shows <paramref name="table"/>'s words from now on (every label reads them at its next draw).</summary>
    public void Use(StringTable table)
    {
        if (ReferenceEquals(table, Current)) return;
        current = table;
        Version++;
    }

    public StringTable? Find(string code) => tables.FirstOrDefault(t => string.Equals(t.Code, code, StringComparison.OrdinalIgnoreCase));

    public StringTable? FindByNumber(int number) => tables.FirstOrDefault(t => t.Number == number);

    /// <summary>The table for a system locale ("pt_BR.UTF-8", "de-AT", "zh-Hans-CN"): the exact language and region, else the language alone; null when none fits.</summary>
    public StringTable? ForLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        var name = locale.Split('.', '@')[0].Replace('_', '-');
        if (name is "C" or "POSIX") return null;
        var parts = name.Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        var language = parts[0];
        if (parts.Length > 1 && Find(language + "-" + parts[^1]) is { } exact) return exact;
        return Find(language) ?? tables.FirstOrDefault(t => t.Code.StartsWith(language + "-", StringComparison.OrdinalIgnoreCase));
    }

    public bool Has(string key) => English.Has(key);

    /// <summary>The words of <paramref name="key"/> in the language shown (English where that table lacks them).</summary>
    public string Text(string key) =>
        Current.Strings.TryGetValue(key, out var text) || English.Strings.TryGetValue(key, out text) ? text : key;

    /// <summary>The words of <paramref name="key"/> with its placeholders filled in.</summary>
    public string Format(string key, IReadOnlyList<TextValue> values)
    {
        var text = Text(key);
        if (values.Count == 0) return text;
        var built = new StringBuilder(text);
        foreach (var v in values)
            built.Replace("{" + v.Name + "}", v.IsKey ? Text(v.Value) : v.Value);
        return built.ToString();
    }

    /// <summary>The placeholder names a text takes ("{folder}" gives "folder"), in order.</summary>
    public static IEnumerable<string> Placeholders(string text) => Placeholder().Matches(text).Select(m => m.Groups[1].Value);

    [GeneratedRegex(@"\{([a-z_]+)\}")]
    private static partial Regex Placeholder();

    private string DescribeFile(string file) => "assets/strings/" + Path.GetFileName(file);

    private StringTable Read(string path)
    {
        var file = DescribeFile(path);
        var j = new Json(file, "");
        using var doc = Json.Parse(path, file);
        var root = doc.RootElement;
        j.Keys(root, "language", "name", "number", "font", "same_as_english", "strings");
        string Need(string key) => root.TryGetProperty(key, out var v) ? j.At(key).String(v, key) : throw j.Error($"'{key}' is missing");
        var code = Need("language");
        if (!string.Equals(code + ".json", Path.GetFileName(path), StringComparison.Ordinal)) throw j.At("language").Error($"'{code}' does not match the file's name");
        var number = root.TryGetProperty("number", out var n) ? j.At("number").Int(n, "number") : throw j.Error("'number' is missing");
        if (number <= 0) throw j.At("number").Error("the number must be above 0 (0 stands for the system's language)");
        if (!root.TryGetProperty("strings", out var s)) throw j.Error("'strings' is missing");
        var at = j.At("strings");
        if (s.ValueKind != JsonValueKind.Object) throw at.Error("expected an object");
        var strings = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in s.EnumerateObject())
        {
            var text = at.At(p.Name).String(p.Value, "a text");
            if (!strings.TryAdd(p.Name, text)) throw at.At(p.Name).Error("the key is given twice");
        }
        var same = new HashSet<string>(StringComparer.Ordinal);
        if (root.TryGetProperty("same_as_english", out var list))
        {
            if (list.ValueKind != JsonValueKind.Array) throw j.At("same_as_english").Error("expected a list of keys");
            foreach (var key in list.EnumerateArray()) same.Add(j.At("same_as_english").String(key, "a key"));
        }
        return new StringTable(code, Need("name"), number, Need("font"), strings, same, file);
    }
}
