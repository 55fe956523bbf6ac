using System.Text.Json;

namespace CookingGame.Platform.Settings;

/// <summary>
/// Integer settings by key, kept in settings.json. Every write goes to a temporary file that is
/// flushed to disk and renamed over the old one, so a crash never leaves half a file. A file that
/// cannot be read is kept aside as settings.json.bad and the game starts from defaults.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly Action<string> log;

    /// <summary>Settings kept in <paramref name="folder"/>; null keeps them in memory only.</summary>
    public SettingsStore(string? folder, Action<string> log)
    {
        this.log = log;
        if (folder is null) return;
        path = Path.Combine(folder, FileName);
        Load();
    }

    public int GetInt(string key) => values.GetValueOrDefault(key);

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        values[key] = value;
        Save();
    }

    public IReadOnlyDictionary<string, int> All => values;

    /// <summary>The data folder the file lives in; null when kept in memory only.</summary>
    public string? Folder => path is null ? null : Path.GetDirectoryName(path);

    private void Load()
    {
        if (path is null || !File.Exists(path)) return;
        try
        {
            var parsed = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path))
                ?? throw new JsonException("the file holds null");
            foreach (var (k, v) in parsed) values[k] = v;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            values.Clear();
            var bad = path + ".bad";
            try
            {
                File.Move(path, bad, overwrite: true);
                log($"settings: {path} could not be read ({e.Message}); kept it as {bad} and started from defaults");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                log($"settings: {path} could not be read ({e.Message}) nor moved aside ({moveError.Message}); started from defaults");
            }
        }
    }

    private void Save()
    {
        if (path is null) return;
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, values, new JsonSerializerOptions { WriteIndented = true });
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"settings: could not save {path} ({e.Message}); the change holds for this run only");
        }
    }
}
