using System.Numerics;
using CookingGame.Game.BurgerKitchen;
using CookingGame.Game.Shell;
using CookingGame.Platform.Objects;
using CookingGame.Tests.Harness;
using static CookingGame.Tests.BurgerKitchen.BurgerPlay;
using static CookingGame.Tests.Harness.KitchenPlay;
using static CookingGame.Tests.PizzaKitchen.PizzaPlay;

namespace CookingGame.Tests.BurgerKitchen;

/// <summary>
/// The burger kitchen's random hand and the player who plays on after it, shared by the monkey tests
/// of the burger screens and of all six screens.
/// </summary>
internal static class BurgerMonkey
{
    public static int ScreenShown(Burger b)
    {
        SceneObject[] screens = [b.screen1!, b.screen2!, b.screen3!, b.screen4!, b.screen5!, b.screen6!];
        return Array.FindIndex(screens, s => s.ActiveSelf) + 1;
    }

    /// <summary>Whatever a player would do now: a button, the lid, the next drag, or wait a little.</summary>
    public static void PlayerStep(GameHarness g, Burger b)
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

    public static (SceneObject Item, SceneObject Target)? NextMove(Burger b)
    {
        foreach (var item in b.childItems.Concat([b.mustard!, b.ketchup!, b.bun!]))
            if (Live(item)) return (item, b.centerCollider!);
        if (Live(b.burger) && b.rate_Us is not { ActiveSelf: true }) return (b.burger!, b.burgerBox!);
        return FriesPlay.NextMove(b);
    }

    /// <summary>Everything on the fries screens a finger might aim at, live or not, with the burger screens' things.</summary>
    public static List<SceneObject> Touchables(Burger b)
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
    public static void Monkey(GameHarness g, Random rng, Burger b, int frames)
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

    /// <summary>The player plays on, step by step, until <paramref name="until"/> holds.</summary>
    public static void PlayOn(GameHarness g, Burger b, Func<bool> until)
    {
        for (var step = 0; step < 400 && !until(); step++) PlayerStep(g, b);
        Assert.True(until(), $"the kitchen could not be played on (screen {ScreenShown(b)}, held {b.Hand.SelectedItem?.Name ?? "nothing"}, drag flag {GameManager.stop})");
    }
}
