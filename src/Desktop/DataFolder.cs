using System.Reflection;
using CookingGame.Game;
using CookingGame.Platform.Logging;
using CookingGame.Platform.Settings;

namespace CookingGame.Desktop;

/// <summary>
/// The data folder of the running copy: made when the game really starts, held with a lock file so
/// that one copy at a time writes its settings and its log, and the log file itself. A second copy on
/// the same folder does not start: two writers would each keep their own settings in memory and save
/// over the other's, and the log's rotation would rename over the first copy's open log. It says so
/// in one line instead (a copy with its own --data-dir runs beside it).
/// </summary>
internal sealed class DataFolder : IDisposable
{
    private readonly FolderLock? held;

    private DataFolder(DesktopOptions options, FolderLock? held, GameLog log)
    {
        Path = options.DataDir;
        this.held = held;
        var logFile = options.LogFile;
        TryMake(System.IO.Path.GetDirectoryName(logFile)!);
        GameFolders.MoveOldLog(options.DataDir, logFile, Console.Error.WriteLine);
        Log = new FileLogSink(logFile, Console.Error.WriteLine, $"{GameSetup.Title} {Version}");
        log.AddSink(Log.Write, withEarlier: true);
    }

    public string Path { get; }

    public FileLogSink Log { get; }

    /// <summary>The game's version as built ("1.2.0", or with the build's source after a "+").</summary>
    public static string Version =>
        typeof(DataFolder).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(DataFolder).Assembly.GetName().Version?.ToString() ?? "unknown version";

    /// <summary>
    /// Makes and locks the folder and opens the log, whose lines <paramref name="log"/> then carries.
    /// Throws <see cref="StartupException"/> when another copy of the game holds the folder.
    /// </summary>
    public static DataFolder Open(DesktopOptions options, GameLog log)
    {
        TryMake(options.DataDir);
        var held = FolderLock.TakeAlone(options.DataDir, out var busy);
        if (busy) throw new StartupException($"the game is already running with the data folder '{options.DataDir}'");
        return new DataFolder(options, held, log);
    }

    // The option's check found the folder usable a moment ago; if it cannot be made now, the settings
    // and the log say what that costs as they fail.
    private static void TryMake(string folder)
    {
        try
        {
            GameFolders.Make(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{GameSetup.Title}: the folder '{folder}' cannot be made ({e.Message})");
        }
    }

    /// <summary>The settings in this folder; the holder of the lock is their only writer.</summary>
    public SettingsStore OpenSettings(Action<string> log) => new(Path, log, soleWriter: held is not null);

    public void Dispose()
    {
        Log.Dispose();
        held?.Dispose();
    }
}
