/*
 * Drives the real game with key presses and clicks on a virtual X screen, and judges it by its log
 * lines, its window's bounds and screenshots. Each test calls Launch first, which fills the screen
 * and game fields that AwaitLine and Dispose rely on, then waits for the menu's log line before
 * any input. Places are held in world units and turned into pixels through ViewMapping, and Share
 * or a picture difference over such a rectangle tells whether something is drawn there.
 */
using System.Numerics;
using CookingGame.Game;
using CookingGame.Platform.Ads;
using CookingGame.Tests.Harness;
using Xunit.Abstractions;

namespace CookingGame.Tests.Window;

/// <summary>
/// In the real window: the back key and F11 count once a press however short the tap or long the
/// hold, the back key closes the full-screen ad, and in a copy of the game with a broken kitchen
/// (told on the loading screen) it leads back to the menu.
/// </summary>
[StartsEarly]
public sealed class WayBackWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// The limit for the window to appear and for each line AwaitLine waits for.
    /// </summary>
    private static readonly TimeSpan StartTime = TimeSpan.FromSeconds(60);
    /// <summary>
    /// The limit for what should follow a key or click soon; the polls return as soon as it is
    /// seen.
    /// </summary>
    private static readonly TimeSpan ReactTime = TimeSpan.FromSeconds(10);

    // Positions on the menu and the order screen, in world units (from their layouts).
    private static readonly Vector2 PlayButton = new(0, 0.62f), NextButton = new(7.75f, -4.1f);
    /// <summary>
    /// Each panel is a centre and a size, the form ViewMapping.ToScreen takes.
    /// </summary>
    private static readonly Vector2 ExitPanel = new(0, 0), ExitPanelSize = new(8.4f, 5.2f);
    private static readonly Vector2 ProblemPanel = new(0, 0), ProblemPanelSize = new(10, 5.6f);
    /// <summary>
    /// Spans x -8.51 to -7.59 and y 4.19 to 4.71, just inside the view's top left corner at about
    /// (-8.85, 5).
    /// </summary>
    private static readonly Vector2 AdMark = new(-8.05f, 4.45f), AdMarkSize = new(0.92f, 0.52f);

    private readonly string folder = Directory.CreateTempSubdirectory("cooking-wayback-").FullName;
    private VirtualScreen? screen;
    private GameProcess? game;

    private string DataDir => Path.Combine(folder, "data");

    [WindowFact]
    public void AShortTapOfEscape_OpensTheExitPanel()
    {
        var (x, window) = Launch(WindowTestEnvironment.DesktopProgram);
        AwaitLine("scene: 1 shown");
        // Lets the menu settle, so that a change still going on there is not taken for the panel
        // in the comparison below.
        Thread.Sleep(800);
        var panel = ViewMapping.ToScreen(ExitPanel, ExitPanelSize, window.Bounds);
        var before = x.Shoot(Path.Combine(folder, "before.ppm"));

        window.TapKey("Escape");

        // Only the panel's rectangle is compared, so movement elsewhere on the menu does not
        // count. Each poll takes a new picture over the last one.
        var opened = Tools.WaitUntil(() => x.Shoot(Path.Combine(folder, "after.ppm")).MeanDifference(before, panel) > 25, ReactTime, everyMs: 250);
        Assert.True(opened, $"a short tap of Escape was lost:\n{game!.Output}");
    }

    [WindowFact]
    public void F11_TogglesFullScreenOncePerPress_HeldForFramesOrTappedBetweenTwo()
    {
        var (_, window) = Launch(WindowTestEnvironment.DesktopProgram);
        AwaitLine("scene: 1 shown");
        var windowed = window.Bounds;
        var wholeScreen = new Area(0, 0, VirtualScreen.Width, VirtualScreen.Height);
        // If the window filled the screen from the start, the first wait below would pass without
        // F11 doing anything.
        Assert.NotEqual(wholeScreen, windowed);

        // Held over several frames: full screen, and not back again on a later frame of the same press.
        window.PressKey("F11");
        Assert.True(Tools.WaitUntil(() => window.Bounds == wholeScreen, ReactTime, everyMs: 100), $"F11 held did not go full screen:\n{game!.Output}");
        // The wait ends the moment the window is full screen. Only a second look after a pause
        // catches a toggle back by the same press.
        Thread.Sleep(800);
        Assert.Equal(wholeScreen, window.Bounds);

        // Down and up between two frames: still one press, back to the window.
        window.TapKey("F11");
        Assert.True(Tools.WaitUntil(() => window.Bounds == windowed, ReactTime, everyMs: 100), $"a short tap of F11 was lost:\n{game!.Output}");
        Thread.Sleep(800);
        Assert.Equal(windowed, window.Bounds);
    }
    [WindowFact]
    public void ABrokenKitchen_IsExplainedOnTheLoadingScreen_AndEscapeLeadsToTheMenu()
    {
        // The pattern keeps the eggs list up to the comma before Egg2 and drops that entry, so the
        // list comes out one egg short. The edit is made in a copy of the assets.
        using var assets = new AssetCopy().Edit("scenes/3-pizza.json", @"(""eggs"": \[[^\]]*), ""Screens/Screen1/Egg2""", "$1");
        var program = GameProcess.CopyOfTheProgram(assets);
        var (x, window) = Launch(program);
        AwaitLine("scene: 1 shown");
        Thread.Sleep(500);

        window.Click(ViewMapping.ToWindow(PlayButton, window.Bounds.Width, window.Bounds.Height));
        AwaitLine("scene: 2 shown");
        // The next button comes once the order is on the board.
        var refused = Tools.WaitUntil(() =>
        {
            // Clicked again on every poll, because a click before the button is there leads
            // nowhere. The log line about the eggs ends the loop.
            window.Click(ViewMapping.ToWindow(NextButton, window.Bounds.Width, window.Bounds.Height));
            return game!.Lines.Any(l => l.StartsWith("layout assets/scenes/3-pizza.json: Kitchen: script: eggs:", StringComparison.Ordinal));
        }, TimeSpan.FromSeconds(40), everyMs: 500);
        Assert.True(refused, $"the broken kitchen was not refused:\n{game!.Output}");
        Thread.Sleep(800);
        var shot = x.Shoot(Path.Combine(folder, "problem.ppm"));
        var panel = ViewMapping.ToScreen(ProblemPanel, ProblemPanelSize, window.Bounds);
        // The panel is known by its many colours: more than 50 have to lie within its rectangle.
        Assert.True(shot.ColourCount(panel) > 50, "no panel is drawn over the loading screen");
        Assert.False(game.HasExited, $"the game ended:\n{game.Output}");

        window.PressKey("Escape");

        // The log keeps the line from the first menu, so the return shows as the second one.
        var menuAgain = Tools.WaitUntil(() => game.Lines.Count(l => l == "scene: 1 shown") == 2, ReactTime);
        Assert.True(menuAgain, $"Escape did not lead to the menu:\n{game.Output}");
    }
    [WindowFact]
    public void OnTheFullScreenAd_ItsCrossAndADMarkArePlainToSee_MTurnsTheSoundOff_AndEscapeClosesIt()
    {
        // Started without --offline, unlike the other tests here, because this one needs an ad to
        // come.
        var (x, window) = Launch(WindowTestEnvironment.DesktopProgram, online: true);
        AwaitLine("scene: 1 shown");
        Thread.Sleep(500);
        window.Click(ViewMapping.ToWindow(PlayButton, window.Bounds.Width, window.Bounds.Height));
        AwaitLine("scene: 2 shown");
        Assert.True(Tools.WaitUntil(() => game!.Lines.Any(l => l.StartsWith("ads: showing ", StringComparison.Ordinal)), ReactTime), $"no full-screen ad came:\n{game!.Output}");
        var close = ViewMapping.ToScreen(HouseAdNetwork.CloseCenter, new Vector2(HouseAdNetwork.CloseSize), window.Bounds);

        // A white ring and cross on a dark disc: plain on any picture.
        ScreenShot? ad = null;
        // Both shares must hold in the same picture. The last picture stays in ad, where the
        // checks of the mark and the later comparisons use it.
        var plain = Tools.WaitUntil(() =>
        {
            ad = x.Shoot(Path.Combine(folder, "ad.ppm"));
            return Share(ad, close, c => c.R > 220 && c.G > 220 && c.B > 220) > 0.15 && Share(ad, close, c => c.R < 100 && c.G < 100 && c.B < 100) > 0.3;
        }, ReactTime, everyMs: 250);
        Assert.True(plain, $"no white-on-dark close button at the top right: {Share(ad!, close, c => c.R > 220 && c.G > 220 && c.B > 220):P0} white, {Share(ad!, close, c => c.R < 100 && c.G < 100 && c.B < 100):P0} dark");
        // The small "AD" mark at the top left: a gold plate with dark letters and rim.
        var mark = ViewMapping.ToScreen(AdMark, AdMarkSize, window.Bounds);
        // Near (255, 208, 74): red from 236, green 189 to 227, blue 45 to 103.
        var gold = Share(ad!, mark, c => Math.Abs(c.R - 255) < 20 && Math.Abs(c.G - 208) < 20 && Math.Abs(c.B - 74) < 30);
        var ink = Share(ad!, mark, c => c.R < 100 && c.G < 100 && c.B < 100);
        Assert.True(gold > 0.3 && ink > 0.1, $"no gold AD mark at the top left: {gold:P0} gold, {ink:P0} dark");

        // The sound key works over the ad too, and leaves it open.
        window.PressKey("m");
        Assert.True(Tools.WaitUntil(() => game!.Lines.Contains("sound: off"), ReactTime), $"M did nothing over the ad:\n{game!.Output}");
        // Gives the ad time to go away if M did close it; a picture taken at once could still show
        // it.
        Thread.Sleep(300);
        // Under 5 on the button's rectangle counts as unchanged; the closing below has to exceed
        // 25 on the same rectangle.
        Assert.True(x.Shoot(Path.Combine(folder, "after-m.ppm")).MeanDifference(ad!, close) < 5, "M closed the ad");

        window.PressKey("Escape");

        var closed = Tools.WaitUntil(() => x.Shoot(Path.Combine(folder, "after.ppm")).MeanDifference(ad!, close) > 25, ReactTime, everyMs: 250);
        Assert.True(closed, $"Escape did not close the ad:\n{game!.Output}");
        // Time for a wrong second effect of the same press, such as leaving the scene or the game,
        // to show in the checks below.
        Thread.Sleep(500);
        Assert.False(game.HasExited, $"Escape ended the game:\n{game.Output}");
        Assert.Equal(1, game.Lines.Count(l => l == "scene: 2 shown"));
        // Looks only from the order screen's line onwards, so a scene 0 logged during the start
        // does not count.
        Assert.DoesNotContain("scene: 0 shown", game.Lines.SkipWhile(l => l != "scene: 2 shown"));
    }

    // ---- helpers ----

    private (VirtualScreen Screen, WindowDriver Window) Launch(string program, bool online = false)
    {
        Directory.CreateDirectory(DataDir);
        // Written before the program starts, so that the settings are in place from its first
        // moment.
        File.WriteAllText(Path.Combine(DataDir, "settings.json"), """{ "PRIVACY": 1, "ConsentSet": 1 }""");
        screen = VirtualScreen.Start();
        // Screen and game go into the fields as soon as they exist, so Dispose stops them even
        // when no window is found and this method throws.
        game = GameProcess.StartProgram(program, screen.Display, online ? ["--mute", "--data-dir", DataDir] : ["--mute", "--offline", "--data-dir", DataDir]);
        var window = WindowDriver.Find(screen.Display, GameSetup.Title, StartTime)
            ?? throw new Xunit.Sdk.XunitException($"no window titled '{GameSetup.Title}' appeared:\n{game.Output}");
        return (screen, window);
    }

    /// <summary>
    /// The part of the area's pixels that pass the test, from 0 to 1: 480 of 40 x 40 give 0.3. An
    /// empty area gives 0, as the divisor is at least 1.
    /// </summary>
    private static double Share(ScreenShot shot, Area a, Func<(byte R, byte G, byte B), bool> test)
    {
        var n = 0;
        for (var y = a.Y; y < a.Y + a.Height; y++)
            for (var x = a.X; x < a.X + a.Width; x++)
                if (test(shot[x, y])) n++;
        return n / (double)Math.Max(1, a.Width * a.Height);
    }

    /// <summary>
    /// Needs Launch to have run, since it reads the game field. On a timeout the test fails with
    /// the game's whole output.
    /// </summary>
    private void AwaitLine(string line) =>
        Assert.True(game!.WaitForLine(line, StartTime), $"'{line}' did not come:\n{game.Output}");

    public void Dispose()
    {
        // Read before the game is disposed, so the test's report carries its log.
        if (game is not null) output.WriteLine($"game output:\n{game.Output}");
        game?.Dispose();
        screen?.Dispose();
        // A folder that cannot be removed is left behind rather than failing a test that has
        // passed.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
