using System.Diagnostics;
using System.Text;
using CookingGame.Game;
using Xunit.Abstractions;

namespace CookingGame.Tests.Window;

/// <summary>
/// What the game's window tells the window manager: under a manager that knows full screen, F11 asks
/// it for its full-screen state (instead of a borderless window that panels stay above), and the
/// window carries its icon in the sizes desktops pick from.
/// </summary>
public sealed class WindowManagerTests(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan StartTime = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan ReactTime = TimeSpan.FromSeconds(10);

    private readonly string folder = Directory.CreateTempSubdirectory("cooking-wm-").FullName;
    private VirtualScreen? screen;
    private GameProcess? game;
    private Process? watcher;
    private readonly StringBuilder seen = new();

    [WindowFact]
    public void F11_AsksAWindowManagerThatKnowsFullScreen_ForIt_AndAgainToLeaveIt()
    {
        screen = VirtualScreen.Start();
        // xev hears the requests sent to the root window; the root window says what a running manager supports.
        WatchRootWindow();
        var (code, said) = Tools.Run(screen.Display, ReactTime, "xprop", "-root", "-f", "_NET_SUPPORTED", "32a", "-set", "_NET_SUPPORTED", "_NET_WM_STATE_FULLSCREEN");
        Assert.True(code == 0, $"xprop could not announce a window manager: {said}");
        var window = Launch();
        var windowed = window.Bounds;

        window.PressKey("F11");
        Assert.True(Tools.WaitUntil(() => Requests() == 1, ReactTime), $"F11 sent no full-screen request to the window manager:\n{Seen()}\n{game!.Output}");
        Assert.Contains("window: full screen is the window manager's", game!.Lines);
        // The manager decides the window's size: the game does not make itself a borderless window.
        Thread.Sleep(800);
        Assert.Equal(windowed, window.Bounds);

        window.TapKey("F11");
        Assert.True(Tools.WaitUntil(() => Requests() == 2, ReactTime), $"F11 again sent no request:\n{Seen()}\n{game.Output}");
    }

    [WindowFact]
    public void TheWindowIcon_ComesInTheUsualSizes()
    {
        screen = VirtualScreen.Start();
        var window = Launch();
        var sizes = "";
        // The icon is set a few frames after the first one; xprop names each of its pictures: "Icon (48 x 48):".
        Tools.WaitUntil(() =>
        {
            var (_, icon) = Tools.Run(screen.Display, ReactTime, "xprop", "-len", "4000000", "-id", window.Id, "_NET_WM_ICON");
            sizes = string.Join(" ", icon.Split('\n').Where(l => l.Contains("Icon (", StringComparison.Ordinal)).Select(l => l.Trim()));
            return sizes.Length > 0;
        }, StartTime, everyMs: 500);
        foreach (var side in new[] { 16, 24, 32, 48, 64, 128, 256 })
            Assert.Contains($"Icon ({side} x {side}):", sizes, StringComparison.Ordinal);
    }

    private WindowDriver Launch()
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), """{ "PRIVACY": 1, "ConsentSet": 1 }""");
        game = GameProcess.Start(screen!.Display, "--mute", "--offline", "--data-dir", data);
        var window = WindowDriver.Find(screen.Display, GameSetup.Title, StartTime)
            ?? throw new Xunit.Sdk.XunitException($"no window titled '{GameSetup.Title}' appeared:\n{game.Output}");
        Assert.True(game.WaitForLine("scene: 1 shown", StartTime), $"the menu did not come:\n{game.Output}");
        return window;
    }

    private void WatchRootWindow()
    {
        var xev = Tools.Find("xev") ?? throw new InvalidOperationException("xev is not installed (Debian: x11-utils)");
        var start = new ProcessStartInfo(xev) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-root", "-event", "substructure" }) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = screen!.Display;
        watcher = Process.Start(start) ?? throw new InvalidOperationException("xev did not start");
        watcher.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (seen) seen.AppendLine(e.Data); };
        watcher.BeginOutputReadLine();
        Thread.Sleep(300);
    }

    private string Seen()
    {
        lock (seen) return seen.ToString();
    }

    // xev prints a request as "ClientMessage event, ..." followed by "message_type 0x.. (_NET_WM_STATE), format 32".
    private int Requests() => Seen().Split('\n').Count(l => l.Contains("(_NET_WM_STATE), format 32", StringComparison.Ordinal));

    public void Dispose()
    {
        if (game is not null) output.WriteLine($"game output:\n{game.Output}");
        game?.Dispose();
        if (watcher is not null) Signals.Stop(watcher);
        watcher?.Dispose();
        screen?.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
