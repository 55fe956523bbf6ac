/*
 * Runs the built program with good and bad command lines and compares its exit code and exact
 * output. Run starts it without a display and collects what it printed, so understood words end at
 * the display check with code 1, while wrong ones end earlier with code 2. One theory skips the
 * process and calls CommandLineOptions.Parse directly, to see the resulting values. The temporary
 * folder serves as config home or data folder, which keeps the player's own settings out of the
 * tests.
 */
namespace CookingGame.Tests.Window;

/// <summary>
/// The program's command line as a player meets it: --help and --version, and every kind of wrong
/// word told in one line with exit code 2 (nothing else is started, no window is needed).
/// </summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has a folder of its own, removed in
    /// Dispose.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("cooking-commandline-").FullName;

    /// <summary>
    /// Compared line by line with the program's output, so a new or reworded option must be changed
    /// here as well.
    /// </summary>
    private static readonly string[] HelpLines =
    [
        "Description:",
        "  Pizza Burger Chef: a cooking game",
        "",
        "Usage:",
        "  CookingGame.Desktop [options]",
        "",
        "Options:",
        "  --data-dir <DIR>  Folder for settings.json and log.txt (default: your config folder, pizza-burger-chef)",
        "  --offline         Run as if the computer had no network",
        "  --mute            No sound",
        "  --seed <N>        Make the game's random draws repeat (a whole number)",
        "  --size <WxH>      Window size in pixels (default 1360x768)",
        "  --fullscreen      Start in full screen (F11 toggles)",
        "  --bench           Measure startup, frame cost, allocation and memory, print them and exit",
        "  -?, -h, --help    Show help and usage information",
        "  --version         Show version information",
        "",
    ];

    [ProgramFact]
    public void Help_ListsEveryOption_WhateverElseIsOnTheLine()
    {
        // The last two lines hold a bad seed and an unknown option: help must win over both errors
        // and still exit with 0.
        foreach (var args in new[] { new[] { "--help" }, ["-h"], ["-?"], ["/?"], ["--seed", "x", "--help"], ["--bogus", "-h"] })
        {
            var (code, lines) = Run(args);
            Assert.Equal(0, code);
            Assert.Equal(HelpLines, lines);
        }
    }

    [ProgramFact]
    public void Help_CallsTheProgramByTheNameItWasStartedBy()
    {
        var launcher = Path.Combine(folder, "pizza-burger-chef");
        // Dropping the extension from the program's path gives its native launcher. It is started
        // through the link and not through dotnet, because the usage line must show the link's
        // name.
        File.CreateSymbolicLink(launcher, Path.ChangeExtension(WindowTestEnvironment.DesktopProgram, null));
        using var game = GameProcess.StartCommand(launcher, null, "--help");
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains("  pizza-burger-chef [options]", game.Lines);
    }

    [ProgramFact]
    public void Version_IsTheGamesNameAndVersion_AndStandsAlone()
    {
        var (code, lines) = Run("--version");
        Assert.Equal(0, code);
        var line = Assert.Single(lines);
        Assert.Matches(@"^Pizza Burger Chef \d+\.\d+\.\d+$", line);

        (code, lines) = Run("--version", "--mute");
        // Words beside --version are refused even when they are valid by themselves.
        Assert.Equal(2, code);
        Assert.Equal("Pizza Burger Chef: --version option cannot be combined with other arguments. (see --help)", Assert.Single(lines));
    }

    [ProgramFact]
    public void AWrongWord_IsOneLine_AndCodeTwo()
    {
        // Covers unknown words, missing values, repeated values and values that do not parse.
        // 99999999999 is all digits but exceeds the int limit of 2147483647, so it counts as no
        // whole number. In "--seed --mute" the second word is taken as the seed's value, not as a
        // switch. 1000X100000 does parse, capital X included, and fails only on its height, which
        // is why the message shows it with a small x.
        var cases = new (string[] Args, string Says)[]
        {
            (["--bogus"], "Unrecognized command or argument '--bogus'."),
            (["--MUTE"], "Unrecognized command or argument '--MUTE'."),
            (["--mute", "maybe"], "Unrecognized command or argument 'maybe'."),
            (["--offline=maybe"], "Unrecognized command or argument 'maybe'."),
            (["--", "--mute"], "Unrecognized command or argument '--mute'."),
            (["--seed"], "Required argument missing for option: '--seed'."),
            (["--size="], "Required argument missing for option: '--size'."),
            (["--seed", "1", "--seed=2"], "Option '--seed' expects a single argument but 2 were provided."),
            (["--seed", "x"], "--seed: 'x' is not a whole number"),
            (["--seed", "99999999999"], "--seed: '99999999999' is not a whole number"),
            (["--seed", "--mute"], "--seed: '--mute' is not a whole number"),
            (["--size", "abc"], "--size: 'abc' is not a size like 1360x768"),
            (["--size:800x600"], "--size: 800x600 is out of range (width 960 to 16384, height 540 to 16384)"),
            (["--size", "1000X100000"], "--size: 1000x100000 is out of range (width 960 to 16384, height 540 to 16384)"),
            (["--data-dir", " "], "--data-dir: ' ' is not a folder path"),
        };
        foreach (var (args, says) in cases)
        {
            var (code, lines) = Run(args);
            // Assert.True carries the arguments in its message, so a failure names its case; a run
            // that timed out has a null code and fails here too.
            Assert.True(code == 2, $"{string.Join(' ', args)}: exit code {code}");
            Assert.Equal($"Pizza Burger Chef: {says} (see --help)", Assert.Single(lines));
        }
    }

    [ProgramFact]
    public void GoodWords_GoOnToTheWindow()
    {
        // Without a display, a command line that was understood ends at the display check.
        foreach (var args in new[] { new[] { "--mute", "true", "--offline:false" }, ["--seed=-5", "--size", "1000x600"], ["--fullscreen", "--mute", "--mute"] })
        {
            // The data folder is added to each case so that a run which gets this far does not use
            // the player's own.
            var (code, lines) = Run([.. args, "--data-dir", folder]);
            Assert.Equal(1, code);
            Assert.Contains("no display", Assert.Single(lines), StringComparison.Ordinal);
        }
    }

    /// <summary>What the game starts with for words it understood: the last word for a switch wins.</summary>
    [Theory]
    [InlineData("--mute true --offline:false", true, false, null, 1360, 768, false)]
    [InlineData("--offline --offline=false --mute:false --mute", true, false, null, 1360, 768, false)]
    [InlineData("--seed=-5 --size 1000x600 --fullscreen", false, false, -5, 1000, 600, true)]
    [InlineData("--size:1920X1080 --seed 7 --offline true", false, true, 7, 1920, 1080, false)]
    public void GoodWords_AreTheOptionsTheGameStartsWith(string words, bool mute, bool offline, int? seed, int width, int height, bool fullscreen)
    {
        // Splitting on spaces means no value in the table may contain one; the folder is added as
        // a separate word for that reason.
        var options = CookingGame.Desktop.CommandLineOptions.Parse([.. words.Split(' '), "--data-dir", folder], out var code);
        Assert.Equal(0, code);
        // Compares all the options at once, so those a case leaves out must hold their defaults:
        // no seed, 1360 by 768, switches off. In the second case "--offline --offline=false" ends
        // as off and "--mute:false --mute" as on.
        Assert.Equal(new CookingGame.Desktop.DesktopOptions(folder, offline, mute, seed, width, height, fullscreen, Bench: false), options);
    }

    /// <summary>
    /// The null display removes DISPLAY from the program's environment. The code is null if the
    /// program still runs after 30 seconds.
    /// </summary>
    private (int? Code, IReadOnlyList<string> Lines) Run(params string[] args)
    {
        using var game = GameProcess.StartWith(new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = folder }, null, args);
        // Must come before reading the lines: it also waits for the remaining output to arrive.
        var code = game.WaitForExit(TimeSpan.FromSeconds(30));
        return (code, game.Lines);
    }

    public void Dispose()
    {
        // A folder that cannot be deleted must not fail a test that passed.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
