using System.Numerics;
using CookingGame.Game.BurgerKitchen;
using CookingGame.Game.Shell;
using CookingGame.Platform.Objects;
using CookingGame.Tests.Harness;
using static CookingGame.Tests.BurgerKitchen.BurgerPlay;
using static CookingGame.Tests.Harness.KitchenPlay;
using static CookingGame.Tests.PizzaKitchen.PizzaPlay;

namespace CookingGame.Tests.BurgerKitchen;

/// <summary>The fries screens of the burger kitchen played as a player plays them, for the tests.</summary>
internal static class FriesPlay
{
    public const int Potatoes = 3;

    /// <summary>The screens 1 to 5 of the kitchen played, then on to the delivery, to the moment its ways out show.</summary>
    public static void PlayAllScreens(GameHarness g, Burger b, Order order)
    {
        ToTheFries(g, b, order);
        PlayFries(g, b);
        Next(g, b);
        g.RunUntil(() => b.buttons.Skip(1).Any(x => x.ActiveSelf), 20, "the delivery's end");
    }

    /// <summary>Screens 1 and 2 played, then on to screen 3, where the fries begin.</summary>
    public static void ToTheFries(GameHarness g, Burger b, Order order)
    {
        BuildBurger(g, b, order);
        Next(g, b);
        BoxBurger(g, b);
        Next(g, b);
    }

    /// <summary>Screens 3 to 5, to the moment the last one's next-screen button shows.</summary>
    public static void PlayFries(GameHarness g, Burger b)
    {
        PeelAll(g, b);
        CutAll(g, b);
        Next(g, b);
        Fry(g, b);
        Next(g, b);
        BoxTheFries(g, b);
    }

    /// <summary>
    /// What a player who looks at the fries screens would drag next, and where to; the pack's closing
    /// tap is a press on the pack that goes nowhere. Null when nothing of the fries is ready.
    /// </summary>
    public static (SceneObject Item, SceneObject Target)? NextMove(Burger b)
    {
        foreach (var potato in b.potatos)
            if (Live(potato)) return (potato, ColliderOn(b.plateCollider) ? b.plateCollider! : b.trayCollider!);
        if (Live(b.peeler) && b.potatos.SelectMany(p => p.Children).FirstOrDefault(ColliderOn) is { } piece) return (b.peeler!, piece);
        if (Live(b.knife))
        {
            if (ColliderOn(b.trayPotatos)) return (b.knife!, b.trayPotatos!);
            if (b.trayPotato.FirstOrDefault(ColliderOn) is { } half) return (b.knife!, half);
        }
        foreach (var strip in b.cuttingPotato)
            if (Live(strip)) return (strip, b.plateCollider!);
        if (Live(b.handle)) return (b.handle!, b.fryvanCollider!);
        if (Live(b.Frieshandle)) return (b.Frieshandle!, b.fryingBoxCollider!);
        if (Live(b.fryingBoxCollider)) return (b.fryingBoxCollider!, b.boxPack!);
        if (Live(b.boxPack)) return (b.boxPack!, b.boxPack!);
        return null;
    }

    // ---- screen 3 ----

    public static void ToTray(GameHarness g, Burger b, int i, Func<bool> landed) =>
        Drop(g, b.potatos[i], b.trayCollider!, landed, $"potato {i} on the tray");

    /// <summary>One stroke of the peeler over the potato's ready piece, to the moment the piece has come off.</summary>
    public static void Stroke(GameHarness g, Burger b, SceneObject potato)
    {
        var piece = potato.GetChild(0);
        Drop(g, b.peeler!, piece, () => piece.Parent != potato, $"stroke on {potato.Name}");
        g.RunUntil(() => Live(b.peeler) || Live(potato), 3, "the stroke's end");
    }

    public static void Peel(GameHarness g, Burger b, int i)
    {
        var potato = b.potatos[i];
        ToTray(g, b, i, () => Live(b.peeler));
        while (potato.ChildCount > 0) Stroke(g, b, potato);
        var next = i < Potatoes - 1 ? b.potatos[i + 1] : b.potatos[0];
        Drop(g, potato, b.plateCollider!, () => Live(next), $"peeled potato {i} back on the plate");
    }

