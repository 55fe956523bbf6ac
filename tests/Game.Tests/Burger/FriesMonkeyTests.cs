using System.Numerics;
using CookingGame.Game.BurgerKitchen;
using CookingGame.Game.Shell;
using CookingGame.Platform.Objects;
using CookingGame.Tests.Harness;
using static CookingGame.Tests.BurgerKitchen.BurgerPlay;
using static CookingGame.Tests.PizzaKitchen.PizzaPlay;

namespace CookingGame.Tests.BurgerKitchen;

/// <summary>
/// A player who keeps doing the next step, with a restless second hand that presses, drags and lets
/// go at random after every step, while that step's station is still moving: over all six screens
/// nothing breaks, nothing gets stuck, and the order still goes out.
/// </summary>
public class FriesMonkeyTests
{
    [Theory]
    [InlineData(5, Order.First)]
    [InlineData(2718, Order.Second)]
    [InlineData(99991, Order.First)]
    public void RandomHandsDuringEveryStation_BreakNothing_AndTheKitchenStillFinishes(int seed, Order order)
    {
        using var g = new GameHarness(seed: seed);
        var rng = new Random(seed);
        var b = Enter(g, order);
        RateUsScript.iterationCounter = 1;
        int PickUps() => OneShots(g, ButtonClip(Clips.Button.PickUp)) + OneShots(g, ButtonClip(Clips.Button.Grab));
        var screensSeen = new HashSet<int>();
        var monkeyPickUps = 0;

        for (var step = 0; step < 600 && g.Scene == BurgerScene; step++)
        {
            screensSeen.Add(ScreenShown(b));
            PlayerStep(g, b);
            var before = PickUps();
            Monkey(g, rng, b, frames: rng.Next(20, 120));
            monkeyPickUps += PickUps() - before;
        }
        Assert.NotEqual(BurgerScene, g.Scene);
        Assert.Equal([1, 2, 3, 4, 5, 6], screensSeen.Order());
        Assert.True(monkeyPickUps >= 20, $"only {monkeyPickUps} pick-ups by the monkey");
        // The way out the player took leads to the order screen; a stray tap on "home", to the menu.
        g.RunUntil(() => g.Scene is OrderScene or MenuScene, 10, "the order screen or the menu");
    }

    private static int ScreenShown(Burger b)
    {
        SceneObject[] screens = [b.screen1!, b.screen2!, b.screen3!, b.screen4!, b.screen5!, b.screen6!];
        return Array.FindIndex(screens, s => s.ActiveSelf) + 1;
    }

    /// <summary>Whatever a player would do now: a button, the lid, the next drag, or wait a little.</summary>
    private static void PlayerStep(GameHarness g, Burger b)
    {
        CloseAd(g);
        if (GameManager.stop) g.Release();
        if (b.rate_Us is { ActiveSelf: true })
        {
            g.Wait(0.4f);
            AnswerRateUsLater(g, b);
            return;
        }
        foreach (var button in b.buttons)
        {
            if (!button.ActiveInHierarchy || button == b.buttons[Burger.HomeButton]) continue;
            g.Tap(button);
            return;
        }
        if (Live(Lid(b)))
        {
            g.TapAt(Centre(Lid(b)));
            return;
        }
        if (NextMove(b) is { } move)
        {
            g.DragAndDrop(move.Item, move.Target);
            return;
        }
        g.Wait(0.3f);
    }

    private static (SceneObject Item, SceneObject Target)? NextMove(Burger b)
    {
        foreach (var item in b.childItems.Concat([b.mustard!, b.ketchup!, b.bun!]))
            if (Live(item)) return (item, b.centerCollider!);
        if (Live(b.burger) && b.rate_Us is not { ActiveSelf: true }) return (b.burger!, b.burgerBox!);
        return FriesPlay.NextMove(b);
    }

    /// <summary>Everything on the fries screens a finger might aim at, live or not, with the burger screens' things.</summary>
    private static List<SceneObject> Touchables(Burger b)
    {
        var list = BurgerRulesTests.Touchables(b);
        list.AddRange(b.potatos);
        list.AddRange(b.potatos.SelectMany(p => p.Children));
        list.AddRange(b.trayPotato);
        list.AddRange(b.cuttingPotato);
        SceneObject?[] singles = [b.peeler, b.knife, b.trayPotatos, b.trayCollider, b.plateCollider, b.handle, b.fryvanCollider,
            b.Frieshandle, b.fryingBoxCollider, b.boxPack];
        foreach (var o in singles) if (o is not null) list.Add(o);
        return list;
    }

    // Mostly at what is live, often at anything shown, now and then anywhere in the view.
    private static void Monkey(GameHarness g, Random rng, Burger b, int frames)
    {
        for (var spent = 0; spent < frames && g.Scene == BurgerScene;)
        {
            var shown = Touchables(b).Where(o => o.ActiveInHierarchy).ToList();
            var live = shown.Where(Live).ToList();
            Vector2 Somewhere() => new((float)(rng.NextDouble() * 17.7 - 8.85), (float)(rng.NextDouble() * 10 - 5));
            Vector2 On(List<SceneObject> these) => these.Count == 0 ? Somewhere()
                : Centre(these[rng.Next(these.Count)]) + new Vector2((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f) * 0.6f;
            g.PressAt(rng.Next(4) switch { 0 => Somewhere(), 1 => On(shown), _ => On(live) });
            spent++;
            for (var leg = rng.Next(4); leg > 0 && g.Scene == BurgerScene; leg--)
            {
                var legFrames = rng.Next(1, 20);
                g.MoveTo(rng.Next(3) == 0 ? Somewhere() : On(shown), legFrames);
                spent += legFrames;
            }
            if (rng.Next(4) == 0)
            {
                var hold = rng.Next(1, 60);
                g.Frames(hold);
                spent += hold;
            }
            g.Release();
            spent++;
            if (b.rate_Us is { ActiveSelf: true } prompt && prompt.Require<RateUsScript>().rateUsPopUp is { ActiveInHierarchy: true } popUp)
                g.Tap(popUp.Find(rng.Next(2) == 0 ? "Later" : "RateNow")!);
        }
    }
}
