/*
 * Plays the game through the harness in each language and judges the labels that appear on the
 * way. LabelWatch hooks Look to the end of each frame; Look counts how long a label has been
 * showing, then measures its size, place and letters. The tests themselves only drive the play,
 * with pauses long enough for labels to settle, and finish with AssertAllReadable, which reports
 * what was gathered. A watch must exist before the first screen it is to judge, because it sees
 * only the frames that run after it is made.
 */
using System.Text;
using CookingGame.Desktop.Text;
using CookingGame.Game;
using CookingGame.Game.BurgerKitchen;
using CookingGame.Game.PizzaKitchen;
using CookingGame.Game.Shell;
using CookingGame.Platform.Interface;
using CookingGame.Platform.Objects;
using CookingGame.Platform.Rendering;
using CookingGame.Tests.BurgerKitchen;
using CookingGame.Tests.Harness;
using static CookingGame.Tests.BurgerKitchen.BurgerPlay;
using static CookingGame.Tests.Harness.KitchenPlay;
using static CookingGame.Tests.PizzaKitchen.PizzaPlay;

namespace CookingGame.Tests.Assets;

/// <summary>
/// The words read while the game is played, not only as laid out, in every language: animations that
/// scale a label's parents (pulsing buttons, pop-ins, the rate-us prompt) must not leave it under the
/// minimum, its lines stay on its plate or button and in the view, and every letter it shows has a
/// typeface to be drawn in.
/// </summary>
public sealed class LabelsInPlayTests : IDisposable
{
    /// <summary>
    /// World units times this give pixels in the smallest window, whatever size the harness runs
    /// at.
    /// </summary>
    private static readonly float SmallestPixelsPerUnit =
        new Camera { ScreenSize = new(GameSetup.SmallestWindowWidth, GameSetup.SmallestWindowHeight) }.PixelsPerUnit;

    /// <summary>A label counts once it has been on screen this long: a pop-in may start it small.</summary>
    private const int SettleFrames = 60;

    /// <summary>
    /// xUnit makes a new test object for each case, so each language opens its own shelf and
    /// Dispose closes it.
    /// </summary>
    private readonly FontShelf shelf = new(GameHarness.Assets.Root, _ => { });

    public static TheoryData<string> Languages() => StringTableTests.Languages();

    /// <summary>Every label on screen, frame by frame, with the smallest size it showed once settled, and what did not fit.</summary>
    private sealed class LabelWatch
    {
        private readonly GameHarness g;
        private readonly TextFaces faces;
        private readonly Func<Typeface, bool> shipped;
        /// <summary>
        /// Frames in a row each label has been showing; Look drops a label as soon as it misses
        /// one.
        /// </summary>
        private readonly Dictionary<Label, int> shownFor = [];
        /// <summary>
        /// Keyed by text as well, so a label whose words change is reported separately for each
        /// wording.
        /// </summary>
        private readonly Dictionary<(Label, string), string> names = [];
        /// <summary>
        /// Keyed by the inputs to Fit that vary; the typefaces stay the same for the life of a
        /// watch.
        /// </summary>
        private readonly Dictionary<(string, float, float, float), TextLayout> laidOut = [];
        private readonly HashSet<string> checkedLetters = [];
        /// <summary>
        /// A fault seen again in later frames is kept once as long as its wording is the same, and
        /// the order is stable between runs.
        /// </summary>
        private readonly SortedSet<string> faults = new(StringComparer.Ordinal);

        public Dictionary<string, float> Smallest { get; } = [];

        /// <param name="shipped">Whether a typeface comes with the game: a letter only the desktop's own font has may be missing on another computer.</param>
        public LabelWatch(GameHarness g, TextFaces faces, Func<Typeface, bool> shipped)
        {
            this.g = g;
            this.faces = faces;
            this.shipped = shipped;
            // Assigned rather than added, so a harness serves one watch at a time.
            g.AfterFrame = Look;
        }

