/*
 * Starts the real program with data folders it cannot use and checks for exit code 2, one line of
 * explanation and untouched files. The folder comes from --data-dir in the first test, from
 * XDG_CONFIG_HOME in the second and from a relative HOME in the third. No display is given, so the
 * refusal has to come before the program looks for one.
 */
namespace CookingGame.Tests.Window;

/// <summary>A data folder the game cannot use is a bad option like any other: one line, exit code 2.</summary>
public sealed class DataFolderOptionTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("cooking-datadir-").FullName;

    [ProgramFact]
    public void ADataFolderTheGameCannotUse_IsOneClearLine_AndCodeTwo()
    {
        // This one file serves twice: as the data folder itself and as the parent of one. Its text
        // shows at the end whether the program wrote to it.
        var file = Path.Combine(folder, "a-file");
        File.WriteAllText(file, "kept");
        // The last path lies under /proc, where the kernel lets nobody create folders, so the case
        // holds even for root.
        var cases = new (string DataDir, string Says)[]
        {
            (file, $"--data-dir: '{file}' is a file, not a folder"),
            (Path.Combine(file, "inside"), $"--data-dir: the folder '{Path.Combine(file, "inside")}' cannot be made"),
            ("/proc/cooking-game-test/settings", "--data-dir: the folder '/proc/cooking-game-test/settings' cannot be made"),
        };
        foreach (var (dataDir, says) in cases)
        {
            using var game = GameProcess.Start(null, "--mute", "--data-dir", dataDir);
            var code = game.WaitForExit(TimeSpan.FromSeconds(30));
            // Checked apart from the code, so that a program that hangs is reported with the
            // folder that caused it.
            Assert.True(code is not null, $"{dataDir}: the program still runs");
            Assert.Equal(2, code);
            var line = Assert.Single(game.Lines);
            // Only the start is compared, since more words may follow the reason.
            Assert.StartsWith($"Pizza Burger Chef: {says}", line);
        }
        Assert.Equal("kept", File.ReadAllText(file));
    }

    [ProgramFact]
    public void WithoutTheOption_TheDataFolderIsTheOneUnderXdgConfigHome_AndItTooMustBeUsable()
    {
        // A file takes the very name the program wants for its folder under the config home.
        var taken = Path.Combine(folder, "pizza-burger-chef");
        File.WriteAllText(taken, "kept");

        using var game = GameProcess.StartWith(new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = folder }, null, "--mute");
        var code = game.WaitForExit(TimeSpan.FromSeconds(30));

        Assert.Equal(2, code);
        var line = Assert.Single(game.Lines);
        Assert.Equal($"Pizza Burger Chef: '{taken}' is a file, not a folder; choose another folder with --data-dir", line);
        Assert.Equal("kept", File.ReadAllText(taken));
    }

    [ProgramFact]
    public void WithoutAHomeFolder_TheDefaultIsNeverARelativePath_AndThePlayerIsAskedForOne()
    {
        // Started from this folder: a relative home would put the settings here.
        var environment = new Dictionary<string, string> { ["HOME"] = "relative-home", ["XDG_CONFIG_HOME"] = "" };

        using var game = GameProcess.StartWith(environment, null, "--mute");
        var code = game.WaitForExit(TimeSpan.FromSeconds(30));

        Assert.Equal(2, code);
        Assert.Equal(
            "Pizza Burger Chef: no home folder is known (HOME is not an absolute path), so there is no config folder; choose another folder with --data-dir",
            Assert.Single(game.Lines));
        // The program is started with its own folder as working directory, so a relative home
        // would have been created there.
        Assert.False(Directory.Exists(Path.Combine(Path.GetDirectoryName(WindowTestEnvironment.DesktopProgram)!, "relative-home")));
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
