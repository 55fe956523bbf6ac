using System.Numerics;
using CookingGame.Game.Kitchen;
using CookingGame.Game.PizzaKitchen;
using CookingGame.Game.Shell;
using CookingGame.Platform.Ads;
using CookingGame.Platform.Audio;
using CookingGame.Platform.Components;
using CookingGame.Platform.Objects;
using CookingGame.Tests.Harness;

using static CookingGame.Tests.Harness.KitchenPlay;

namespace CookingGame.Tests.PizzaKitchen;

/// <summary>The pizza kitchen played as a player plays it, screen by screen, for the tests.</summary>
internal static class PizzaPlay
{
    public const int PizzaScene = 3;

    /// <summary>Straight into the kitchen once the menu has made the services object; any ad is closed.</summary>
    public static Pizza Enter(GameHarness g)
    {
        ToMenu(g);
        Assert.NotNull(GameManager.Instance);
        Assert.True(g.World.LoadSceneNow(PizzaScene), g.World.LastLoadError);
        g.Frame();
        CloseAd(g);
        return g.Script<Pizza>();
    }

    /// <summary>
    /// As a player: the menu's play button, the order screen until its next button (looked at for
    /// <paramref name="lookAtTheBoard"/> seconds), then into the pizza kitchen; any ad is closed.
    /// </summary>
    public static Pizza EnterFromOrderScreen(GameHarness g, float lookAtTheBoard = 0)
    {
        ToMenu(g);
        g.Tap("PlayButton");
        g.RunUntilScene(OrderScene, maxSeconds: 10);
        g.Frame();
        CloseAd(g);
        g.RunUntil(() => g.Find("NextButton").ActiveInHierarchy, 30, "order screen's next button");
        g.Wait(lookAtTheBoard);
        g.Tap("NextButton");
        g.RunUntilScene(PizzaScene, maxSeconds: 10);
        g.Frame();
        CloseAd(g);
        return g.Script<Pizza>();
    }

    public static SceneObject NextButton(Pizza p) => p.buttons[0];

    public static SceneObject FinishButton(Pizza p) => p.buttons[1];

    /// <summary>Taps the next-screen button once it shows, and lets the screen change run.</summary>
    public static void Next(GameHarness g, Pizza p)
    {
        g.RunUntil(() => NextButton(p).ActiveInHierarchy, 15, "next-screen button");
        g.Tap(NextButton(p));
        CloseAd(g);
    }

    // ---- the screens, each to the moment its next-screen button shows ----

    public static void MixingBowl(GameHarness g, Pizza p)
    {
        var bowl = p.centerCollider!;
        for (var i = 0; i < 3; i++)
        {
            var next = i < 2 ? p.bowlItems[i + 1] : p.eggs[0];
            Drop(g, p.bowlItems[i], bowl, () => ColliderOn(next), $"ingredient {i} poured");
        }
        for (var i = 0; i < 3; i++)
        {
            var next = i < 2 ? p.eggs[i + 1] : p.handle!;
            Drop(g, p.eggs[i], bowl, () => ColliderOn(next), $"egg {i} cracked");
        }
        Drop(g, p.handle!, bowl, () => NextButton(p).ActiveSelf, "mixing done");
    }

    public static void DoughBoard(GameHarness g, Pizza p)
    {
        Drop(g, p.dough!, p.dough_Center!, () => ColliderOn(p.rolling), "dough landed");
        Drop(g, p.rolling!, p.dough_Center!, () => NextButton(p).ActiveSelf, "dough rolled");
    }

    public static void SauceAndToppings(GameHarness g, Pizza p)
    {
        var plate = p.plateCollider!;
        Drop(g, p.red_Sauce!, plate, () => ColliderOn(p.pizzaItems[0]), "sauce poured");
        for (var k = 0; k < 7; k++)
        {
            Func<bool> done = k < 6 ? () => ColliderOn(p.pizzaItems[k + 1]) : () => NextButton(p).ActiveSelf;
            Drop(g, p.pizzaItems[k], plate, done, $"topping {k} laid");
        }
    }

    public static void Oven(GameHarness g, Pizza p) =>
        Drop(g, p.pizzaPlate!, p.fireCollider!, () => NextButton(p).ActiveSelf, "pizza baked");

    public static void PizzaBox(GameHarness g, Pizza p)
    {
        var lid = p.pizzaBox!.GetChild(2);
        Drop(g, p.pizzaPack!, p.pizzaBox!, () => ColliderOn(lid), "pack settled");
        g.TapAt(Centre(lid));
        Assert.True(NextButton(p).ActiveSelf);
    }

    /// <summary>Plays the first screens up to (not including) screen <paramref name="screen"/>, tapping next after each.</summary>
    public static void PlayTo(GameHarness g, Pizza p, int screen)
    {
        Action<GameHarness, Pizza>[] screens = [MixingBowl, DoughBoard, SauceAndToppings, Oven, PizzaBox];
        for (var s = 0; s < screen - 1; s++)
        {
            screens[s](g, p);
            Next(g, p);
        }
    }


}
