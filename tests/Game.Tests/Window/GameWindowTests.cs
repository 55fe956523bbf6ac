/*
 * Starts the built game as its own process on a virtual X screen and plays it with pointer and
 * keyboard. Each test calls Launch, then waits for the menu or scene lines the game logs, acts
 * through the window driver, and judges the outcome from outside: log lines, screenshots,
 * settings.json or the exit code. Positions to click come from a headless copy of the menu run
 * inside the test process. xUnit builds a new instance for each test, so the folder, screen and
 * process held in the fields belong to one test, and Dispose ends them.
 */
using System.Numerics;
using System.Text.Json;
using CookingGame.Game;
using CookingGame.Tests.Harness;
using Xunit.Abstractions;
using Image = CookingGame.Platform.Interface.Image;

namespace CookingGame.Tests.Window;

/// <summary>
/// The real desktop program in its window on a private X server, played from outside with a real
/// pointer and keyboard. Button positions come from the menu's layout, loaded as the game loads it.
/// </summary>
public sealed class GameWindowTests(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan StartTime = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan ReactTime = TimeSpan.FromSeconds(10);

    private readonly string folder = Directory.CreateTempSubdirectory("cooking-window-").FullName;
    private VirtualScreen? screen;
    private GameProcess? game;

    /// <summary>
    /// Only the path is made here, not the folder: a test that wants stored settings creates it
    /// before Launch, and the others start the game without one.
    /// </summary>
    private string DataDir => Path.Combine(folder, "data");

    [WindowFact]
    public void Starting_DrawsTheLoadingScreen_ThenTheMenu()
    {
        var (x, window) = Launch("--seed", "5");

        Assert.True(game!.WaitForLine("scene: 0 shown", StartTime), $"the loading screen was not shown:\n{game.Output}");
        // Shots until the loading screen's first frame is on screen; a shot begun before the menu
        // logged its first frame cannot show the menu.
        ScreenShot? loading = null;
        var menuBefore = false;
        Tools.WaitUntil(() =>
        {
            menuBefore = game.Lines.Contains("scene: 1 shown");
            loading = x.Shoot(Path.Combine(folder, "loading.ppm"));
            // Either outcome ends the wait, and the asserts tell them apart: menuBefore fails the
            // first one. On a timeout menuBefore is false and the last blank shot fails
            // AssertDrawn instead.
            return menuBefore || LooksDrawn(loading, window.Bounds);
        }, StartTime, everyMs: 50);
        Assert.False(menuBefore, "the menu came before the loading screen was seen");
        Assert.True(game.WaitForLine("scene: 1 shown", StartTime), $"the menu was not shown:\n{game.Output}");
        Thread.Sleep(800);
        var menu = x.Shoot(Path.Combine(folder, "menu.ppm"));

        AssertDrawn(loading!, window.Bounds, "loading screen");
        AssertDrawn(menu, window.Bounds, "menu");
        // Two shots of the same picture would both pass as drawn, so the menu must also differ
        // from the loading screen.
        Assert.True(menu.MeanDifference(loading!, window.Bounds) > 20, "the menu looks like the loading screen");
        Assert.False(game.HasExited, $"the game ended by itself:\n{game.Output}");
    }

    [WindowFact]
    public void ClickingAccept_OnTheFirstRunsNotice_StoresTheConsent()
    {
        var accept = FromLayout("StartPrivacy/Accept").Centre;
        var (_, window) = Launch("--mute", "--offline");
        AwaitMenu();
        // With no file beforehand, the values found after the click can only have been stored
        // during this run.
        Assert.False(File.Exists(Path.Combine(DataDir, "settings.json")), "settings were stored before the player chose");

        window.Click(ViewMapping.ToWindow(accept, window.Bounds.Width, window.Bounds.Height));

        var stored = Tools.WaitUntil(() => StoredSettings() is { } s && s.GetValueOrDefault("PRIVACY") == 1 && s.GetValueOrDefault("ConsentSet") == 1, ReactTime);
        Assert.True(stored, $"settings.json after the click: {Describe(StoredSettings())}\n{game!.Output}");
    }

    [WindowFact]
    public void Escape_OpensTheExitPanel_AndYesQuitsWithCodeZero()
    {
        Directory.CreateDirectory(DataDir);
        // Written before the launch, so the game starts as for a player who has already consented.
        File.WriteAllText(Path.Combine(DataDir, "settings.json"), """{ "PRIVACY": 1, "ConsentSet": 1 }""");
        var panel = FromLayout("ExitPanel/Panel");
        var yes = FromLayout("ExitPanel/Yes").Centre;
        var (x, window) = Launch("--mute", "--offline");
        AwaitMenu();
        var panelArea = ViewMapping.ToScreen(panel.Centre, panel.Size, window.Bounds);
        // The pointer is moved before the reference shot, so that its position is the same in the
        // shots compared.
        window.MoveTo(ViewMapping.ToWindow(new Vector2(0, -4.5f), window.Bounds.Width, window.Bounds.Height));
        var before = x.Shoot(Path.Combine(folder, "before-escape.ppm"));

        window.PressKey("Escape");

        // Each try takes a new shot over the same file, and only the panel's area is compared, so
        // changes elsewhere on the menu do not count as the panel opening.
        var opened = Tools.WaitUntil(() => x.Shoot(Path.Combine(folder, "after-escape.ppm")).MeanDifference(before, panelArea) > 25, ReactTime, everyMs: 250);
        Assert.True(opened, "no exit panel appeared after Escape");
        Assert.False(game!.HasExited, $"Escape closed the game:\n{game.Output}");

        window.Click(ViewMapping.ToWindow(yes, window.Bounds.Width, window.Bounds.Height));

        // A null exit code means the process outlived the wait; the throw then reports the game's
        // output, while a code other than 0 fails the comparison.
        Assert.Equal(0, game.WaitForExit(ReactTime) ?? throw new Xunit.Sdk.XunitException($"the game still runs after Yes:\n{game.Output}"));
    }

    [WindowFact]
    public void TheMKey_TurnsTheSoundOffAndOn_AndTheChoiceIsStored()
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, "settings.json"), """{ "PRIVACY": 1, "ConsentSet": 1 }""");
        var (_, window) = Launch("--mute", "--offline");
        AwaitMenu();

        window.PressKey("m");
        var off = Tools.WaitUntil(() => StoredSettings()?.GetValueOrDefault("SoundOff") == 1, ReactTime);
        Assert.True(off, $"settings.json after M: {Describe(StoredSettings())}\n{game!.Output}");

        window.PressKey("m");
        // The default of -1 keeps a missing key from passing as sound on: only a stored 0 ends
        // this wait.
        var on = Tools.WaitUntil(() => StoredSettings()?.GetValueOrDefault("SoundOff", -1) == 0, ReactTime);
        Assert.True(on, $"settings.json after M again: {Describe(StoredSettings())}\n{game!.Output}");
        // The prefix matches both "off" and "on", so a repeated, missing or swapped line fails.
        Assert.Equal(["sound: off", "sound: on"], game!.Lines.Where(l => l.StartsWith("sound: o", StringComparison.Ordinal)));
    }

    [WindowFact]
    public void ClosingTheWindow_QuitsWithCodeZero()
    {
        var (_, window) = Launch("--mute", "--offline");
        AwaitMenu();

        window.Close();

        Assert.Equal(0, game!.WaitForExit(ReactTime) ?? throw new Xunit.Sdk.XunitException($"the game still runs after its window was closed:\n{game.Output}"));
    }

    // ---- helpers ----

    private (VirtualScreen Screen, WindowDriver Window) Launch(params string[] args)
    {
        screen = VirtualScreen.Start();
        game = GameProcess.Start(screen.Display, [.. args, "--data-dir", DataDir]);
        var window = WindowDriver.Find(screen.Display, GameSetup.Title, StartTime)
            ?? throw new Xunit.Sdk.XunitException($"no window titled '{GameSetup.Title}' appeared:\n{game.Output}");
        Assert.Equal(new Vector2(1360, 768), new Vector2(window.Bounds.Width, window.Bounds.Height));
        return (screen, window);
    }

    /// <summary>
    /// Call it after Launch, since game is null until then.
    /// </summary>
    private void AwaitMenu()
    {
        Assert.True(game!.WaitForLine("scene: 1 shown", StartTime), $"the menu was not shown:\n{game.Output}");
        Thread.Sleep(800); // the menu's first frames: the notice or the buttons are on screen
    }

    /// <summary>An interface object's centre and size in world units, from the menu as the game builds it.</summary>
    private static (Vector2 Centre, Vector2 Size) FromLayout(string path)
    {
        // Disposal runs in reverse order, so the harness is gone before the gate lets another
        // headless world start.
        using var gate = HeadlessWorlds.Hold();
        using var g = new GameHarness();
        g.RunUntilScene(1);
        g.Frame();
        var o = g.Find(path);
        // An object without an Image gets size zero, which does no harm where only the centre is
        // used.
        var size = o.GetComponent<Image>()?.Size ?? Vector2.Zero;
        return (new Vector2(o.Position.X, o.Position.Y), size);
    }

    /// <summary>
    /// Both limits must hold: 600 colours with one covering 60% of the window still counts as
    /// blank, and so does a 40% share with only 300 colours.
    /// </summary>
    private static bool LooksDrawn(ScreenShot shot, Area window) =>
        shot.CommonestColourShare(window) < 0.5 && shot.ColourCount(window) > 500;

    private static void AssertDrawn(ScreenShot shot, Area window, string what)
    {
        var share = shot.CommonestColourShare(window);
        var colours = shot.ColourCount(window);
        Assert.True(LooksDrawn(shot, window), $"the {what} looks blank: {share:P0} of it is one colour, {colours} colours in all");
    }

    /// <summary>
    /// Null stands for "nothing readable yet", whether the file is missing, half written or not a
    /// map of whole numbers, so polling callers simply try again.
    /// </summary>
    private Dictionary<string, int>? StoredSettings()
    {
        var file = Path.Combine(DataDir, "settings.json");
        try
        {
            return File.Exists(file) ? JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(file)) : null;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return null; // caught between write and rename: read again
        }
    }

    private static string Describe(Dictionary<string, int>? settings) =>
        settings is null ? "(none)" : string.Join(", ", settings.Select(p => $"{p.Key}={p.Value}"));

    public void Dispose()
    {
        // The output is written out first, then the game ends before the screen it draws on, and
        // the folder it writes to goes last. Either field is null if Launch failed early.
        if (game is not null) output.WriteLine($"game output:\n{game.Output}");
        game?.Dispose();
        screen?.Dispose();
        // A folder that cannot be deleted is left behind rather than failing the test.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
