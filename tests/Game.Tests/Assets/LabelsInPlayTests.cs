using System.Numerics;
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
/// The words read while the game is played, not only as laid out: animations that scale a label's
/// parents (pulsing buttons, pop-ins, the rate-us prompt) must not leave it under the minimum.
/// </summary>
public class LabelsInPlayTests
{
    private static readonly float SmallestPixelsPerUnit =
        new Camera { ScreenSize = new(GameSetup.SmallestWindowWidth, GameSetup.SmallestWindowHeight) }.PixelsPerUnit;

    /// <summary>A label counts once it has been on screen this long: a pop-in may start it small.</summary>
    private const int SettleFrames = 60;

    /// <summary>Every label on screen, frame by frame, with the smallest size it showed once settled.</summary>
    private sealed class LabelWatch
    {
        private readonly GameHarness g;
        private readonly Dictionary<Label, int> shownFor = [];
        private readonly Dictionary<Label, string> names = [];

        public Dictionary<string, float> Smallest { get; } = [];

        public LabelWatch(GameHarness g)
        {
            this.g = g;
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
                    if (o.GetComponent<Label>() is not { } label || !o.ActiveInHierarchy || label.Text.Length == 0 || label.Color.A <= 0) return;
                    seen.Add(label);
                    var frames = shownFor[label] = shownFor.GetValueOrDefault(label) + 1;
                    if (frames < SettleFrames) return;
                    var m = o.WorldMatrix;
                    var pixels = label.Size * new Vector2(m.M21, m.M22).Length() * SmallestPixelsPerUnit;
                    var name = names.TryGetValue(label, out var n) ? n : names[label] = $"scene {g.Scene}: {PathOf(o)} \"{label.Text.Split('\n')[0]}\"";
                    Smallest[name] = MathF.Min(Smallest.GetValueOrDefault(name, float.MaxValue), pixels);
                });
            }
            foreach (var gone in shownFor.Keys.Where(l => !seen.Contains(l)).ToList()) shownFor.Remove(gone);
        }

        private static string PathOf(SceneObject o) => o.Parent is null ? o.Name : PathOf(o.Parent) + "/" + o.Name;

        public void AssertAllReadable(params string[] mustHaveSeen)
        {
            foreach (var part in mustHaveSeen)
                Assert.True(Smallest.Keys.Any(k => k.Contains(part, StringComparison.Ordinal)), $"no settled label '{part}' was seen; seen:\n{string.Join("\n", Smallest.Keys)}");
            var small = Smallest.Where(p => p.Value < GameSetup.SmallestLabelPixels - 0.01f).Select(p => $"{p.Key}: {p.Value:0.0} px").ToList();
            Assert.True(small.Count == 0, $"labels under {GameSetup.SmallestLabelPixels} px at {GameSetup.SmallestWindowWidth}x{GameSetup.SmallestWindowHeight} while playing:\n" + string.Join("\n", small));
        }
    }

    [Fact]
    public void TheMenuItsPanels_AndAWholePizza_ReadAtTheSmallestWindow()
    {
        using var g = new GameHarness();
        var watch = new LabelWatch(g);
        g.RunUntilScene(MenuScene, maxSeconds: 10);
        g.Wait(1.5f);
        g.Tap("StartPrivacy/ReadPolicy");
        g.Wait(1.5f);
        g.PressBack();
        g.Tap("StartPrivacy/Accept");
        g.Wait(1.5f);
        g.PressBack();
        g.Wait(1.5f);
        g.Tap("ExitPanel/No");
        g.Wait(1.5f);

        var p = EnterFromOrderScreen(g, lookAtTheBoard: 1.5f);
        PlayTo(g, p, 6);
        g.RunUntil(() => FinishButton(p).ActiveInHierarchy, 16, "the delivery's end");
        g.Wait(1.5f);

        watch.AssertAllReadable("Warming up", "Notice", "Privacy policy", "Leave the kitchen?", "Let me think", "Cook it!", "Order ready!", "Delivered!", "Rate us");
    }

    [Fact]
    public void TheSecondBurger_WithTheRateUsPrompt_AndTheDeliverysWaysOut_ReadAtTheSmallestWindow()
    {
        using var g = new GameHarness();
        var watch = new LabelWatch(g);
        var b = EnterFromOrderScreen(g, Order.Second);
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
        g.RunUntil(() => b.buttons.Skip(1).Any(x => x.ActiveSelf), 20, "the delivery's end");
        g.Wait(1.5f);

        watch.AssertAllReadable("Enjoying Pizza Burger Chef?", "Rate now", "Later", "New order", "Menu");
    }
}