        private void Look()
        {
            var seen = new HashSet<Label>();
            foreach (var root in g.World.Roots)
            {
                if (root.IsDestroyed) continue;
                root.Visit(o =>
                {
                    // A hidden, empty or fully transparent label is not marked as seen, so its
                    // count starts over when it returns.
                    if (o.GetComponent<Label>() is not { } label || !o.ActiveInHierarchy || label.Text.Length == 0 || label.Color.A <= 0) return;
                    seen.Add(label);
                    // Frames 1 to 59 only count and the 60th is the first measured. The count
                    // belongs to the label, not its text, so new words on a settled label are
                    // measured at once.
                    var frames = shownFor[label] = shownFor.GetValueOrDefault(label) + 1;
                    if (frames < SettleFrames) return;
                    var text = label.Text;
                    // The name is fixed when first made, with the scene of that moment and only
                    // the first line of text. AssertAllReadable searches for the key in square
                    // brackets.
                    var name = names.TryGetValue((label, text), out var n) ? n : names[(label, text)] = $"scene {g.Scene}: {PathOf(o)} [{label.Key}] \"{text.Split('\n')[0]}\"";
                    var layout = Layout(label, text);
                    // Takes the size after fitting, not the label's own, then the scale of its
                    // parents. A fitted size of 0.5 at scale 0.8 and 60 pixels per unit would be
                    // 24 pixels.
                    var pixels = layout.Size * LabelInk.WorldScale(o).Y * SmallestPixelsPerUnit;
                    Smallest[name] = MathF.Min(Smallest.GetValueOrDefault(name, float.MaxValue), pixels);
                    var box = LabelInk.Box(o, layout);
                    if (!LabelInk.InView(box)) faults.Add($"{name}: runs out of the view");
                    // A label with no picture behind it has no plate and is held to the view
                    // alone.
                    if (LabelInk.Plate(o) is { } plate && !LabelInk.Inside(box, plate)) faults.Add($"{name}: runs out of its plate ({LabelInk.Describe(box, plate)})");
                    // Add returns false for a text already checked, so its letters are looked up
                    // once. Runes are used because some characters take two chars. One typeface
                    // must both come with the game and cover the letter.
                    if (checkedLetters.Add(text))
                        foreach (var rune in text.EnumerateRunes())
                            if (!Rune.IsWhiteSpace(rune) && !faces.Faces.Any(f => shipped(f) && f.Covers(rune.Value))) faults.Add($"{name}: no typeface of the game's has '{rune}' (U+{rune.Value:X4})");
                });
            }
            // The list is completed before anything is removed, so the dictionary does not change
            // while it is being read.
            foreach (var gone in shownFor.Keys.Where(l => !seen.Contains(l)).ToList()) shownFor.Remove(gone);
        }

        private TextLayout Layout(Label label, string text)
        {
            var key = (text, label.Size, label.Width, label.Height);
            // Fitting every label in every frame would repeat the same work; a label whose box or
            // text changes gets a new key and a new layout.
            return laidOut.TryGetValue(key, out var known) ? known : laidOut[key] = TextShaper.Fit(text, faces, label.Size, label.Width, label.Height);
        }

        private static string PathOf(SceneObject o) => o.Parent is null ? o.Name : PathOf(o.Parent) + "/" + o.Name;

        /// <summary>Nothing was too small, out of place or without its letters; each of <paramref name="mustHaveSeen"/> (text keys) was read.</summary>
        public void AssertAllReadable(string code, params string[] mustHaveSeen)
        {
            // Without this, a screen that never appeared would pass unnoticed. Only settled labels
            // are in Smallest, so one shown too briefly fails here as well.
            foreach (var key in mustHaveSeen)
                Assert.True(Smallest.Keys.Any(k => k.Contains($"[{key}]", StringComparison.Ordinal)), $"{code}: no settled label of '{key}' was seen; seen:\n{string.Join("\n", Smallest.Keys)}");
            var small = Smallest.Where(p => p.Value < GameSetup.SmallestLabelPixels - 0.01f).Select(p => $"{p.Key}: {p.Value:0.0} px").ToList();
            Assert.True(small.Count == 0, $"{code}: labels under {GameSetup.SmallestLabelPixels} px at {GameSetup.SmallestWindowWidth}x{GameSetup.SmallestWindowHeight} while playing:\n" + string.Join("\n", small));
            Assert.True(faults.Count == 0, $"{code}: labels that do not fit or lack letters while playing:\n" + string.Join("\n", faults));
        }
    }