    public static void PeelAll(GameHarness g, Burger b)
    {
        for (var i = 0; i < Potatoes; i++) Peel(g, b, i);
    }

    public static SceneObject Half(Burger b, int k) => b.trayPotato[k];

    public static SceneObject Strip(Burger b, int k) => b.cuttingPotato[k];

    public static void Halve(GameHarness g, Burger b) =>
        Drop(g, b.knife!, b.trayPotatos!, () => ColliderOn(Half(b, 0)) && Live(b.knife), "the first cut");

    public static void CutHalf(GameHarness g, Burger b, int k) =>
        Drop(g, b.knife!, Half(b, k), k == 0 ? () => ColliderOn(Half(b, 1)) && Live(b.knife) : () => Live(Strip(b, 0)), $"half {k} cut");

    /// <summary>Potato <paramref name="i"/> onto the board, halved, and each half cut into its strip.</summary>
    public static void CutIntoStrips(GameHarness g, Burger b, int i)
    {
        ToTray(g, b, i, () => ColliderOn(b.trayPotatos) && Live(b.knife));
        Halve(g, b);
        CutHalf(g, b, 0);
        CutHalf(g, b, 1);
    }

    /// <summary>Potato <paramref name="i"/> onto the board, cut, and its two strips onto the plate.</summary>
    public static void Cut(GameHarness g, Burger b, int i)
    {
        CutIntoStrips(g, b, i);
        Drop(g, Strip(b, 0), b.plateCollider!, () => Live(Strip(b, 1)), $"potato {i}'s first strip on the plate");
        Func<bool> done = i < Potatoes - 1 ? () => Live(b.potatos[i + 1]) : () => NextButton(b).ActiveSelf;
        Drop(g, Strip(b, 1), b.plateCollider!, done, $"potato {i}'s second strip on the plate");
    }

    public static void CutAll(GameHarness g, Burger b)
    {
        for (var i = 0; i < Potatoes; i++) Cut(g, b, i);
    }

    // ---- screen 4 ----

    public static void Fry(GameHarness g, Burger b)
    {
        Drop(g, b.handle!, b.fryvanCollider!, () => b.bar!.ActiveSelf, "the first dip");
        g.RunUntil(() => Live(b.handle), 10, "the fries fried");
        Drop(g, b.handle!, b.fryvanCollider!, () => NextButton(b).ActiveSelf, "the second dip");
    }

    // ---- screen 5 ----

    public static void PourFries(GameHarness g, Burger b) =>
        Drop(g, b.Frieshandle!, b.fryingBoxCollider!, () => Live(b.fryingBoxCollider), "the fries poured and the pack in");

    public static void BoxTheFries(GameHarness g, Burger b)
    {
        PourFries(g, b);
        Drop(g, b.fryingBoxCollider!, b.boxPack!, () => ColliderOn(b.boxPack), "the box in the pack");
        g.TapAt(Centre(b.boxPack!));
        Assert.True(NextButton(b).ActiveSelf);
        Assert.False(GameManager.stop);
    }

    // ---- the fries rules tests' own ----

    /// <summary>Into the kitchen and on to screen <paramref name="screen"/> (3 to 5), the screens before it played.</summary>
    public static Burger OnScreen(GameHarness g, int screen)
    {
        var b = Enter(g, Order.First);
        ToTheFries(g, b, Order.First);
        if (screen == 3) return b;
        PeelAll(g, b);
        CutAll(g, b);
        Next(g, b);
        if (screen == 4) return b;
        Fry(g, b);
        Next(g, b);
        g.RunUntil(() => Live(b.Frieshandle), 3, "the fries basket in");
        return b;
    }

    public static SceneObject Arrow => Gm.arrowIndicator!;

    public static Vector2 ArrowAt => new(Arrow.LocalPosition.X, Arrow.LocalPosition.Y);

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
