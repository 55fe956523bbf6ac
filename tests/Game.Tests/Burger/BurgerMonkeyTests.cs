using System.Numerics;
using CookingGame.Game.BurgerKitchen;
using CookingGame.Game.Shell;
using CookingGame.Platform.Objects;
using CookingGame.Tests.Harness;
using static CookingGame.Tests.BurgerKitchen.BurgerPlay;
using static CookingGame.Tests.PizzaKitchen.PizzaPlay;

namespace CookingGame.Tests.BurgerKitchen;

/// <summary>Random hands on the burger screens: nothing breaks, nothing gets stuck, the burger can still be finished.</summary>
public class BurgerMonkeyTests
{
    [Theory]
    [InlineData(11, Order.First)]
    [InlineData(4242, Order.Second)]
    [InlineData(31337, Order.First)]
    public void RandomPressesDragsAndReleases_BreakNothing_AndTheBurgerCanStillBeFinished(int seed, Order order)
    {
        using var g = new GameHarness(seed: seed);
        var rng = new Random(seed);
        var b = Enter(g, order);
        // The second burger's screen 2 opens with the prompt up.
        RateUsScript.iterationCounter = 1;
        int PickUps() => OneShots(g, ButtonClip(Clips.Button.PickUp)) + OneShots(g, ButtonClip(Clips.Button.Grab));

        // On each screen the monkey plays first, also while the stations' tweens run; then a player
        // takes that screen to its end.
        var monkeyPickUps = 0;
        for (var screen = 1; screen <= 2; screen++)
        {
            var before = PickUps();
            Monkey(g, rng, b, frames: 2400);
            monkeyPickUps += PickUps() - before;
            Assert.Equal(BurgerScene, g.Scene);
            var reached = screen + 1;
            PlayOn(g, b, () => ScreenShown(b) >= reached);
        }
        Assert.True(monkeyPickUps >= 10, $"only {monkeyPickUps} pick-ups by the monkey");
        Monkey(g, rng, b, frames: 300);

        PlayOn(g, b, () => g.Scene != BurgerScene);
        g.RunUntilScene(OrderScene, 10);
    }

    private static int ScreenShown(Burger b)
    {
        SceneObject[] screens = [b.screen1!, b.screen2!, b.screen3!, b.screen4!, b.screen5!, b.screen6!];
        return Array.FindIndex(screens, s => s.ActiveSelf) + 1;
    }

    /// <summary>One random hand: down somewhere, along a few legs, perhaps a still hold, then up.</summary>
    private sealed record Gesture(Vector2 Down, IReadOnlyList<(Vector2 To, int Frames)> Legs, int Hold)
    {
        public int Frames => 2 + Hold + Legs.Sum(l => l.Frames);
    }

    private static void Monkey(GameHarness g, Random rng, Burger b, int frames)
    {
        for (var spent = 0; spent < frames && g.Scene == BurgerScene;)
        {
            var gesture = Invent(rng, b);
            Perform(g, gesture);
            spent += gesture.Frames;
            AnswerAnyPrompt(g, rng, b);
        }
    }

    // Aimed mostly at what is live, often at anything shown, now and then anywhere in the view.
    private static Gesture Invent(Random rng, Burger b)
    {
        var shown = BurgerRulesTests.Touchables(b).Where(o => o.ActiveInHierarchy).ToList();
        var live = shown.Where(Live).ToList();
        Vector2 Jitter() => new Vector2((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f) * 0.6f;
        Vector2 Somewhere() => new((float)(rng.NextDouble() * 17.7 - 8.85), (float)(rng.NextDouble() * 10 - 5));
        Vector2 On(List<SceneObject> these) => these.Count > 0 ? Centre(these[rng.Next(these.Count)]) + Jitter() : Somewhere();
        var down = (rng.Next(4)) switch { 0 => Somewhere(), 1 => On(shown), _ => On(live) };
        var legs = Enumerable.Range(0, rng.Next(4))
            .Select(_ => (rng.Next(3) == 0 ? Somewhere() : On(shown), rng.Next(1, 20)))
            .ToList();
        return new Gesture(down, legs, rng.Next(4) == 0 ? rng.Next(1, 90) : 0);
    }

    private static void Perform(GameHarness g, Gesture gesture)
    {
        g.PressAt(gesture.Down);
        foreach (var (to, frames) in gesture.Legs)
            if (g.Scene == BurgerScene) g.MoveTo(to, frames);
        g.Frames(gesture.Hold);
        g.Release();
    }

    // A prompt that shows is answered, either way, as a player would.
    private static void AnswerAnyPrompt(GameHarness g, Random rng, Burger b)
    {
        if (b.rate_Us is not { ActiveSelf: true } prompt) return;
        if (prompt.Require<RateUsScript>().rateUsPopUp is { ActiveInHierarchy: true } popUp)
            g.Tap(popUp.Find(rng.Next(2) == 0 ? "Later" : "RateNow")!);
    }

    /// <summary>The player who looks at the kitchen as it is and does the first thing of this list that can be done.</summary>
    private static void PlayOn(GameHarness g, Burger b, Func<bool> until)
    {
        (Func<bool> When, Action Do)[] player =
        [
            (() => g.Ads.ShowingInterstitial is not null, () => CloseAd(g)),
            (() => GameManager.stop, g.Release),
            (() => b.rate_Us is { ActiveSelf: true }, () => { g.Wait(0.4f); AnswerRateUsLater(g, b); }),
            (() => FinishButton(b).ActiveInHierarchy, () => g.Tap(FinishButton(b))),
            (() => b.buttons[Burger.RetryButton].ActiveInHierarchy, () => g.Tap(b.buttons[Burger.RetryButton])),
            (() => NextButton(b).ActiveInHierarchy, () => g.Tap(NextButton(b))),
            (() => Live(Lid(b)), () => g.TapAt(Centre(Lid(b)))),
            (() => NextMove(b) is not null, () => { var (item, target) = NextMove(b)!.Value; g.DragAndDrop(item, target); g.Wait(0.1f); }),
        ];
        for (var step = 0; step < 400 && !until(); step++)
        {
            var act = player.FirstOrDefault(p => p.When());
            if (act.Do is null) g.Wait(0.5f);
            else act.Do();
        }
        Assert.True(until(), $"the kitchen could not be played on (screen {ScreenShown(b)}, held {b.Hand.selectedItem?.Name ?? "nothing"}, drag flag {GameManager.stop})");
    }

    private static (SceneObject Item, SceneObject Target)? NextMove(Burger b)
    {
        foreach (var item in b.childItems)
            if (Live(item)) return (item, b.centerCollider!);
        foreach (var item in new[] { b.mustard!, b.ketchup!, b.bun! })
            if (Live(item)) return (item, b.centerCollider!);
        if (Live(b.burger)) return (b.burger!, b.burgerBox!);
        return FriesPlay.NextMove(b);
    }
}
