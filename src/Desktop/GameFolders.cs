using CookingGame.Platform.Settings;

namespace CookingGame.Desktop;

/// <summary>
/// Where the game keeps its files on this desktop. On Linux the XDG rules, exactly: a variable counts
/// only when it holds an absolute path (a relative one is ignored, as the rules say), else the folder
/// under the home folder; settings in $XDG_CONFIG_HOME, the log in $XDG_STATE_HOME, pictures in
/// $XDG_CACHE_HOME. On Windows: settings in %APPDATA%, log and pictures in %LOCALAPPDATA%. Never a
/// relative path: with no home folder to go by there is no default, and the player is asked for one.
/// Looking up a folder creates nothing; <see cref="Make"/> does, when the game really runs.
/// </summary>
internal static class GameFolders
{
    public const string GameFolderName = "pizza-burger-chef";

    public const string LogFileName = "log.txt";

    /// <summary>The game's settings folder, or null when the system names no absolute one.</summary>
    public static string? Config => Game(OperatingSystem.IsWindows()
        ? Special(Environment.SpecialFolder.ApplicationData)
        : Xdg("XDG_CONFIG_HOME", ".config"));

    /// <summary>The folder for the log when the settings are in <see cref="Config"/>.</summary>
    public static string? State => Game(OperatingSystem.IsWindows()
        ? Special(Environment.SpecialFolder.LocalApplicationData)
        : Xdg("XDG_STATE_HOME", Path.Combine(".local", "state")));

    /// <summary>The picture cache's folder.</summary>
    public static string? Cache => OperatingSystem.IsWindows()
        ? Game(Special(Environment.SpecialFolder.LocalApplicationData)) is { } local ? Path.Combine(local, "pictures") : null
        : Game(Xdg("XDG_CACHE_HOME", ".cache"));

    /// <summary>
    /// The log of a run whose settings are in <paramref name="dataDir"/>: beside them when the player
    /// chose the folder, else in the state folder.
    /// </summary>
    public static string LogFile(string dataDir) =>
        Path.Combine(Config is { } config && SameFolder(dataDir, config) && State is { } state ? state : dataDir, LogFileName);

    /// <summary>Makes the folder and its parents; each new one is the user's alone (0700), as the XDG rules ask.</summary>
    public static void Make(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        // The system's call gives the mode to the last folder only: each missing one is made in turn.
        var missing = new Stack<string>();
        for (var f = Path.GetFullPath(folder); !Directory.Exists(f); f = Path.GetDirectoryName(f)!) missing.Push(f);
        foreach (var f in missing) Directory.CreateDirectory(f, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>
    /// Earlier versions kept the log beside the settings: a log found there moves, once, to where it
    /// belongs now (only when there is none there yet, and only a regular file).
    /// </summary>
    public static void MoveOldLog(string dataDir, string logFile, Action<string> log)
    {
        var old = Path.Combine(dataDir, LogFileName);
        if (SameFolder(Path.GetDirectoryName(logFile)!, dataDir)) return;
        if (!File.Exists(old) || File.Exists(logFile) || DiskFiles.KindOf(old) != DiskFiles.Kind.RegularFile) return;
        try
        {
            File.Move(old, logFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"log: the old log {old} could not be moved to {logFile} ({e.Message}); it is left where it is");
        }
    }

    /// <summary>
    /// Why the game cannot keep its settings and log in <paramref name="folder"/>, or null when it can.
    /// A missing folder is tried by making its first missing part and removing it again, so a run that
    /// ends before the game starts (help, no display) leaves nothing behind.
    /// </summary>
    public static string? Problem(string folder)
    {
        if (File.Exists(folder)) return $"'{folder}' is a file, not a folder";
        if (Directory.Exists(folder)) return null;
        var missing = folder;
        for (var parent = Path.GetDirectoryName(missing); parent is not null && !Directory.Exists(parent); parent = Path.GetDirectoryName(parent))
            missing = parent;
        try
        {
            Directory.CreateDirectory(missing);
            Directory.Delete(missing);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"the folder '{folder}' cannot be made ({e.Message})";
        }
    }

    private static string? Game(string? root) => root is null ? null : Path.Combine(root, GameFolderName);

    private static string? Xdg(string variable, string underHome)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(value) && Path.IsPathFullyQualified(value)) return value;
        return Special(Environment.SpecialFolder.UserProfile) is { } home ? Path.Combine(home, underHome) : null;
    }

    // The system's folder; "" (the folder does not exist) and a relative path count as none. The home
    // folder is asked for as it is: the folders under it are made when the game runs.
    private static string? Special(Environment.SpecialFolder which)
    {
        var path = Environment.GetFolderPath(which, Environment.SpecialFolderOption.DoNotVerify);
        return path.Length > 0 && Path.IsPathFullyQualified(path) ? path : null;
    }

    private static bool SameFolder(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(b)),
            OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
}
