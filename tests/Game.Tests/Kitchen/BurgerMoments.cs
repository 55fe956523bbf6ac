/*
 * Holds the burger kitchen's play-through as one ordered table of named steps, and replays it from
 * the start up to a requested name. PlayTo looks the name up, enters the kitchen and runs the
 * steps in turn on the same harness and Burger. Each step relies on the state the earlier ones
 * left, and many wait for a sign that the next item is usable before they return.
 */
using CookingGame.Game.BurgerKitchen;
using CookingGame.Tests.BurgerKitchen;
using CookingGame.Tests.Harness;
using static CookingGame.Tests.BurgerKitchen.BurgerPlay;
using static CookingGame.Tests.BurgerKitchen.FriesPlay;
using static CookingGame.Tests.Harness.KitchenPlay;
using static CookingGame.Tests.PizzaKitchen.PizzaPlay;

namespace CookingGame.Tests.Kitchen;

/// <summary>
/// The burger kitchen played step by step, each step named after the moment it ends in, so a test
/// can bring the kitchen to any moment by playing every step up to it.
/// </summary>
internal static class BurgerMoments
{
    /// <summary>
    /// The order is the order of play, so a new step belongs where its moment occurs. Names are
    /// looked up as exact text and the first match wins, so they must stay unique. The Order
    /// argument matters only to the steps that read the recipe; the rest discard it.
    /// </summary>
    private static readonly (string Moment, Action<GameHarness, Burger, Order> Step)[] Steps =
    [
        ("screen 1 opens", (_, _, _) => { }),
        ("bottom bun placed", (g, b, o) => Place(g, b, Recipe(o)[0])),
        ("lettuce placed", (g, b, o) => Place(g, b, Recipe(o)[1])),
        ("patty placed", (g, b, o) => Place(g, b, Recipe(o)[2])),
        ("cheese placed", (g, b, o) => Place(g, b, Recipe(o)[3])),
        ("bacon placed", (g, b, o) => Place(g, b, Recipe(o)[4])),
        ("tomato placed", (g, b, o) => Place(g, b, Recipe(o)[5])),
        ("onion placed", (g, b, o) => Place(g, b, Recipe(o)[6])),
        ("mustard poured", (g, b, _) => Pour(g, b, b.mustard!, () => ColliderOn(b.ketchup))),
        ("ketchup poured", (g, b, _) => Pour(g, b, b.ketchup!, () => ColliderOn(b.bun))),
        ("screen 2 opens", (g, b, _) =>
        {
            // Landing the top bun brings up the next button, so the drop waits for that button
            // before Next is called.
            Drop(g, b.bun!, b.centerCollider!, () => NextButton(b).ActiveSelf, "top bun landed");
            Next(g, b);
        }),
        ("screen 3 opens", (g, b, _) =>
        {
            BoxBurger(g, b);
            Next(g, b);
        }),
        ("potato 0 on the tray", (g, b, _) => ToTray(g, b, 0, () => Live(b.peeler))),
        ("first peel off potato 0", (g, b, _) => Stroke(g, b, b.potatos[0])),
        ("potato 0 peeled", (g, b, _) =>
        {
            while (b.potatos[0].ChildCount > 0) Stroke(g, b, b.potatos[0]);
        }),
        ("potato 0 back on the plate", (g, b, _) =>
            Drop(g, b.potatos[0], b.plateCollider!, () => Live(b.potatos[1]), "peeled potato 0 back on the plate")),
        ("potato 1 peeled", (g, b, _) => Peel(g, b, 1)),
        ("all three peeled", (g, b, _) => Peel(g, b, 2)),
        ("potato 0 on the board", (g, b, _) => ToTray(g, b, 0, () => ColliderOn(b.trayPotatos) && Live(b.knife))),
        ("potato 0 halved", (g, b, _) => Halve(g, b)),
        ("half 0 cut", (g, b, _) => CutHalf(g, b, 0)),
        ("half 1 cut", (g, b, _) => CutHalf(g, b, 1)),
        ("strip 0 on the plate", (g, b, _) => Drop(g, Strip(b, 0), b.plateCollider!, () => Live(Strip(b, 1)), "strip 0 on the plate")),
        ("potato 0 cut", (g, b, _) => Drop(g, Strip(b, 1), b.plateCollider!, () => Live(b.potatos[1]), "strip 1 on the plate")),
        ("potato 1 cut", (g, b, _) => Cut(g, b, 1)),
        ("screen 4 opens", (g, b, _) =>
        {
            // Cutting the last potato and leaving the screen are a single step, so no moment
            // exists between them.
            Cut(g, b, 2);
            Next(g, b);
        }),
        ("first dip done", (g, b, _) =>
        {
            // Two waits are needed: the bar shows that the dip has begun, and the handle turning
            // live again shows that it can be picked up for the second dip.
            Drop(g, b.handle!, b.fryvanCollider!, () => b.bar!.ActiveSelf, "the first dip");
            g.RunUntil(() => Live(b.handle), 10, "the fries fried");
        }),
        ("screen 5 opens", (g, b, _) =>
        {
            Drop(g, b.handle!, b.fryvanCollider!, () => NextButton(b).ActiveSelf, "the second dip");
            Next(g, b);
        }),
        ("fries poured", (g, b, _) => PourFries(g, b)),
    ];

    /// <summary>Enters the kitchen for the given burger and plays every step up to and including <paramref name="moment"/>.</summary>
    public static Burger PlayTo(GameHarness g, Order order, string moment)
    {
        // FindIndex gives -1 for an unknown name. Checking before Enter makes a misspelled moment
        // fail at once, without playing anything.
        var last = Array.FindIndex(Steps, s => s.Moment == moment);
        if (last < 0) throw new ArgumentException($"no burger kitchen moment '{moment}'", nameof(moment));
        var b = Enter(g, order);
        // The bound is inclusive: "lettuce placed" has index 2, so steps 0, 1 and 2 run, which are
        // the empty opening step, the bottom bun and the lettuce.
        for (var i = 0; i <= last; i++) Steps[i].Step(g, b, order);
        return b;
    }
}
