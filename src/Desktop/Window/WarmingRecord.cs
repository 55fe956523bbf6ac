namespace CookingGame.Desktop.Window;

/// <summary>
/// Whether the shader warming is worth its threads at this start (they cost a start whose shaders
/// Mesa already keeps about 14 ms). A note in the game's cache folder says how the last warming
/// went: it is skipped after one that found no software renderer, and after one that ran while
/// Mesa's shader cache has not changed since (its index file is no newer than the note). Mesa's
/// cache cleared, another layout of it, an unreadable note or none: the warming runs, which costs
/// only time.
/// </summary>
/// <param name="note">The note's file; null when there is no cache folder (the warming always runs).</param>
/// <param name="mesaIndex">Mesa's shader cache's index file.</param>
internal sealed class WarmingRecord(string? note, string? mesaIndex)
{
    public const string NoteName = "shader-warming";
    public const string NoSoftwareRenderer = "no software renderer";
    public const string Warmed = "warmed";

    /// <summary>The note in the game's cache folder, Mesa's cache where Mesa keeps it: its own variable, else beside the game's.</summary>
    public static WarmingRecord ForThisDesktop
    {
        get
        {
            var game = GameFolders.Cache;
            var mesa = Environment.GetEnvironmentVariable("MESA_SHADER_CACHE_DIR") is { Length: > 0 } own && Path.IsPathRooted(own) ? own
                : game is null ? null : Path.Combine(Path.GetDirectoryName(game)!, "mesa_shader_cache");
            return new WarmingRecord(game is null ? null : Path.Combine(game, NoteName), mesa is null ? null : Path.Combine(mesa, "index"));
        }
    }

    public bool Needed()
    {
        try
        {
            if (note is null || !File.Exists(note)) return true;
            var said = File.ReadAllText(note).Trim();
            if (said == NoSoftwareRenderer) return false;
            return said != Warmed || mesaIndex is null || !File.Exists(mesaIndex)
                || File.GetLastWriteTimeUtc(mesaIndex) > File.GetLastWriteTimeUtc(note);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>The warming is over: notes whether a software renderer was there to warm.</summary>
    public void Ran(bool software)
    {
        if (note is null) return;
        try
        {
            GameFolders.Make(Path.GetDirectoryName(note)!);
            File.WriteAllText(note, software ? Warmed : NoSoftwareRenderer);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only means the next start warms again.
        }
    }
}
