namespace CookingGame.Desktop.Window;

/// <summary>
/// Whether the shader warming is worth its threads at this start (they cost a start whose shaders
/// Mesa already keeps about 14 ms). A note in the game's cache folder says how the last warming
/// went: it is skipped after one that found no software renderer, and after one that ran while
/// Mesa's shader cache has not changed since (its index file is no newer than the note). Mesa's
/// cache cleared, another layout of it, or no note: the warming runs, which costs only time.
/// </summary>
internal static class WarmingRecord
{
    private const string NoteName = "shader-warming";
    private const string NoSoftwareRenderer = "no software renderer";
    private const string Warmed = "warmed";

    private static string? Note => GameFolders.Cache is { } folder ? Path.Combine(folder, NoteName) : null;

    public static bool Needed()
    {
        try
        {
            if (Note is not { } note || !File.Exists(note)) return true;
            var said = File.ReadAllText(note).Trim();
            if (said == NoSoftwareRenderer) return false;
            return said != Warmed || MesaIndex() is not { } index || !File.Exists(index)
                || File.GetLastWriteTimeUtc(index) > File.GetLastWriteTimeUtc(note);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>The warming is over: notes whether a software renderer was there to warm.</summary>
    public static void Ran(bool software)
    {
        try
        {
            if (Note is not { } note) return;
            GameFolders.Make(Path.GetDirectoryName(note)!);
            File.WriteAllText(note, software ? Warmed : NoSoftwareRenderer);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only means the next start warms again.
        }
    }

    // Mesa's cache folder: its own variable, else beside the game's in the cache home.
    private static string? MesaIndex()
    {
        var folder = Environment.GetEnvironmentVariable("MESA_SHADER_CACHE_DIR") is { Length: > 0 } own && Path.IsPathRooted(own)
            ? own
            : GameFolders.Cache is { } game ? Path.Combine(Path.GetDirectoryName(game)!, "mesa_shader_cache") : null;
        return folder is null ? null : Path.Combine(folder, "index");
    }
}
