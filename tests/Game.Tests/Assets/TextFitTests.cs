/*
 * Measures the game's words against the room they have, language by language. AllLabels builds the
 * scenes and templates and gathers their labels, Shown lists the texts a label may carry, and
 * TextShaper.Fit lays each one out with the faces from the shelf. The theories collect faults as
 * strings and assert once at the end, so one run reports them together. The label theory switches
 * the language of the shared tables, so it must put English back before other tests read them.
 */
using System.Numerics;
using CookingGame.Desktop.Text;
using CookingGame.Desktop.Window;
using CookingGame.Game;
using CookingGame.Game.Shell;
using CookingGame.Platform.Assets;
using CookingGame.Platform.Interface;
using CookingGame.Platform.Layout;
using CookingGame.Platform.Objects;
using CookingGame.Platform.Rendering;
using CookingGame.Platform.Scenes;
using CookingGame.Platform.Text;
using CookingGame.Tests.Harness;

namespace CookingGame.Tests.Assets;

/// <summary>
/// Every label of every layout, in every language, laid out with its real typeface: its letters no
/// smaller than the minimum at the smallest window, and its lines inside its plate or button, inside
/// the view, and clear of the words and buttons beside it.
/// </summary>
public sealed class TextFitTests : IDisposable
{
    /// <summary>
    /// Screen pixels one world unit covers in the smallest window the game allows, the worst case
    /// for reading. World sizes are multiplied by it before they are compared with the minimum
    /// letter height.
    /// </summary>
    private static readonly float SmallestPixelsPerUnit =
        new Camera { ScreenSize = new(GameSetup.SmallestWindowWidth, GameSetup.SmallestWindowHeight) }.PixelsPerUnit;

    /// <summary>
    /// The test framework makes a new instance for each case, so each case has its own shelf and
    /// Dispose releases it. Messages sent to the callback are dropped.
    /// </summary>
    private readonly FontShelf shelf = new(GameHarness.Assets.Root, _ => { });

    public static TheoryData<string> Languages() => StringTableTests.Languages();

    /// <summary>
    /// A label with the place it was found, used in fault messages, to choose its texts in Shown,
    /// and as the key of the boxes dictionary.
    /// </summary>
    private sealed record Placed(string Where, Label Label, SceneObject Owner);

