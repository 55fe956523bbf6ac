using System.Numerics;
using CookingGame.Desktop.Text;
using CookingGame.Game;
using CookingGame.Tests.Harness;
using Xunit.Abstractions;

namespace CookingGame.Tests.Window;

/// <summary>
/// The real program started on a system that speaks another language, one of each script: the
/// first-run notice is drawn in that language's words and typeface. The title's ink on screen is as
/// wide as the game's own layout of the words says, and not as wide as the English title. And a
/// language chosen in the settings shows at once.
/// </summary>
[StartsEarly]
public sealed class LanguageWindowTests(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan StartTime = TimeSpan.FromSeconds(60);

    /// <summary>The notice's title: where it stands, its letter size and its red (#a8322a).</summary>
    private static readonly Vector2 TitleAt = new(0, 2.85f);
    private const float TitleSize = 0.62f;

    private readonly string folder = Directory.CreateTempSubdirectory("cooking-language-").FullName;
    private VirtualScreen? screen;
    private GameProcess? game;

    [WindowTheory]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("ru_RU.UTF-8", "ru")]
    [InlineData("ja_JP.UTF-8", "ja")]
    public void TheNotice_IsDrawnInTheSystemsLanguage(string locale, string code)
    {
        var environment = new Dictionary<string, string> { ["LANG"] = locale, ["LC_ALL"] = "", ["LC_MESSAGES"] = "" };
        screen = VirtualScreen.Start();
        game = GameProcess.StartWith(environment, screen.Display, "--mute", "--offline", "--data-dir", Path.Combine(folder, "data"));
        var window = WindowDriver.Find(screen.Display, GameSetup.Title, StartTime)
            ?? throw new Xunit.Sdk.XunitException($"no window titled '{GameSetup.Title}' appeared:\n{game.Output}");
        Assert.True(game.WaitForLine("scene: 1 shown", StartTime), $"the menu was not shown:\n{game.Output}");
        Assert.Contains($"language: {code} (the system's, {locale})", game.Lines);
        Assert.DoesNotContain(game.Lines, l => l.StartsWith("text: ", StringComparison.Ordinal));

        var expected = TitleWidth(code, window.Bounds);
        var english = TitleWidth("en", window.Bounds);
        Assert.True(Math.Abs(expected - english) > english * 0.08, $"the test cannot tell {code} from English: {expected:0} and {english:0} px");
        var area = ViewMapping.ToScreen(TitleAt, new Vector2(11, 0.9f), window.Bounds);
        var shot = Path.Combine(folder, $"notice-{code}.ppm");
        var width = 0;
        var drawn = Tools.WaitUntil(() => Math.Abs((width = InkWidth(screen.Shoot(shot), area)) - expected) < expected * 0.06, TimeSpan.FromSeconds(10), everyMs: 250);
        Assert.True(drawn, $"the title's ink is {width} px wide; the {code} title is {expected:0} px, the English one {english:0} px:\n{game.Output}");
        Assert.False(game.HasExited, $"the game ended:\n{game.Output}");
    }

    /// <summary>The settings panel's language row, pressed in the real window: every word on screen is the next language's at once.</summary>
    [WindowFact]
    public void TheSettingsLanguageRow_ChangesTheWordsAtOnce_WithoutARestart()
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), """{ "PRIVACY": 1, "ConsentSet": 1 }""");
        var environment = new Dictionary<string, string> { ["LANG"] = "en_US.UTF-8", ["LC_ALL"] = "", ["LC_MESSAGES"] = "" };
        screen = VirtualScreen.Start();
        game = GameProcess.StartWith(environment, screen.Display, "--mute", "--offline", "--data-dir", data);
        var window = WindowDriver.Find(screen.Display, GameSetup.Title, StartTime)
            ?? throw new Xunit.Sdk.XunitException($"no window titled '{GameSetup.Title}' appeared:\n{game.Output}");
        Assert.True(game.WaitForLine("scene: 1 shown", StartTime), $"the menu was not shown:\n{game.Output}");
        var (gear, language, title) = SettingsPlaces();
        window.Click(ViewMapping.ToWindow(gear, window.Bounds.Width, window.Bounds.Height));
        var area = ViewMapping.ToScreen(title, new Vector2(9.5f, 0.9f), window.Bounds);
        var shot = Path.Combine(folder, "settings.ppm");
        var english = Width("en", "settings.title", SettingsTitleSize, window.Bounds);
        var width = 0;
        Assert.True(Tools.WaitUntil(() => Math.Abs((width = InkWidth(screen.Shoot(shot), area)) - english) < english * 0.06, TimeSpan.FromSeconds(10), everyMs: 250),
            $"the settings title's ink is {width} px wide, the English title {english:0} px:\n{game.Output}");

        // The first press makes the system's English the player's own choice (the words stay); the next goes on.
        window.Click(ViewMapping.ToWindow(language, window.Bounds.Width, window.Bounds.Height));
        var settings = Path.Combine(data, "settings.json");
        Assert.True(Tools.WaitUntil(() => File.ReadAllText(settings).Contains("\"LANGUAGE\": 1", StringComparison.Ordinal), TimeSpan.FromSeconds(10), everyMs: 100),
            $"the language row did not make English the choice:\n{game.Output}");
        window.Click(ViewMapping.ToWindow(language, window.Bounds.Width, window.Bounds.Height));
        var next = GameHarness.Assets.Strings.All[1];
        Assert.True(game.WaitForLine($"language: {next.Code} (chosen)", TimeSpan.FromSeconds(10)), $"the language row did nothing:\n{game.Output}");
        var expected = Width(next.Code, "settings.title", SettingsTitleSize, window.Bounds);
        Assert.True(Tools.WaitUntil(() => Math.Abs((width = InkWidth(screen.Shoot(shot), area)) - expected) < expected * 0.06, TimeSpan.FromSeconds(10), everyMs: 250),
            $"the settings title's ink is {width} px wide; in {next.Code} it is {expected:0} px, in English {english:0} px:\n{game.Output}");
        Assert.False(game.HasExited, $"the game ended:\n{game.Output}");
    }

    private const float SettingsTitleSize = 0.6f;

    /// <summary>Where the menu's gear, the settings panel's language button and its title lie, in world units, as the game builds them.</summary>
    private static (Vector2 Gear, Vector2 Language, Vector2 Title) SettingsPlaces()
    {
        using var gate = HeadlessWorlds.Hold();
        using var g = new GameHarness();
        KitchenPlay.ToMenu(g);
        var gear = g.Find("SettingsButton").WorldMatrix.Translation;
        g.Tap("SettingsButton");
        var language = g.Find("SettingsPanel/Panel/Language/Button").WorldMatrix.Translation;
        var title = g.Find("SettingsPanel/Panel/Title").WorldMatrix.Translation;
        return (new(gear.X, gear.Y), new(language.X, language.Y), new(title.X, title.Y));
    }

    /// <summary>How wide the notice's title is in <paramref name="code"/>'s words and typeface, in pixels of this window, as the game lays it out.</summary>
    private static float TitleWidth(string code, Area window) => Width(code, "notice.title", TitleSize, window);

    /// <summary>How wide a one-line text is in <paramref name="code"/>'s words and typeface, in pixels of this window, as the game lays it out.</summary>
    private static float Width(string code, string key, float size, Area window)
    {
        var assets = GameHarness.Assets;
        var table = assets.Strings.Find(code)!;
        using var shelf = new FontShelf(assets.Root, _ => { });
        var layout = TextShaper.Fit(table.Strings[key], shelf.For(table, assets.Strings.All), size, 0, 0);
        var a = ViewMapping.ToWindow(Vector2.Zero, window.Width, window.Height);
        var b = ViewMapping.ToWindow(Vector2.UnitX, window.Width, window.Height);
        return layout.Widest * layout.Size * (b.X - a.X);
    }

    /// <summary>From the first to the last column holding the titles' red.</summary>
    private static int InkWidth(ScreenShot shot, Area a)
    {
        int first = int.MaxValue, last = -1;
        for (var x = a.X; x < a.X + a.Width; x++)
            for (var y = a.Y; y < a.Y + a.Height; y++)
            {
                var (r, g, b) = shot[x, y];
                if (Math.Abs(r - 0xa8) < 30 && Math.Abs(g - 0x32) < 30 && Math.Abs(b - 0x2a) < 30)
                {
                    first = Math.Min(first, x);
                    last = Math.Max(last, x);
                    break;
                }
            }
        return last < 0 ? 0 : last - first + 1;
    }

    public void Dispose()
    {
        if (game is not null) output.WriteLine($"game output:\n{game.Output}");
        game?.Dispose();
        screen?.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
