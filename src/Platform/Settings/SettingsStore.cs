using System.Globalization;
using System.Text.Json;

namespace CookingGame.Platform.Settings;

/// <summary>
/// Integer settings by key, kept in settings.json. Every write goes to a temporary file of its own,
/// flushed to disk and renamed over the old one (the rename is the moment the new values count), then
/// the folder is synced so the rename itself survives a power cut; two copies of the game on one folder
/// never spoil each other's file, the last write wins.
///
/// A file that is damaged (not the game's JSON, or absurdly large) is kept aside under a dated name
/// (settings.json.bad-20261223-201503) and the game starts from defaults. A file that cannot be read for
/// permissions, or is not a regular file (a pipe, a device), is not damaged: it is left exactly as it is,
/// this run starts from defaults and keeps its changes in memory only.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>A settings file larger than this is not read (the real one is a few dozen bytes).</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    // Temporary files of writers that were killed are removed once they are this old.
    private static readonly TimeSpan StaleTemporary = TimeSpan.FromHours(1);
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly Action<string> log;
    private bool memoryOnly;

    /// <summary>Settings kept in <paramref name="folder"/>; null keeps them in memory only.</summary>
    public SettingsStore(string? folder, Action<string> log)
    {
        this.log = log;
        if (folder is null) return;
        path = Path.Combine(folder, FileName);
        RemoveStaleTemporaries();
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

    /// <summary>True when this run does not write the file (it could not be read and was left alone).</summary>
    public bool MemoryOnly => memoryOnly;

    /// <summary>The last write's rename reached the disk: the folder was synced after it.</summary>
    internal bool LastWriteSynced { get; private set; }

    /// <summary>The data folder the file lives in; null when kept in memory only.</summary>
    public string? Folder => path is null ? null : Path.GetDirectoryName(path);

    private void Load()
    {
        switch (DiskFiles.KindOf(path!))
        {
            case DiskFiles.Kind.Missing:
                return;
            case DiskFiles.Kind.RegularFile:
                break;
            default:
                LeaveAlone("is not a regular file (a folder, a pipe or a device), so it was not read");
                return;
        }
        string text;
        try
        {
            using var stream = new FileStream(path!, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (stream.Length > MaxFileBytes)
            {
                KeepAside($"it is larger than {MaxFileBytes / (1024 * 1024)} MB");
                return;
            }
            using var reader = new StreamReader(stream);
            text = reader.ReadToEnd();
        }
        catch (UnauthorizedAccessException)
        {
            LeaveAlone("cannot be read: permission denied");
            return;
        }
        catch (IOException e)
        {
            LeaveAlone($"cannot be read ({e.Message})");
            return;
        }
        try
        {
            var parsed = JsonSerializer.Deserialize<Dictionary<string, int>>(text) ?? throw new JsonException("the file holds null");
            foreach (var (k, v) in parsed) values[k] = v;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            values.Clear();
            KeepAside(e.Message);
        }
    }

    // Not damaged, perhaps the player's to mend: neither moved nor written over.
    private void LeaveAlone(string why)
    {
        memoryOnly = true;
        log($"settings: {path} {why}; it is left as it is, the game starts from defaults and keeps changes for this run only");
    }

    private void KeepAside(string why)
    {
        var bad = BadName();
        try
        {
            File.Move(path!, bad, overwrite: false);
            log($"settings: {path} could not be read ({why}); kept it as {bad} and started from defaults");
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            memoryOnly = true;
            log($"settings: {path} could not be read ({why}) nor moved aside ({moveError.Message}); started from defaults, changes kept for this run only");
        }
    }

    // A dated name, never one that is taken: every damaged file is kept.
    private string BadName()
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var name = $"{path}.bad-{stamp}";
        for (var n = 2; File.Exists(name) || Directory.Exists(name); n++) name = $"{path}.bad-{stamp}-{n}";
        return name;
    }

    private void Save()
    {
        if (path is null || memoryOnly) return;
        var folder = Path.GetDirectoryName(path)!;
        var temp = $"{path}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp";
        LastWriteSynced = false;
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, values, Indented);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            LastWriteSynced = DiskFiles.SyncFolder(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            log($"settings: could not save {path} ({e.Message}); the change holds for this run only");
        }
    }

    private void RemoveStaleTemporaries()
    {
        var folder = Path.GetDirectoryName(path)!;
        try
        {
            if (!Directory.Exists(folder)) return;
            foreach (var f in Directory.EnumerateFiles(folder, FileName + ".*tmp"))
                if (DateTime.UtcNow - File.GetLastWriteTimeUtc(f) > StaleTemporary) TryDelete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers only take a little room; the settings themselves are fine.
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
