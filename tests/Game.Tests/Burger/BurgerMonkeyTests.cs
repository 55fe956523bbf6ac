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
            Monkey(g, rng, b, frames: 1500);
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

    private static void Monkey(GameHarness g, Random rng, Burger b, int frames)
    {
        var spent = 0;
        while (spent < frames && g.Scene == BurgerScene)
        {
            // Mostly at what can be seen, often at what is live, sometimes anywhere at all.
            var aims = BurgerRulesTests.Touchables(b).Where(o => o.ActiveInHierarchy).ToList();
            var live = aims.Where(Live).ToList();
            Vector2 Anywhere() => new((float)(rng.NextDouble() * 17.7 - 8.85), (float)(rng.NextDouble() * 10 - 5));
            Vector2 Near(List<SceneObject> from) => from.Count == 0 ? Anywhere()
                : Centre(from[rng.Next(from.Count)]) + new Vector2((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f) * 0.6f;
            Vector2 Aim() => rng.Next(4) switch
            {
                0 => Anywhere(),
                1 => Near(aims),
                _ => Near(live),
            };
            g.PressAt(Aim());
            spent++;
            var moves = rng.Next(4);
            for (var m = 0; m < moves && g.Scene == BurgerScene; m++)
            {
                var steps = rng.Next(1, 20);
                g.MoveTo(rng.Next(3) == 0 ? Anywhere() : Near(aims), steps);
                spent += steps;
            }
            if (rng.Next(4) == 0)
            {
                var hold = rng.Next(1, 90);
                g.Frames(hold);
                spent += hold;
            }
            g.Release();
            spent++;
            // A prompt that shows is answered, as a player would.
            if (b.rate_Us is { ActiveSelf: true } && b.rate_Us.Require<RateUsScript>().rateUsPopUp is { ActiveInHierarchy: true } popUp)
                g.Tap(popUp.Find(rng.Next(2) == 0 ? "Later" : "RateNow")!);
        }
    }

    /// <summary>The player who looks at the kitchen as it is and does the next thing that can be done.</summary>
    private static void PlayOn(GameHarness g, Burger b, Func<bool> until)
    {
        for (var step = 0; step < 400; step++)
        {
            if (until()) return;
            CloseAd(g);
            if (GameManager.stop) g.Release();
            if (b.rate_Us is { ActiveSelf: true })
            {
                g.Wait(0.4f);
                AnswerRateUsLater(g, b);
                continue;
            }
            if (FinishButton(b).ActiveInHierarchy)
            {
                g.Tap(FinishButton(b));
                continue;
            }
            if (b.buttons[Burger.RetryButton].ActiveInHierarchy)
            {
                g.Tap(b.buttons[Burger.RetryButton]);
                continue;
            }
            if (NextButton(b).ActiveInHierarchy)
            {
                g.Tap(NextButton(b));
                continue;
            }
            if (Live(Lid(b)))
            {
                g.TapAt(Centre(Lid(b)));
                continue;
            }
            if (NextMove(b) is { } move)
            {
                g.DragAndDrop(move.Item, move.Target);
                g.Wait(0.1f);
                continue;
            }
            g.Wait(0.5f);
        }
        Assert.Fail($"the kitchen could not be played on (screen {ScreenShown(b)}, held {b.SelectedItem?.Name ?? "nothing"}, drag flag {GameManager.stop})");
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
