using System.Numerics;
using CookingGame.Game.BurgerKitchen;
using CookingGame.Game.Shell;
using CookingGame.Platform.Objects;
using CookingGame.Tests.Harness;
using static CookingGame.Tests.Harness.KitchenPlay;
using static CookingGame.Tests.PizzaKitchen.PizzaPlay;

namespace CookingGame.Tests.BurgerKitchen;

/// <summary>Which burger of the cycle is ordered.</summary>
public enum Order
{
    /// <summary>The first burger of the cycle: the beef patty.</summary>
    First,

    /// <summary>The second burger of the cycle: the chicken patty, and the rate-us prompt on screen 2.</summary>
    Second,
}

/// <summary>The burger kitchen played as a player plays it, screen by screen, for the tests.</summary>
internal static class BurgerPlay
{
    public const int BurgerScene = 4;

    /// <summary>The stored cycle as it stands before the given burger's order screen.</summary>
    public static void StoreCycle(GameHarness g, Order order)
    {
        g.Settings.SetInt(OrderCycle.SELECTION, 1);
        g.Settings.SetInt(OrderCycle.BURGER, order == Order.First ? 0 : 1);
    }

    /// <summary>
    /// Straight into the kitchen from the menu, with the order screen's statics set as it sets them
    /// for this burger; any ad is closed.
    /// </summary>
    public static Burger Enter(GameHarness g, Order order) => Enter(g, order, storeCycle: true);

    /// <summary>As <see cref="Enter(GameHarness, Order)"/>; without <paramref name="storeCycle"/> nothing is stored (a first run).</summary>
    public static Burger Enter(GameHarness g, Order order, bool storeCycle)
    {
        ToMenu(g);
        if (storeCycle) StoreCycle(g, order);
        GameController.item_Counter = 1;
        GameController.beafActive = order == Order.First;
        Assert.True(g.World.LoadSceneNow(BurgerScene), g.World.LastLoadError);
        g.Frame();
        CloseAd(g);
        return g.Script<Burger>();
    }

    /// <summary>As a player: the menu's play button, the order screen until "Cook it!", then into the kitchen.</summary>
    public static Burger EnterFromOrderScreen(GameHarness g, Order order)
    {
        ToMenu(g);
        StoreCycle(g, order);
        g.Tap("PlayButton");
        g.RunUntilScene(OrderScene, maxSeconds: 10);
        g.Frame();
        CloseAd(g);
        g.RunUntil(() => g.Find("NextButton").ActiveInHierarchy, 30, "order screen's \"Cook it!\"");
        g.Tap("NextButton");
        g.RunUntilScene(BurgerScene, maxSeconds: 10);
        g.Frame();
        CloseAd(g);
        return g.Script<Burger>();
    }

    public static SceneObject NextButton(Burger b) => b.buttons[0];

    public static SceneObject FinishButton(Burger b) => b.buttons[1];

    public static SceneObject Lid(Burger b) => b.burgerBox!.GetChild(2);

    /// <summary>Stack slot <paramref name="k"/> of the assembly point (0-7 the ingredients, 8 mustard, 9 ketchup, 10 top bun).</summary>
    public static SceneObject Slot(Burger b, int k) => b.centerCollider!.GetChild(k);

    /// <summary>The patty this burger uses: ingredient 2 (beef) for the first burger, 3 (chicken) for the second.</summary>
    public static int Patty(Order order) => order == Order.First ? 2 : 3;

    /// <summary>The ingredients in the order this burger takes them.</summary>
    public static int[] Recipe(Order order) => [0, 1, Patty(order), 4, 5, 6, 7];

    /// <summary>Taps the next-screen button once it shows, and lets the screen change run.</summary>
    public static void Next(GameHarness g, Burger b)
    {
        g.RunUntil(() => NextButton(b).ActiveInHierarchy, 15, "next-screen button");
        g.Tap(NextButton(b));
        CloseAd(g);
    }

    // ---- the screens, each to the moment its next-screen button shows ----

    /// <summary>Ingredient <paramref name="i"/> dragged onto the stack, to its landing.</summary>
    public static void Place(GameHarness g, Burger b, int i)
    {
        var lines = g.Log.Count;
        Drop(g, b.childItems[i], b.centerCollider!, () => g.Log.Skip(lines).Any(l => l.StartsWith("id ", StringComparison.Ordinal)), $"ingredient {i} landed");
    }

    /// <summary>A bottle dragged onto the burger, to the end of its pour.</summary>
    public static void Pour(GameHarness g, Burger b, SceneObject bottle, Func<bool> done) =>
        Drop(g, bottle, b.centerCollider!, done, $"{bottle.Name} poured");

    public static void BuildBurger(GameHarness g, Burger b, Order order)
    {
        foreach (var i in Recipe(order)) Place(g, b, i);
        Pour(g, b, b.mustard!, () => ColliderOn(b.ketchup));
        Pour(g, b, b.ketchup!, () => ColliderOn(b.bun));
        Drop(g, b.bun!, b.centerCollider!, () => NextButton(b).ActiveSelf, "top bun landed");
    }

    /// <summary>The burger into the box and the lid shut. The rate-us prompt, if it is up, is answered "later" first.</summary>
    public static void BoxBurger(GameHarness g, Burger b)
    {
        AnswerRateUsLater(g, b);
        Drop(g, b.burger!, b.burgerBox!, () => ColliderOn(Lid(b)), "burger in the box");
        g.TapAt(Centre(Lid(b)));
        Assert.True(NextButton(b).ActiveSelf);
    }

    /// <summary>When the prompt has woken and shows, the player answers "later"; once it has faded out it is put away.</summary>
    public static void AnswerRateUsLater(GameHarness g, Burger b)
    {
        var prompt = b.rate_Us!.GetComponent<RateUsScript>()!;
        if (!b.rate_Us.ActiveSelf) return;
        g.RunUntil(() => prompt.rateUsPopUp!.ActiveInHierarchy, 2, "the rate-us pop-up");
        g.Tap(prompt.rateUsPopUp!.Find("Later")!);
        g.RunUntil(() => !b.rate_Us.ActiveSelf, 0.4f, "the prompt faded out");
    }

    /// <summary>Screens 1 to 5 played, then on to the delivery, to the moment its ways out show.</summary>
    public static void PlayToHandOver(GameHarness g, Burger b, Order order) => FriesPlay.PlayAllScreens(g, b, order);

    // ---- what the player hears ----

    /// <summary>The one-shot clips played since <paramref name="mark"/> (a count of sound events).</summary>
    public static List<string> HeardSince(GameHarness g, int mark) =>
        g.Sound.Events.Skip(mark).Where(e => e.Kind == "oneshot").Select(e => e.Clip).ToList();

    public static string Task(int i) => Clip(Gm.task_Sound, i);

    public static string Praise(int i) => Clip(Gm.good_JobSound, i);

    public static string ButtonClip(int i) => Clip(Gm.btn_Sound, i);

    public static Vector2 EffectPlace(int effect)
    {
        var p = Gm.paricleSystem[effect].Owner.Position;
        return new Vector2(p.X, p.Y);
    }
}
