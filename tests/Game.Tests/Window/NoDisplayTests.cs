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
            Assert.True(code is not null, $"DISPLAY={display}: the program still runs");
            Assert.Equal(1, code);
            var line = Assert.Single(game.Lines);
            Assert.Contains("no display", line, StringComparison.Ordinal);
        }
    }

    private static int UnusedDisplay()
    {
        for (var n = 150; ; n++)
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return n;
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