    private LabelWatch Watch(GameHarness g, string code)
    {
        var tables = g.World.Assets.Strings;
        var shipped = Path.GetFullPath(g.World.Assets.Root);
        // A typeface counts as the game's when its file lies under the asset root. Both paths are
        // made full first, so that a relative part cannot spoil the comparison.
        return new LabelWatch(g, shelf.For(tables.Find(code)!, tables.All), face => Path.GetFullPath(face.Path).StartsWith(shipped, StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void TheMenuItsPanels_AndAWholePizza_ReadAtTheSmallestWindow(string code)
    {
        using var g = new GameHarness(systemLanguage: code);
        // Made before any frame runs, so that the loading screen's own label is caught.
        var watch = Watch(g, code);
        g.RunUntilScene(MenuScene, maxSeconds: 10);
        // Each pause has to cover the 60 settling frames; 1.5 seconds does so from 40 frames a
        // second up.
        g.Wait(1.5f);
        g.Tap("StartPrivacy/ReadPolicy");
        g.Wait(1.5f);
        g.PressBack();
        g.Tap("StartPrivacy/Accept");
        g.Wait(1.5f);
        // With the notice accepted, Back now brings up the exit question, which the No button
        // closes.
        g.PressBack();
        g.Wait(1.5f);
        g.Tap("ExitPanel/No");
        g.Wait(1.5f);
        g.Tap("SettingsButton");
        g.Wait(1.5f);
        g.Tap("SettingsPanel/Panel/Close");

        var p = EnterFromOrderScreen(g, lookAtTheBoard: 1.5f);
        PlayTo(g, p, 6);
        g.RunUntil(() => FinishButton(p).ActiveInHierarchy, 16, "the delivery's end");
        g.Wait(1.5f);

        // One or more keys for each place visited, so a step that silently shows nothing fails by
        // name.
        watch.AssertAllReadable(code, "loading.warming_up", "notice.text", "policy.title", "exit.question", "settings.language.system", "settings.pointer_speed", "order.thinking", "order.cook_it", "order.ready", "delivery.delivered", "menu.rate_us");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void TheSecondBurger_WithTheRateUsPrompt_AndTheDeliverysWaysOut_ReadAtTheSmallestWindow(string code)
    {
        using var g = new GameHarness(systemLanguage: code);
        var watch = Watch(g, code);
        var b = EnterFromOrderScreen(g, Order.Second);
        // The counter is static and outlives a single test, so it is set here to keep the prompt
        // independent of what ran before.
        RateUsScript.iterationCounter = 1;
        BuildBurger(g, b, Order.Second);
        BurgerPlay.Next(g, b);
        var prompt = b.rate_Us!.Require<RateUsScript>();
        g.RunUntil(() => prompt.rateUsPopUp!.ActiveInHierarchy, 1, "the pop-up");
        g.Wait(1.5f);
        BoxBurger(g, b);
        BurgerPlay.Next(g, b);
        FriesPlay.PlayFries(g, b);
        BurgerPlay.Next(g, b);
        // The first button is left out of the wait; any other one switched on marks the end.
        g.RunUntil(() => b.buttons.Skip(1).Any(x => x.ActiveSelf), 20, "the delivery's end");
        g.Wait(1.5f);

        watch.AssertAllReadable(code, "rate.question", "rate.now", "rate.later", "delivery.new_order", "delivery.menu");
    }

    /// <summary>
    /// xUnit calls this after each case, also when the case has failed.
    /// </summary>
    public void Dispose() => shelf.Dispose();
}
