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
    /// when set), %APPDATA%\pizza-burger-chef on Windows.
    /// </summary>
    public static string DefaultDataDir =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "pizza-burger-chef");
}
