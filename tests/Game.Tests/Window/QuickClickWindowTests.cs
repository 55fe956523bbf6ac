/*
 * Clicks the speaker button of the real program very quickly and counts the sound lines in its
 * log, expecting one for each click. PointAtTheSpeaker prepares each test: it finds the button's
 * place in a headless run, starts the game with stored settings, waits for the menu and rests the
 * pointer on the button. The taps themselves carry no position, so they land wherever that pointer
 * was left. Each test then waits for enough lines, pauses briefly, and compares the exact number.
 */
using System.Numerics;
using CookingGame.Game;
using CookingGame.Tests.Harness;
using Xunit.Abstractions;
using Image = CookingGame.Platform.Interface.Image;

namespace CookingGame.Tests.Window;

/// <summary>The real program clicked as fast as a touchpad taps: each tap counts once.</summary>
[StartsEarly]
public sealed class QuickClickWindowTests(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan StartTime = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan ReactTime = TimeSpan.FromSeconds(10);

    private readonly string folder = Directory.CreateTempSubdirectory("cooking-taps-").FullName;
    private VirtualScreen? screen;
    private GameProcess? game;
    [WindowFact]
    public void QuickTapsOnTheSpeaker_EachToggleTheSoundOnce_AndSoDoHeldClicks()
    {
        var (window, speaker) = PointAtTheSpeaker();

        const int Taps = 20;
        for (var i = 0; i < Taps; i++) window.TapButton();

        // The result is ignored because the exact check below reports the count either way; the
        // pause after it gives surplus toggles time to show up.
        Tools.WaitUntil(() => Toggles() >= Taps, ReactTime);
        Thread.Sleep(300);
        Assert.True(Toggles() == Taps, $"toggles: {Toggles()} of {Taps} taps\n{game!.Output}");

        // Clicks held over several frames, which the window sees itself, are not counted twice.
        const int Held = 4;
        for (var i = 0; i < Held; i++) window.Click(ViewMapping.ToWindow(speaker, window.Bounds.Width, window.Bounds.Height));
        // The count runs on from the taps, so 20 taps and 4 held clicks must give 24.
        Tools.WaitUntil(() => Toggles() >= Taps + Held, ReactTime);
        Thread.Sleep(300);
        Assert.True(Toggles() == Taps + Held, $"toggles: {Toggles()} after {Taps} taps and {Held} held clicks\n{game!.Output}");
    }

    /// <summary>Two taps as quick as a touchpad's double tap, both between two frames: each toggles the sound.</summary>
    [WindowFact]
    public void DoubleTapsOnTheSpeaker_ToggleTheSoundTwice()
    {
        var (window, _) = PointAtTheSpeaker();
        const int DoubleTaps = 8;
        for (var i = 0; i < DoubleTaps; i++) window.DoubleTapButton();
        // Each double tap must give two lines, so 8 of them make 16; a pair merged into one would
        // leave the count short.
        Tools.WaitUntil(() => Toggles() >= 2 * DoubleTaps, ReactTime);
        Thread.Sleep(300);
        Assert.True(Toggles() == 2 * DoubleTaps, $"toggles: {Toggles()} of {DoubleTaps} double taps\n{game!.Output}");
    }

    // The game at its menu, the pointer resting on the speaker button.
    private (WindowDriver Window, Vector2 Speaker) PointAtTheSpeaker()
    {
        var speaker = SpeakerCentre();
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        // With these settings stored, the first-run notice does not stand between the pointer and
        // the menu's button.
        File.WriteAllText(Path.Combine(folder, "data", "settings.json"), """{ "PRIVACY": 1, "ConsentSet": 1 }""");
        screen = VirtualScreen.Start();
        game = GameProcess.Start(screen.Display, "--mute", "--offline", "--data-dir", Path.Combine(folder, "data"));
        var window = WindowDriver.Find(screen.Display, GameSetup.Title, StartTime)
            ?? throw new Xunit.Sdk.XunitException($"no window titled '{GameSetup.Title}' appeared:\n{game.Output}");
        Assert.True(game.WaitForLine("scene: 1 shown", StartTime), $"the menu was not shown:\n{game.Output}");
        Thread.Sleep(800);
        // The button's place is in the game's world, so it is converted to window pixels using the
        // size the window really has.
        window.MoveTo(ViewMapping.ToWindow(speaker, window.Bounds.Width, window.Bounds.Height));
        return (window, speaker);
    }

    /// <summary>
    /// Counts from the start of the run and never resets, so a later check in the same test must
    /// include the earlier clicks.
    /// </summary>
    private int Toggles() => game!.Lines.Count(l => l.StartsWith("sound: o", StringComparison.Ordinal));

    // The menu's speaker button, where the game builds it.
    private static Vector2 SpeakerCentre()
    {
        // Taken before the harness and, as using declarations end in reverse order, released after
        // it, so the hold covers the harness's whole life.
        using var gate = HeadlessWorlds.Hold();
        using var g = new GameHarness();
        g.RunUntilScene(1);
        g.Frame();
        var speaker = g.Find("SoundButton");
        // Confirms that the object found by name carries a picture before its position is used as
        // the target.
        Assert.NotNull(speaker.GetComponent<Image>());
        return new Vector2(speaker.Position.X, speaker.Position.Y);
    }

    public void Dispose()
    {
        if (game is not null) output.WriteLine($"game output:\n{game.Output}");
        game?.Dispose();
        screen?.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
