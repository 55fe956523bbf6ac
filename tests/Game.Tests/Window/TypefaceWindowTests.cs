using System.Numerics;
using CookingGame.Game;
using CookingGame.Tests.Harness;
using Xunit.Abstractions;

namespace CookingGame.Tests.Window;

/// <summary>
/// The words on screen in the real window: the typeface shipped in assets/fonts, or, where it is
/// missing, not a font, or a font whose tables are damaged, the system's bold sans font, with a log
/// line that says so. Either way the menu's labels are drawn and the game goes on.
/// </summary>
[StartsEarly]
public sealed class TypefaceWindowTests(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan StartTime = TimeSpan.FromSeconds(60);

    private const string Typeface = "fonts/Quicksand-Bold.ttf";

    private readonly string folder = Directory.CreateTempSubdirectory("cooking-typeface-").FullName;
    private VirtualScreen? screen;
    private GameProcess? game;

    public enum Font
    {
        Shipped,
        Missing,
        Broken,
        Damaged,
    }

    [WindowTheory]
    [InlineData(Font.Shipped, null)]
    [InlineData(Font.Missing, "is missing; using ")]
    [InlineData(Font.Broken, "could not be loaded; using ")]
    [InlineData(Font.Damaged, "could not be loaded; using ")]
    public void TheMenusLabels_AreDrawn_InTheShippedTypeface_OrTheStandIn_TheLogSayingWhich(Font font, string? logged)
    {
        using var assets = new AssetCopy("fonts");
        if (font == Font.Missing) assets.Delete(Typeface);
        if (font == Font.Broken) assets.Write(Typeface, "not a font at all");
        // A whole table directory over noise: the font reader the game used to trust crashed on it.
        if (font == Font.Damaged)
        {
            var file = Path.Combine(assets.Folder, Typeface);
            var bytes = File.ReadAllBytes(file);
            foreach (var table in new[] { "cmap", "loca", "glyf", "hmtx" }) bytes = Pictures.FontAtlasTests.Damage(bytes, table, seed: 7);
            File.WriteAllBytes(file, bytes);
        }
        var label = RateUsLabel();
        var dataDir = Path.Combine(folder, "data");
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "settings.json"), """{ "PRIVACY": 1, "ConsentSet": 1 }""");
        screen = VirtualScreen.Start();
        game = GameProcess.StartProgram(GameProcess.CopyOfTheProgram(assets), screen.Display, "--mute", "--offline", "--data-dir", dataDir);
        var window = WindowDriver.Find(screen.Display, GameSetup.Title, StartTime)
            ?? throw new Xunit.Sdk.XunitException($"no window titled '{GameSetup.Title}' appeared:\n{game.Output}");
        Assert.True(game.WaitForLine("scene: 1 shown", StartTime), $"the menu was not shown:\n{game.Output}");

        // The label's dark brown letters (#4a2614) on their cream rim.
        var area = ViewMapping.ToScreen(label, new Vector2(2.2f, 0.6f), window.Bounds);
        var drawn = Tools.WaitUntil(() => InkShare(screen.Shoot(Path.Combine(folder, "menu.ppm")), area) > 0.05, TimeSpan.FromSeconds(10), everyMs: 250);
        Assert.True(drawn, $"the menu's \"Rate us\" label is not drawn:\n{game.Output}");
        var said = game.Lines.Where(l => l.StartsWith("text: ", StringComparison.Ordinal)).ToList();
        if (logged is null) Assert.Empty(said);
        else Assert.Contains(said, l => l.Contains(Typeface, StringComparison.Ordinal) && l.Contains(logged, StringComparison.Ordinal));
        // The typeface is read while the log file opens: the file still gets the line.
        if (logged is not null) Assert.Contains(LogFileLines(dataDir), l => l.Contains(Typeface, StringComparison.Ordinal) && l.Contains(logged, StringComparison.Ordinal));
        Assert.False(game.HasExited, $"the game ended:\n{game.Output}");
    }

    private static List<string> LogFileLines(string dataDir)
    {
        using var file = new FileStream(Path.Combine(dataDir, "log.txt"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(file);
        var lines = new List<string>();
        while (reader.ReadLine() is { } line) lines.Add(line);
        return lines;
    }

    /// <summary>Where the menu's "Rate us" label lies, in world units, as the game builds the menu.</summary>
    private static Vector2 RateUsLabel()
    {
        using var gate = HeadlessWorlds.Hold();
        using var g = new GameHarness();
        g.RunUntilScene(1);
        g.Frame();
        var at = g.Find("RateButton/Label").WorldMatrix.Translation;
        return new Vector2(at.X, at.Y);
    }

    private static double InkShare(ScreenShot shot, Area a)
    {
        var n = 0;
        for (var y = a.Y; y < a.Y + a.Height; y++)
            for (var x = a.X; x < a.X + a.Width; x++)
            {
                var (r, g, b) = shot[x, y];
                if (Math.Abs(r - 0x4a) < 40 && Math.Abs(g - 0x26) < 40 && Math.Abs(b - 0x14) < 40) n++;
            }
        return n / (double)Math.Max(1, a.Width * a.Height);
    }

    public void Dispose()
    {
        if (game is not null) output.WriteLine($"game output:\n{game.Output}");
        game?.Dispose();
        screen?.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
