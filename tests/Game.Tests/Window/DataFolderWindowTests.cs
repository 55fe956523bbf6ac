using System.Numerics;
using CookingGame.Desktop;
using CookingGame.Game;
using CookingGame.Platform.Logging;
using CookingGame.Platform.Settings;
using CookingGame.Tests.Harness;
using Xunit.Abstractions;
using Image = CookingGame.Platform.Interface.Image;

namespace CookingGame.Tests.Window;

/// <summary>
/// The real program with its files in trouble: a full disk, a log and picture entries that are pipes,
/// a second copy on the same data folder, and a new account's folders. The game keeps running, or
/// says in one line why it does not.
/// </summary>
[StartsEarly]
public sealed class DataFolderWindowTests(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan StartTime = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan ReactTime = TimeSpan.FromSeconds(10);
    private const string GoodSettings = """{ "PRIVACY": 1, "ConsentSet": 1 }""";

    private readonly string folder = Directory.CreateTempSubdirectory("cooking-files-").FullName;
    private readonly List<GameProcess> games = [];
    private VirtualScreen? screen;

    private string DataDir => Path.Combine(folder, "data");
    [WindowAndSmallDiskTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFullDataDisk_AtTheStartOrInPlay_KeepsTheGameRunning_AndTellsThePlayerOnce(bool fullAtStart)
    {
        using var disk = SmallDisk.Mount(64);
        var settings = Path.Combine(disk.Folder, "settings.json");
        File.WriteAllText(settings, GoodSettings);
        if (fullAtStart) disk.Fill();
        var game = Launch([], "--mute", "--offline", "--data-dir", disk.Folder);
        var window = WindowOf(game);
        AwaitMenu(game);
        if (!fullAtStart) disk.Fill();
        var (centre, size) = NoticeArea();
        var area = ViewMapping.ToScreen(centre, size, window.Bounds);
        var before = screen!.Shoot(Path.Combine(folder, "before.ppm"));

        window.PressKey("m");

        Assert.True(game.WaitForLine("sound: off", ReactTime), $"M did nothing:\n{game.Output}");
        var told = Tools.WaitUntil(() => screen.Shoot(Path.Combine(folder, "told.ppm")).MeanDifference(before, area) > 20, ReactTime, everyMs: 250);
        Assert.True(told, $"no notice appeared at the top of the screen:\n{game.Output}");
        Thread.Sleep(1000);
        Assert.False(game.HasExited, $"the game ended:\n{game.Output}");
        Assert.Equal(GoodSettings, File.ReadAllText(settings));
        Assert.Single(game.Lines, l => l.StartsWith("settings: could not save", StringComparison.Ordinal));

        window.Close();
        Assert.Equal(0, game.WaitForExit(ReactTime) ?? throw new Xunit.Sdk.XunitException($"the game still runs after its window was closed:\n{game.Output}"));
        Assert.Equal(GoodSettings, File.ReadAllText(settings));
    }
    [WindowFact]
    public void ALogAndPictureEntriesThatArePipes_NeitherHangTheStartNorStopTheGame()
    {
        var cache = Path.Combine(folder, "cache");
        var environment = new Dictionary<string, string> { ["XDG_CACHE_HOME"] = cache };
        var first = Launch(environment, "--mute", "--offline", "--data-dir", DataDir);
        var window = WindowOf(first);
        AwaitMenu(first);
        window.Close();
        Assert.Equal(0, first.WaitForExit(ReactTime));
        var entries = Directory.GetFiles(Path.Combine(cache, GameFolders.GameFolderName), "*.pix");
        Assert.NotEmpty(entries);
        foreach (var entry in entries.Append(Path.Combine(DataDir, "log.txt")))
        {
            File.Delete(entry);
            NamedPipe.Make(entry);
        }

        var second = Launch(environment, "--mute", "--offline", "--data-dir", DataDir);

        AwaitMenu(second);
        Assert.Contains(second.Lines, l => l.StartsWith("log: ", StringComparison.Ordinal) && l.Contains("is not a regular file (a pipe, a device or a socket)", StringComparison.Ordinal));
        // Every pipe the start came to was removed and the picture made and kept again, at that size
        // (a pipe met while looking for a stand-in may have held the copy with mipmaps, or the one
        // without, of a size the game then makes in the other form).
        var met = entries.Where(e => second.Lines.Any(l => l.StartsWith($"picture cache: {e} ignored (it is not a regular file", StringComparison.Ordinal))).ToList();
        Assert.NotEmpty(met);
        bool Kept(string e) => DiskFiles.KindOf(e) == DiskFiles.Kind.RegularFile || DiskFiles.KindOf(OtherForm(e)) == DiskFiles.Kind.RegularFile;
        // Pictures are made again on worker threads: a later scene's may still be on its way.
        Tools.WaitUntil(() => met.All(Kept), ReactTime, everyMs: 100);
        var notKept = met.Where(e => !Kept(e)).Select(e => $"{Path.GetFileName(e)} ({DiskFiles.KindOf(e)})").ToList();
        Assert.True(notKept.Count == 0, $"not made and kept again: {string.Join(", ", notKept)}\n{second.Output}");
        WindowOf(second).Close();
        Assert.Equal(0, second.WaitForExit(ReactTime) ?? throw new Xunit.Sdk.XunitException($"the game still runs after its window was closed:\n{second.Output}"));
    }

    /// <summary>The entry of the same picture and size with mipmaps when this one has none, and the other way.</summary>
    private static string OtherForm(string entry)
    {
        var name = Path.GetFileNameWithoutExtension(entry);
        var other = name.EndsWith('m') ? name[..^1] : name + "m";
        return Path.Combine(Path.GetDirectoryName(entry)!, other + ".pix");
    }

    [WindowFact]
    public void ASecondCopyOnTheSameDataFolder_SaysSoInOneLine_AndLeavesTheFirstAlone()
    {
        var first = Launch([], "--mute", "--offline", "--data-dir", DataDir);
        var window = WindowOf(first);
        AwaitMenu(first);

        var second = Launch([], "--mute", "--offline", "--data-dir", DataDir);
        var code = second.WaitForExit(TimeSpan.FromSeconds(30));

        Assert.Equal(1, code);
        Assert.Equal($"{GameSetup.Title}: the game is already running with the data folder '{DataDir}'; the game cannot start", Assert.Single(second.Lines));
        // The first copy's log is whole and still its own: one run in it, and it goes on writing there.
        window.PressKey("m");
        Assert.True(first.WaitForLine("sound: off", ReactTime), first.Output);
        var log = File.ReadAllLines(Path.Combine(DataDir, "log.txt"));
        Assert.Single(log, l => l.StartsWith(FileLogSink.RunMarker, StringComparison.Ordinal));
        Assert.True(Tools.WaitUntil(() => File.ReadAllLines(Path.Combine(DataDir, "log.txt")).Contains("sound: off"), ReactTime));
        window.Close();
        Assert.Equal(0, first.WaitForExit(ReactTime));
    }

    [WindowFact]
    public void ANewAccount_GetsItsFoldersMadeTheXdgWay_AndTheLogNamesTheVersion()
    {
        var home = Path.Combine(folder, "home");
        Directory.CreateDirectory(home);
        var game = Launch(NewAccount(home), "--mute", "--offline");
        WindowOf(game);
        AwaitMenu(game);

        var config = Path.Combine(home, ".config", GameFolders.GameFolderName);
        Assert.True(Directory.Exists(config), $"no {config}:\n{game.Output}");
        // Every folder made for the game is the user's alone, as the XDG rules ask.
        foreach (var made in new[] { ".config", ".config/pizza-burger-chef", ".local", ".local/state", ".local/state/pizza-burger-chef" })
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.Combine(home, made)));
        Assert.False(File.Exists(Path.Combine(config, "log.txt")));
        var log = Path.Combine(home, ".local", "state", GameFolders.GameFolderName, "log.txt");
        Assert.True(File.Exists(log), $"no {log}:\n{game.Output}");
        var header = File.ReadLines(log).First();
        Assert.StartsWith(FileLogSink.RunMarker, header);
        Assert.EndsWith($"({GameSetup.Title} {DataFolder.Version})", header);
        Assert.Matches(@"\d+\.\d+", DataFolder.Version);
    }

    [WindowFact]
    public void ALogInTheOldPlace_MovesOnce_ToTheStateFolder()
    {
        var home = Path.Combine(folder, "home");
        var config = Path.Combine(home, ".config", GameFolders.GameFolderName);
        Directory.CreateDirectory(config);
        string[] earlier = [FileLogSink.RunMarker + "2026-12-01 10:00:00", "what an earlier run said"];
        File.WriteAllLines(Path.Combine(config, "log.txt"), earlier);
        var state = Path.Combine(folder, "state");
        var environment = NewAccount(home);
        environment["XDG_STATE_HOME"] = state;

        var game = Launch(environment, "--mute", "--offline");
        WindowOf(game);
        AwaitMenu(game);

        Assert.False(File.Exists(Path.Combine(config, "log.txt")));
        var log = File.ReadAllLines(Path.Combine(state, GameFolders.GameFolderName, "log.txt"));
        Assert.Equal(earlier, log.Take(2));
        Assert.StartsWith(FileLogSink.RunMarker, log[2]);
    }

    // A home of its own, with every XDG variable unset or relative (relative ones are ignored).
    private static Dictionary<string, string> NewAccount(string home) => new()
    {
        ["HOME"] = home,
        ["XDG_CONFIG_HOME"] = "relative/config",
        ["XDG_STATE_HOME"] = "",
    };

    // ---- helpers ----

    /// <summary>Where the notice that progress cannot be saved shows, in world units, from the game as it builds it.</summary>
    private static (Vector2 Centre, Vector2 Size) NoticeArea()
    {
        using var gate = HeadlessWorlds.Hold();
        using var g = new GameHarness();
        g.RunUntilScene(1);
        g.Frame();
        var panel = g.Find("GameManager/SaveNotice/Panel");
        return (new Vector2(panel.Position.X, panel.Position.Y), panel.Require<Image>().Size);
    }

    private GameProcess Launch(Dictionary<string, string> environment, params string[] args)
    {
        screen ??= VirtualScreen.Start();
        var game = GameProcess.StartWith(environment, screen.Display, args);
        games.Add(game);
        return game;
    }

    private WindowDriver WindowOf(GameProcess game) =>
        WindowDriver.Find(screen!.Display, GameSetup.Title, StartTime)
        ?? throw new Xunit.Sdk.XunitException($"no window titled '{GameSetup.Title}' appeared:\n{game.Output}");

    private static void AwaitMenu(GameProcess game)
    {
        Assert.True(game.WaitForLine("scene: 1 shown", StartTime), $"the menu was not shown:\n{game.Output}");
        Thread.Sleep(800); // the menu's first frames
    }


    public void Dispose()
    {
        foreach (var game in games)
        {
            output.WriteLine($"game output:\n{game.Output}");
            game.Dispose();
        }
        screen?.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>A table of window tests on a small disk of their own: skipped, with the reason, where either cannot be had.</summary>
internal sealed class WindowAndSmallDiskTheoryAttribute : TheoryAttribute
{
    public WindowAndSmallDiskTheoryAttribute()
    {
        if (WindowTestEnvironment.SkipReason is { } window) Skip = $"window test skipped: {window}";
        else if (SmallDisk.Unavailable is { } disk) Skip = $"skipped: no small disk can be mounted here ({disk})";
    }
}
