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
/// (settings.json.bad-20261223-201503) and the game starts from defaults. A file with some values of
/// the wrong kind keeps every key that is a whole number: a copy is kept aside, the log names the keys
/// that were dropped, and the good keys are written back at once. A file that cannot be read for
/// permissions, or is not a regular file (a pipe, a device), is not damaged: it is left exactly as it
/// is, this run starts from defaults and keeps its changes in memory only.
///
/// A write that fails (a full disk) never touches the last good file and never stops the game: the
/// values stay in memory, the log says so once, and <see cref="UnsavedChanges"/> tells the game.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>A settings file larger than this is not read (the real one is a few dozen bytes).</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    // Temporary files of writers that were killed are removed once they are this old (at once by the sole writer).
    private static readonly TimeSpan StaleTemporary = TimeSpan.FromHours(1);
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly Action<string> log;
    private bool memoryOnly;
    private bool saveFailed, changedInMemoryOnly;

    /// <summary>
    /// Settings kept in <paramref name="folder"/>; null keeps them in memory only. A store that is the
    /// folder's <paramref name="soleWriter"/> (it holds the folder's lock) removes every temporary file
    /// a killed run left; otherwise only old ones, since another copy may be writing one now.
    /// </summary>
    public SettingsStore(string? folder, Action<string> log, bool soleWriter = false)
    {
        this.log = log;
        if (folder is null) return;
        path = Path.Combine(folder, FileName);
        RemoveTemporaries(soleWriter ? TimeSpan.Zero : StaleTemporary);
        Load();
    }

    public int GetInt(string key) => values.GetValueOrDefault(key);

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        values[key] = value;
        Save();
    }

    /// <summary>Forgets the key (it reads 0 again and is absent from the file).</summary>
    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Save();
    }

    public IReadOnlyDictionary<string, int> All => values;

    /// <summary>True when this run does not write the file (it could not be read and was left alone).</summary>
    public bool MemoryOnly => memoryOnly;

    /// <summary>
    /// A change of this run is not on disk: the last write failed, or the file is not written this run.
    /// The player is told that progress cannot be saved.
    /// </summary>
    public bool UnsavedChanges => saveFailed || changedInMemoryOnly;

    /// <summary>The last write's rename reached the disk: the folder was synced after it.</summary>
    internal bool LastWriteSynced { get; private set; }

    /// <summary>The data folder the file lives in; null when kept in memory only.</summary>
    public string? Folder => path is null ? null : Path.GetDirectoryName(path);

    private void Load()
    {
        var refused = DiskFiles.WhyNotRead(path!, MaxFileBytes, out var kind);
        if (kind == DiskFiles.Kind.Missing) return;
        if (kind != DiskFiles.Kind.RegularFile)
        {
            LeaveAlone($"{refused}, so it was not read");
            return;
        }
        if (refused is not null)
        {
            KeepAside(refused);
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
        Parse(text);
    }

    // Every key whose value is a whole number counts; one odd value does not cost the others.
    private void Parse(string text)
    {
        var dropped = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException($"the file holds {doc.RootElement.ValueKind.ToString().ToLowerInvariant()}, not a set of keys");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var v))
                {
                    values[p.Name] = v;
                    dropped.Remove(p.Name);
                }
                else
                {
                    values.Remove(p.Name);
                    if (!dropped.Contains(p.Name)) dropped.Add(p.Name);
                }
            }
        }
        catch (JsonException e)
        {
            values.Clear();
            KeepAside(e.Message);
            return;
        }
        if (dropped.Count == 0) return;
        var why = $"{string.Join(", ", dropped.Select(k => $"'{k}'"))} {(dropped.Count == 1 ? "is not a whole number" : "are not whole numbers")}";
        if (values.Count == 0) KeepAside(why);
        else KeepCopyAsideAndMend(why);
    }

    // A copy of the file as it was goes aside; the good keys are written back over it at once, so the
    // next start finds them even if this run changes nothing.
    private void KeepCopyAsideAndMend(string why)
    {
        var bad = BadName();
        try
        {
            File.Copy(path!, bad, overwrite: false);
        }
        catch (Exception copyError) when (copyError is IOException or UnauthorizedAccessException)
        {
            memoryOnly = true;
            log($"settings: {path}: {why}; it could not be copied aside ({copyError.Message}), so it is left as it is; the other keys are used, changes kept for this run only");
            return;
        }
        log($"settings: {path}: {why}, so {(why.Contains(',') ? "they were" : "it was")} dropped; kept the file as it was in {bad}, the other keys are kept");
        Save();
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
        if (path is null) return;
        if (memoryOnly)
        {
            changedInMemoryOnly = true;
            return;
        }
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
            if (saveFailed) log($"settings: {path} is saved again");
            saveFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            // Said once while it lasts: a full disk would otherwise repeat it on every change.
            if (!saveFailed) log($"settings: could not save {path} ({e.Message}); the last saved file is kept, and changes hold for this run only");
            saveFailed = true;
        }
    }

    private void RemoveTemporaries(TimeSpan olderThan)
    {
        var folder = Path.GetDirectoryName(path)!;
        try
        {
            if (!Directory.Exists(folder)) return;
            foreach (var f in Directory.EnumerateFiles(folder, FileName + ".*tmp"))
                if (DateTime.UtcNow - File.GetLastWriteTimeUtc(f) >= olderThan) TryDelete(f);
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
