using System.Numerics;
using CookingGame.Game.Kitchen;
using CookingGame.Game.PizzaKitchen;
using CookingGame.Game.Shell;
using CookingGame.Platform.Ads;
using CookingGame.Platform.Audio;
using CookingGame.Platform.Components;
using CookingGame.Platform.Objects;
using CookingGame.Tests.Harness;

namespace CookingGame.Tests.PizzaKitchen;

/// <summary>The pizza kitchen played as a player plays it, screen by screen, for the tests.</summary>
internal static class PizzaPlay
{
    public const int MenuScene = 1, OrderScene = 2, PizzaScene = 3;

    /// <summary>From the start of the game to the menu, with the privacy notice accepted.</summary>
    public static void ToMenu(GameHarness g)
    {
        g.RunUntilScene(MenuScene, maxSeconds: 10);
        g.Frame();
        if (g.TryFind("StartPrivacy") is { ActiveSelf: true }) g.Tap("StartPrivacy/Accept");
        g.Frame();
    }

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

    /// <summary>A full-screen ad holds the game until its close button is pressed.</summary>
    public static void CloseAd(GameHarness g)
    {
        if (g.Ads.ShowingInterstitial is null) return;
        g.TapAt(HouseAdNetwork.CloseCenter);
        Assert.Null(g.Ads.ShowingInterstitial);
    }

    public static GameManager Gm => GameManager.Instance ?? throw new InvalidOperationException("no services object");

    public static bool ColliderOn(SceneObject? o) => KitchenTouch.ColliderOn(o);

    public static bool Live(SceneObject? o) => o?.GetComponent<BoxCollider2D>() is { IsLive: true };

    public static SceneObject NextButton(Pizza p) => p.buttons[0];

    public static SceneObject FinishButton(Pizza p) => p.buttons[1];

    /// <summary>Drags an item onto its target as a player does, then waits until <paramref name="done"/>.</summary>
    public static void Drop(GameHarness g, SceneObject item, SceneObject target, Func<bool> done, string what)
    {
        g.RunUntil(() => Live(item), 10, $"{item.Name} live");
        g.DragAndDrop(item, target);
        g.RunUntil(done, 15, what);
    }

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

    // ---- what the player hears and sees ----

    public static string Clip(SoundClip[] table, int index) => table[index].Name;

    public static int OneShots(GameHarness g, string clip) => g.Sound.OneShots.Count(c => c == clip);

    public static int Plays(int effect) => Gm.paricleSystem[effect].PlayCount;

    public static Vector2 Centre(SceneObject o) => GameHarness.CentreOf(o);

    /// <summary>The sorting layer the item's own picture is drawn on.</summary>
    public static string Layer(SceneObject o) => o.Require<SpriteRenderer>().SortingLayer;

    /// <summary>A point <paramref name="distance"/> from the item on its far side from the target, inside the view.</summary>
    public static Vector2 AwayFrom(SceneObject item, SceneObject target, float distance = 2.5f)
    {
        var from = Centre(item);
        var away = from - Centre(target);
        var to = from + Vector2.Normalize(away == Vector2.Zero ? Vector2.UnitX : away) * distance;
        return Vector2.Clamp(to, new Vector2(-8.5f, -4.7f), new Vector2(8.5f, 4.7f));
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");
}