    /// <summary>
    /// Builds the scenes and templates afresh on each call and walks each root's tree, so a caller
    /// gets objects as the layout sets them, before any play.
    /// </summary>
    private static List<Placed> AllLabels(AssetLibrary assets)
    {
        var builder = new LayoutBuilder(assets, GameSetup.Scripts());
        var roots = new List<(string, SceneObject)>();
        foreach (var index in assets.SceneIndices())
            roots.AddRange(builder.BuildScene(index).Select(r => ($"scene {index}", r)));
        // Arguments are evaluated from left to right, so Prefab has filled path by the time it is
        // passed as the last one.
        foreach (var name in assets.TemplateNames())
            roots.Add(($"template {name}", builder.BuildTemplate(new Template(name, assets.Prefab(name, out var path), path))));
        var found = new List<Placed>();
        foreach (var (where, root) in roots)
            root.Visit(o =>
            {
                if (o.GetComponent<Label>() is { } label) found.Add(new Placed($"{where}: {o.PathName}", label, o));
            });
        return found;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryLabel_ReadsAndStaysInItsPlate(string code)
    {
        var assets = GameHarness.Assets;
        var tables = assets.Strings;
        var table = tables.Find(code)!;
        var faces = shelf.For(table, tables.All);
        // Done before the labels are built and Shown is asked, because Shown takes its words from
        // the current table and not from a language passed to it.
        tables.Use(table);
        try
        {
            var labels = AllLabels(assets);
            // Without labels the loops below would find no fault and the test would pass on
            // nothing.
            Assert.True(labels.Count >= 20, $"only {labels.Count} labels");
            var boxes = new Dictionary<Placed, (Vector2 Min, Vector2 Max)>();
            var faults = new List<string>();
            foreach (var p in labels)
            foreach (var text in Shown(p, tables))
            {
                var layout = TextShaper.Fit(text, faces, p.Label.Size, p.Label.Width, p.Label.Height);
                // The fitted size, which may differ from the label's own, times the object's
                // vertical scale in the world, times pixels per unit. At 60 pixels per unit, a
                // size of 0.3 under a scale of 1.5 gives 27 pixels.
                var pixels = layout.Size * LabelInk.WorldScale(p.Owner).Y * SmallestPixelsPerUnit;
                if (pixels < GameSetup.SmallestLabelPixels - 0.01f) faults.Add($"{p.Where} \"{text}\": letters {pixels:0.0} px");
                // One box is kept per label, that of the last text tried; the neighbour check
                // below reads it. A label for which Shown gives no text has no box and takes no
                // part there.
                var box = boxes[p] = LabelInk.Box(p.Owner, layout);
                if (!LabelInk.InView(box)) faults.Add($"{p.Where} \"{text}\": runs out of the view");
                // A label without a plate gives null and is held only to the view.
                if (LabelInk.Plate(p.Owner) is { } plate && !LabelInk.Inside(box, plate))
                    faults.Add($"{p.Where} \"{text}\": runs out of its plate ({LabelInk.Describe(box, plate)})");
            }
            // Words beside each other on one panel do not run into each other nor into its buttons.
            foreach (var (a, box) in boxes)
                foreach (var other in a.Owner.Parent?.Children ?? [])
                {
                    // Skips the label itself, and a hidden neighbour of a shown label. When the
                    // label's own object is hidden too, hidden neighbours are still compared.
                    if (other == a.Owner || !other.ActiveSelf && a.Owner.ActiveSelf) continue;
                    // With no match FirstOrDefault gives a pair whose Key is null, which is why
                    // the Key is tested. A neighbour counts by its text box if it is a label, else
                    // by its picture if it is a button with an image, else not at all.
                    var near = boxes.FirstOrDefault(b => b.Key.Owner == other);
                    (Vector2 Min, Vector2 Max)? them = near.Key is not null ? near.Value
                        : other.GetComponent<Button>() is not null && other.GetComponent<Image>() is { } image ? image.Rect : null;
                    // Two overlapping labels meet twice, once from either side; the ordinal
                    // comparison lets only the one whose Where sorts first report it.
                    if (them is { } t && Overlap(box, t, near.Key is null ? 0.02f : 0.02f) && string.CompareOrdinal(a.Where, near.Key?.Where ?? other.PathName) < 0)
                        faults.Add($"{a.Where} \"{a.Label.Text.Split('\n')[0]}\" runs into {other.PathName}");
                }
            Assert.True(faults.Count == 0, $"{code}:\n" + string.Join("\n", faults.Distinct()));
        }
        finally
        {
            // The tables belong to the shared harness assets, so English must return even when the
            // assertion above throws.
            tables.Use(tables.English);
        }
    }

    [Fact]
    public void NoLayout_WritesWordsOfItsOwn_EveryLabelNamesAKey()
    {
        // A label with neither key nor text passes: it writes no words of its own in the layout.
        var own = AllLabels(GameHarness.Assets).Where(p => p.Label.Key.Length == 0 && p.Label.Text.Length > 0).Select(p => $"{p.Where} \"{p.Label.Text}\"").ToList();
        Assert.True(own.Count == 0, "labels with words of their own instead of a key of assets/strings/en.json:\n" + string.Join("\n", own));
    }

    /// <summary>The house ads' words in every language: each on its card or sign, at a readable size.</summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void TheAdsWords_FitTheirCards(string code)
    {
        var assets = GameHarness.Assets;
        var tables = assets.Strings;
        var table = tables.Find(code)!;
        var faces = shelf.For(table, tables.All);
        var ads = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(assets.Root, "ads", "ads.json"))).RootElement;
        var boxes = new List<(string What, string Text, float Size, float Width, float Height)>();
        foreach (var banner in ads.GetProperty("banners").EnumerateArray())
        {
            // Titles are taken from the file as they stand, the same in every language, whereas a
            // tagline is a key looked up in the table; an unknown key throws and fails the case.
            // Both banner texts get the height of one line.
            boxes.Add(("banner title", banner.GetProperty("title").GetString()!, WorldRenderer.BannerTitleSize, WorldRenderer.BannerCardWidth, WorldRenderer.OneLine(WorldRenderer.BannerTitleSize)));
            boxes.Add(("banner tagline", table.Strings[banner.GetProperty("tagline").GetString()!], WorldRenderer.BannerTaglineSize, WorldRenderer.BannerCardWidth, WorldRenderer.OneLine(WorldRenderer.BannerTaglineSize)));
        }
        foreach (var full in ads.GetProperty("interstitials").EnumerateArray())
        {
            boxes.Add(("full-screen title", full.GetProperty("title").GetString()!, WorldRenderer.FullTitleSize, WorldRenderer.FullSignWidth, WorldRenderer.OneLine(WorldRenderer.FullTitleSize)));
            // Unlike the other three texts, this one has a height of its own instead of that of a
            // single line.
            boxes.Add(("full-screen tagline", table.Strings[full.GetProperty("tagline").GetString()!], WorldRenderer.FullTaglineSize, WorldRenderer.FullSignWidth, WorldRenderer.FullTaglineHeight));
        }
        var faults = new List<string>();
        foreach (var (what, text, size, width, height) in boxes)
        {
            var layout = TextShaper.Fit(text, faces, size, width, height);
            // No object scale enters here, as it does for labels: the sizes are taken directly as
            // world units.
            if (layout.Size * SmallestPixelsPerUnit < GameSetup.SmallestLabelPixels - 0.01f) faults.Add($"{what} \"{text}\": letters {layout.Size * SmallestPixelsPerUnit:0.0} px");
            // Widest and the line count are in units of the letter size, so both are multiplied by
            // it: a Widest of 10 at size 0.4 is 4 units wide. The 0.01 forgives rounding.
            if (layout.Widest * layout.Size > width + 0.01f || layout.Lines.Length * TextShaper.LineSpacing * layout.Size > height + 0.01f)
                faults.Add($"{what} \"{text}\": {layout.Lines.Length} lines, {layout.Widest * layout.Size:0.00} wide, in {width:0.00} x {height:0.00}");
        }
        Assert.True(faults.Count == 0, $"{code}:\n" + string.Join("\n", faults));
    }

    /// <summary>What a label shows: its key's words, or for the labels the game writes itself, each thing it may write.</summary>
    private static IEnumerable<string> Shown(Placed p, StringTables tables)
    {
        // The branches run from the particular to the general and the first match wins. This one
        // fills the folder placeholder with a sample path, so that the sentence is measured at a
        // realistic length.
        if (p.Label.Key == "policy.folder") return [tables.Format(p.Label.Key, [TextValue.Plain("folder", "~/.config/pizza-burger-chef")])];
        // Must come before the next branch, since this path also ends with "Button/Value". It may
        // show any language's name, or the system choice with the current language's name filled
        // in.
        if (p.Where.EndsWith("Language/Button/Value", StringComparison.Ordinal))
            return tables.All.Select(t => t.Name).Append(tables.Format(PanelTexts.SystemLanguage.Key, [TextValue.Plain("language", tables.Current.Name)]));
        // The remaining value buttons are measured with on, off and the speeds alike, whichever of
        // them a given button really shows.
        if (p.Where.EndsWith("Button/Value", StringComparison.Ordinal))
            return new[] { PanelTexts.On, PanelTexts.Off }.Concat(PanelTexts.Speeds).Select(k => tables.Text(k.Key));
        // Five scene names in two sentences make ten texts, with a sample file name in the first
        // sentence.
        if (p.Where.EndsWith("ProblemPanel/Reason", StringComparison.Ordinal))
            return new[] { "scene.loading", "scene.menu", "scene.order", "scene.pizza", "scene.burger" }.SelectMany(scene => new[]
            {
                tables.Format("problem.cannot_open", [TextValue.Words("scene", new TextKey(scene)), TextValue.Plain("file", "burger-screen5.json")]),
                tables.Format("problem.stopped", [TextValue.Words("scene", new TextKey(scene))]),
            });
        if (p.Where.EndsWith("StoreNotice/Panel/Sentence", StringComparison.Ordinal))
            return [tables.Format("store.cannot_open", [TextValue.Plain("address", "www.pizzaburgerchef.org/rate")]), tables.Text("store.no_page")];
        return p.Label.Text.Length > 0 ? [p.Label.Text] : [];
    }

    /// <summary>
    /// The boxes must cross by more than slack on both axes. With a slack of 0.02, spans 0 to 1 and
    /// 0.99 to 2 do not count, because 0.99 is not below 0.98.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b, float slack) =>
        a.Min.X < b.Max.X - slack && b.Min.X < a.Max.X - slack && a.Min.Y < b.Max.Y - slack && b.Min.Y < a.Max.Y - slack;

    public void Dispose() => shelf.Dispose();
}
