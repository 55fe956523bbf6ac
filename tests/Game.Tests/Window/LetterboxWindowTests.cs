using CookingGame.Desktop.Window;
using CookingGame.Game;

namespace CookingGame.Tests.Window;

/// <summary>
/// A window of another shape shows the view letterboxed: the bars above and below it are the bars'
/// dark brown, every pixel, on the loading screen and the menu alike (they are drawn with the game's
/// own plain white texture, tinted).
/// </summary>
public sealed class LetterboxWindowTests : IDisposable
{
    private static readonly TimeSpan StartTime = TimeSpan.FromSeconds(60);

    private readonly string folder = Directory.CreateTempSubdirectory("cooking-letterbox-").FullName;
    private VirtualScreen? screen;
    private GameProcess? game;

    [WindowFact]
    public void AWindowTallerThanTheView_HasBarsOfTheBarColour_AboveAndBelowIt()
    {
        screen = VirtualScreen.Start();
        game = GameProcess.Start(screen.Display, "--mute", "--offline", "--size", "1200x800", "--data-dir", Path.Combine(folder, "data"));
        var window = WindowDriver.Find(screen.Display, GameSetup.Title, StartTime)
            ?? throw new Xunit.Sdk.XunitException($"no window titled '{GameSetup.Title}' appeared:\n{game.Output}");
        Assert.True(game.WaitForLine("scene: 0 shown", StartTime), $"the loading screen was not shown:\n{game.Output}");
        var loading = screen.Shoot(Path.Combine(folder, "loading.ppm"));
        Assert.True(game.WaitForLine("scene: 1 shown", StartTime), $"the menu was not shown:\n{game.Output}");
        Thread.Sleep(500);
        var menu = screen.Shoot(Path.Combine(folder, "menu.ppm"));

        // The view is 1200 / 1.7708334 = 678 pixels high: 61 pixels of bar above and below.
        var b = window.Bounds;
        foreach (var (shot, name) in new[] { (loading, "loading screen"), (menu, "menu") })
            foreach (var band in new[] { new Area(b.X, b.Y, b.Width, 55), new Area(b.X, b.Y + b.Height - 55, b.Width, 55) })
            {
                Assert.Equal(1, shot.ColourCount(band));
                var (r, g, bl) = shot[band.X + band.Width / 2, band.Y + band.Height / 2];
                Assert.True(Math.Abs(r - WorldRenderer.BarColor.R) <= 1 && Math.Abs(g - WorldRenderer.BarColor.G) <= 1 && Math.Abs(bl - WorldRenderer.BarColor.B) <= 1, $"the {name}'s bar is ({r}, {g}, {bl})");
            }
    }

    public void Dispose()
    {
        game?.Dispose();
        screen?.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
