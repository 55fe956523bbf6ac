/*
 * Drives the real program with key presses on a virtual screen and judges it by its log lines, its
 * settings file and screenshots. Each test calls Launch, which starts the screen, then the game,
 * then finds the window; Await then holds the test until the game logs the scene or pause it
 * needs. Keys sent before that line could reach the wrong screen, so the order of waits and
 * presses matters. The data folder lies inside the test's own temporary folder, so each test
 * decides whether the game starts new or with settings already stored.
 */
using CookingGame.Game;
using Xunit.Abstractions;

namespace CookingGame.Tests.Window;

/// <summary>The real program played with the keyboard only, and its pause seen on the screen.</summary>
[StartsEarly]
public sealed class PlayByKeysWindowTests(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan StartTime = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan ReactTime = TimeSpan.FromSeconds(10);

    private readonly string folder = Directory.CreateTempSubdirectory("cooking-keys-").FullName;
    private VirtualScreen? screen;
    private GameProcess? game;
    [WindowFact]
    public void TheKeysAlone_TakeThePlayerFromTheFirstRunsNotice_ThroughPlayAndCookIt_IntoTheKitchen()
    {
        var window = Launch();
        Await("scene: 1 shown");
        Thread.Sleep(800);

        // Tab puts the pointer on the notice's first button, Space presses it.
        window.PressKey("Tab");
        window.PressKey("space");
        // The data folder was empty at the start, so the settings file appearing is the sign that
        // the press was taken.
        Assert.True(Tools.WaitUntil(() => File.Exists(Path.Combine(folder, "data", "settings.json")), ReactTime), $"the notice was not accepted:\n{game!.Output}");

        window.PressKey("Tab");
        window.PressKey("space");
        Await("scene: 2 shown");

        // "Cook it!" shows when the customer has ordered: the only thing Tab can reach on the board.
        var inKitchen = Tools.WaitUntil(() =>
        {
            // Sent again about every 300 ms until the kitchen's line is logged, since a pair sent
            // before the button shows achieves nothing; after 60 seconds the wait gives up.
            window.PressKey("Tab");
            window.PressKey("space");
            return game!.Lines.Contains("scene: 3 shown");
        }, StartTime, everyMs: 300);
        Assert.True(inKitchen, $"the kitchen was not reached:\n{game!.Output}");
        Assert.False(game.HasExited);
    }
    [WindowFact]
    public void Escape_OnTheOrderScreen_FreezesWhatIsShown_UntilResume()
    {
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        // Stored before the launch so that the first-run notice stays away and the first Tab and
        // Space go to the menu, leading to scene 2.
        File.WriteAllText(Path.Combine(folder, "data", "settings.json"), """{ "PRIVACY": 1, "ConsentSet": 1 }""");
        var window = Launch();
        Await("scene: 1 shown");
        Thread.Sleep(800);
        window.PressKey("Tab");
        window.PressKey("space");
        Await("scene: 2 shown");
        Thread.Sleep(1500);
        var bounds = window.Bounds;
        // Without this check, two equal shots during the pause would prove nothing, as the screen
        // might have been still anyway.
        Assert.True(Moves(bounds), "the order screen stood still before the pause");

        window.PressKey("Escape");
        Await("pause: on");
        Thread.Sleep(500);
        var first = screen!.Shoot(Path.Combine(folder, "paused-1.ppm"));
        Thread.Sleep(1000);
        var second = screen.Shoot(Path.Combine(folder, "paused-2.ppm"));
        // Exactly zero: one channel of one pixel differing by 1 would already raise the mean above
        // it.
        Assert.Equal(0, first.MeanDifference(second, bounds));
        // A blank window would also give two equal shots, so the picture must have content as
        // well.
        Assert.True(LooksDrawn(first, bounds), "the paused screen looks blank");

        window.PressKey("Escape");
        Await("pause: off");
        Assert.True(Moves(bounds), "the order screen did not go on after Resume");
        Assert.False(game!.HasExited);
    }

    [WindowFact]
    public void QuickTapsOfM_EachCount_EvenWhenSeveralFallBetweenTwoFrames()
    {
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        File.WriteAllText(Path.Combine(folder, "data", "settings.json"), """{ "PRIVACY": 1, "ConsentSet": 1 }""");
        Launch();
        Await("scene: 1 shown");
        Thread.Sleep(800);
        const int Taps = 12;
        // A millisecond between taps: a frame holds several of them.
        Tools.Run(screen!.Display, TimeSpan.FromSeconds(10), "xdotool", ["key", "--delay", "1", .. Enumerable.Repeat("m", Taps)]);
        // Waits for at least 12 lines, then a little longer, so that the exact count below also
        // catches a tap that was counted twice.
        var all = Tools.WaitUntil(() => game!.Lines.Count(l => l.StartsWith("sound: o", StringComparison.Ordinal)) >= Taps, ReactTime);
        Thread.Sleep(300);
        Assert.True(all, $"taps heard: {game!.Lines.Count(l => l.StartsWith("sound: o", StringComparison.Ordinal))} of {Taps}\n{game.Output}");
        Assert.Equal(Taps, game.Lines.Count(l => l.StartsWith("sound: o", StringComparison.Ordinal)));
    }

    // Two shots a second apart differ: something on the screen moves.
    private bool Moves(Area bounds)
    {
        var a = screen!.Shoot(Path.Combine(folder, "moving-1.ppm"));
        Thread.Sleep(1000);
        var b = screen.Shoot(Path.Combine(folder, "moving-2.ppm"));
        // The limit is a mean over all channels: in an area of 100 by 100 pixels, 30,000 values,
        // the differences must add up to more than 1,500.
        return a.MeanDifference(b, bounds) > 0.05;
    }

    /// <summary>
    /// Drawn means that no single colour covers half of the window or more.
    /// </summary>
    private static bool LooksDrawn(ScreenShot shot, Area window) => shot.CommonestColourShare(window) < 0.5;

    private WindowDriver Launch()
    {
        // The screen comes first because the game needs its display. Both are kept in fields as
        // soon as they start, so Dispose can end them even when no window is found.
        screen = VirtualScreen.Start();
        game = GameProcess.Start(screen.Display, "--mute", "--offline", "--data-dir", Path.Combine(folder, "data"));
        return WindowDriver.Find(screen.Display, GameSetup.Title, StartTime)
            ?? throw new Xunit.Sdk.XunitException($"no window titled '{GameSetup.Title}' appeared:\n{game.Output}");
    }

    private void Await(string line) => Assert.True(game!.WaitForLine(line, StartTime), $"no '{line}':\n{game.Output}");

    public void Dispose()
    {
        // Written before anything is torn down, so a failed test's report includes the game's
        // output; the game then ends before the screen it draws on.
        if (game is not null) output.WriteLine($"game output:\n{game.Output}");
        game?.Dispose();
        screen?.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
