/*
 * Starts the real program where it cannot reach an X server, then checks its exit code, its output
 * and what it leaves on the disk. Both tests start it through GameProcess, give each run at most
 * 30 seconds to end, and share one temporary folder that Dispose removes. The second test takes
 * its picture of the file system before the runs and compares it afterwards.
 */
namespace CookingGame.Tests.Window;

/// <summary>Started where there is no X display, the program explains in one line and fails cleanly.</summary>
public sealed class NoDisplayTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("cooking-nodisplay-").FullName;

    [ProgramFact]
    public void WithoutADisplay_OneClearLine_AndCodeOne()
    {
        // No DISPLAY at all, and a DISPLAY that names a server that is not there.
        foreach (var display in new string?[] { null, ":" + UnusedDisplay() })
        {
            using var game = GameProcess.Start(display, "--mute", "--data-dir", folder);
            var code = game.WaitForExit(TimeSpan.FromSeconds(30));
            // A null code means the time ran out, so this check comes before the comparison with 1
            // and names the display that hung.
            Assert.True(code is not null, $"DISPLAY={display}: the program still runs");
            Assert.Equal(1, code);
            var line = Assert.Single(game.Lines);
            Assert.Contains("no display", line, StringComparison.Ordinal);
        }
    }

    [ProgramFact]
    public void ARunThatOnlyPrintsHelpOrFindsNoDisplay_MakesNoFolderAnywhere()
    {
        var home = Path.Combine(folder, "home");
        Directory.CreateDirectory(home);
        var chosen = Path.Combine(folder, "chosen", "data");
        var cache = Path.Combine(folder, "cache");
        // A new account: no ~/.config yet, and XDG variables that are relative, so ignored.
        var environment = new Dictionary<string, string>
        {
            ["HOME"] = home,
            ["XDG_CONFIG_HOME"] = "relative/config",
            ["XDG_STATE_HOME"] = "relative/state",
            ["XDG_CACHE_HOME"] = cache,
        };
        var programFolder = Path.GetDirectoryName(WindowTestEnvironment.DesktopProgram)!;
        // Sorted here and again at the end, because the file system promises no order and the
        // final comparison goes entry by entry.
        var besideTheProgram = Directory.GetFileSystemEntries(programFolder).Order().ToArray();
        var runs = new (string[] Args, int Code)[]
        {
            (["--help"], 0),
            (["--mute"], 1),
            (["--mute", "--data-dir", chosen], 1),
            (["--data-dir", chosen, "--help"], 0),
        };

        foreach (var (args, expected) in runs)
        {
            using var game = GameProcess.StartWith(environment, null, args);
            Assert.Equal(expected, game.WaitForExit(TimeSpan.FromSeconds(30)));
        }

        Assert.Empty(Directory.GetFileSystemEntries(home));
        // Looks for the parent of the chosen data folder, so a run that made only part of the path
        // fails too.
        Assert.False(Directory.Exists(Path.Combine(folder, "chosen")));
        Assert.False(Directory.Exists(cache));
        Assert.Equal(besideTheProgram, Directory.GetFileSystemEntries(programFolder).Order().ToArray());
    }

    private static int UnusedDisplay()
    {
        // A number is free when it has neither a lock file nor a socket: with a lock for 150 and
        // only a socket for 151, the result is 152.
        for (var n = 150; ; n++)
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return n;
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
