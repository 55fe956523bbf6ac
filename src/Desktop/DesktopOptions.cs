namespace CookingGame.Desktop;

/// <summary>How the player started the game.</summary>
public sealed record DesktopOptions(
    string DataDir,
    bool Offline,
    bool Mute,
    int? Seed,
    int Width,
    int Height,
    bool Fullscreen,
    bool Bench)
{
    public const int DefaultWidth = 1360, DefaultHeight = 768;

    /// <summary>
    /// The user's config folder for the game: ~/.config/pizza-burger-chef on Linux ($XDG_CONFIG_HOME
    /// when it is an absolute path), %APPDATA%\pizza-burger-chef on Windows; null when the system
    /// names no home folder (the player then chooses one with --data-dir).
    /// </summary>
    public static string? DefaultDataDir => GameFolders.Config;

    /// <summary>Why the default data folder cannot be used, or null when it can (nothing is made).</summary>
    public static string? DefaultDataDirProblem =>
        DefaultDataDir is { } folder ? GameFolders.Problem(folder) : "no home folder is known (HOME is not an absolute path), so there is no config folder";

    /// <summary>The run's log file: beside the settings when the player chose the folder, else in the state folder.</summary>
    public string LogFile => GameFolders.LogFile(DataDir);
}
