/*
 * Brings a kitchen to a chosen moment, then presses, holds and releases one item at 25 points of
 * its collider, checking after each release that it is back and that play has not advanced. SetUp
 * picks the route: burger rows go through the BurgerMoments table, pizza rows through the SetUps
 * dictionary and its helpers. A row's moment must therefore exist in the matching table, and its
 * path must name the item live at that moment. All presses of a row share one harness, so each
 * must leave the item ready for the next.
 */
using System.Numerics;
using CookingGame.Platform.Components;
using CookingGame.Platform.Objects;
using CookingGame.Tests.BurgerKitchen;
using CookingGame.Tests.Harness;
using static CookingGame.Tests.Harness.KitchenPlay;
using static CookingGame.Tests.PizzaKitchen.PizzaPlay;

namespace CookingGame.Tests.Kitchen;

/// <summary>
/// A player can always pick an item up and put it back: pressing anywhere on a live item, holding
/// still and lifting never drops it on its target, even though the held item jumps to centre on the
/// finger. One row per item of a kitchen, at the moment it becomes live.
/// </summary>
public class PressAndHoldTests
{
    /// <summary>Points per side of the grid pressed on each item's collider.</summary>
    private const int GridSide = 5;

    /// <summary>Frames the finger rests on the item before it lifts.</summary>
    private const int HoldFrames = 12;

    /// <summary>Seconds after the lift before the next press: a let-go burger item shrinks back first.</summary>
    private const float SettleSeconds = 0.25f;

    /// <summary>How the pizza kitchen is brought to the moment its item is live; keyed by kitchen and moment.</summary>
    private static readonly Dictionary<(string Kitchen, string Moment), Action<GameHarness>> SetUps = new()
    {
        [("pizza", "screen 1 opens")] = g => Enter(g),
        [("pizza", "flour poured")] = g => Ingredients(g, Enter(g), 1),
        [("pizza", "sugar poured")] = g => Ingredients(g, Enter(g), 2),
        [("pizza", "milk poured")] = g => Ingredients(g, Enter(g), 3),
        [("pizza", "first egg cracked")] = g => Eggs(g, 1),
        [("pizza", "second egg cracked")] = g => Eggs(g, 2),
        [("pizza", "third egg cracked")] = g => Eggs(g, 3),
        [("pizza", "screen 2 opens")] = g => PlayTo(g, Enter(g), 2),
        [("pizza", "dough landed")] = g =>
        {
            // The same Pizza is needed for both playing the screen and dropping the dough, so it
            // is kept in a local rather than entered inline as in the shorter entries.
            var p = Enter(g);
            PlayTo(g, p, 2);
            // The rolling pin's collider coming on is the sign that the dough has landed and the
            // next item can be taken.
            Drop(g, p.dough!, p.dough_Center!, () => ColliderOn(p.rolling), "dough landed");
        },
        [("pizza", "screen 3 opens")] = g => PlayTo(g, Enter(g), 3),
        [("pizza", "sauce poured")] = g => Toppings(g, 0),
        [("pizza", "cheese laid")] = g => Toppings(g, 1),
        [("pizza", "tomato laid")] = g => Toppings(g, 2),
        [("pizza", "salami laid")] = g => Toppings(g, 3),
        [("pizza", "mushroom laid")] = g => Toppings(g, 4),
        [("pizza", "olives laid")] = g => Toppings(g, 5),
        [("pizza", "pepper laid")] = g => Toppings(g, 6),
        [("pizza", "screen 4 opens")] = g => PlayTo(g, Enter(g), 4),
        [("pizza", "screen 5 opens")] = g => PlayTo(g, Enter(g), 5),
    };

    // The lids of the pizza box and the burger box, and the fries pack, are left out: they are
    // tapped, not carried, and a tap on them closes them.
    public static TheoryData<string, string, string> Items => new()
    {
        { "pizza", "screen 1 opens", "Screens/Screen1/Shelf/Flour" },
        { "pizza", "flour poured", "Screens/Screen1/Sugar" },
        { "pizza", "sugar poured", "Screens/Screen1/Milk" },
        { "pizza", "milk poured", "Screens/Screen1/Egg0" },
        { "pizza", "first egg cracked", "Screens/Screen1/Egg1" },
        { "pizza", "second egg cracked", "Screens/Screen1/Egg2" },
        { "pizza", "third egg cracked", "Screens/Screen1/Handle" },
        { "pizza", "screen 2 opens", "Screens/Screen2/Dough" },
        { "pizza", "dough landed", "Screens/Screen2/Rolling" },
        { "pizza", "screen 3 opens", "Screens/Screen3/SauceStand/RedSauce" },
        { "pizza", "sauce poured", "Screens/Screen3/CheeseBowl/CheeseItem" },
        { "pizza", "cheese laid", "Screens/Screen3/TomatoPlate/TomatoItem" },
        { "pizza", "tomato laid", "Screens/Screen3/SalamiPlate/SalamiItem" },
        { "pizza", "salami laid", "Screens/Screen3/MushroomBowl/MushroomItem" },
        { "pizza", "mushroom laid", "Screens/Screen3/OliveBowl/OliveItem" },
        { "pizza", "olives laid", "Screens/Screen3/PepperPlate/PepperItem" },
        { "pizza", "pepper laid", "Screens/Screen3/OnionPlate/OnionItem" },
        { "pizza", "screen 4 opens", "Screens/Screen4/PizzaPlate" },
        { "pizza", "screen 5 opens", "Screens/Screen5/PizzaPack" },
        { "burger", "screen 1 opens", "Screens/Screen1/BunBasket/BottomBun" },
        { "burger", "bottom bun placed", "Screens/Screen1/LettuceBowl/Lettuce" },
        { "burger", "lettuce placed", "Screens/Screen1/BeefGriddle/BeefPatty" },
        { "second burger", "lettuce placed", "Screens/Screen1/ChickenGriddle/ChickenPatty" },
        { "burger", "patty placed", "Screens/Screen1/CheeseBoard/Cheese" },
        { "burger", "cheese placed", "Screens/Screen1/BaconPlate/Bacon" },
        { "burger", "bacon placed", "Screens/Screen1/TomatoPlate/Tomato" },
        { "burger", "tomato placed", "Screens/Screen1/OnionBowl/OnionPickles" },
        { "burger", "onion placed", "Screens/Screen1/SauceRack/Mustard" },
        { "burger", "mustard poured", "Screens/Screen1/SauceRack/Ketchup" },
        { "burger", "ketchup poured", "Screens/Screen1/TopBunBasket/UpperBun" },
        { "burger", "screen 2 opens", "Screens/Screen2/Counter/Tray/Burger" },
        { "burger", "screen 3 opens", "Screens/Screen3/Potatoes/Potato0" },
        { "burger", "potato 0 on the tray", "Screens/Screen3/Peeler" },
        { "burger", "first peel off potato 0", "Screens/Screen3/Peeler" },
        { "burger", "potato 0 peeled", "Screens/Screen3/Potatoes/Potato0" },
        { "burger", "potato 0 back on the plate", "Screens/Screen3/Potatoes/Potato1" },
        { "burger", "potato 1 peeled", "Screens/Screen3/Potatoes/Potato2" },
        { "burger", "all three peeled", "Screens/Screen3/Potatoes/Potato0" },
        { "burger", "potato 0 on the board", "Screens/Screen3/Knife" },
        { "burger", "potato 0 halved", "Screens/Screen3/Knife" },
        { "burger", "half 0 cut", "Screens/Screen3/Knife" },
        { "burger", "half 1 cut", "Screens/Screen3/WholePotato/Half0/CuttingPotato" },
        { "burger", "strip 0 on the plate", "Screens/Screen3/WholePotato/Half1/CuttingPotato" },
        { "burger", "potato 0 cut", "Screens/Screen3/Potatoes/Potato1" },
        { "burger", "potato 1 cut", "Screens/Screen3/Potatoes/Potato2" },
        { "burger", "screen 4 opens", "Screens/Screen4/BasketHook/Handle" },
        { "burger", "first dip done", "Screens/Screen4/BasketHook/Handle" },
        { "burger", "screen 5 opens", "Screens/Screen5/BasketRail/FriesHandle" },
        { "burger", "fries poured", "Screens/Screen5/FriesBox" },
    };

    [Theory]
    [MemberData(nameof(Items))]
    public void PressingAndHoldingStill_PutsTheItemBack_AndRunsNoStation(string kitchen, string moment, string itemPath)
    {
        using var g = new GameHarness();
        SetUp(g, kitchen, moment);
        var item = g.Find(itemPath);
        // An item may still be moving when it turns live, so a further 30 frames pass before its
        // resting place is recorded. Recording too early would make a correct put-back look wrong.
        g.RunUntil(() => Live(item), 10, $"{itemPath} live");
        g.Frames(30);

        var rest = item.Position;
        // This snapshot is taken once, before the first press, and every later press is compared
        // with it, so changes cannot creep in gradually from one press to the next.
        var liveBefore = LiveObjects(g);
        // The bounds are also read once. The grid stays valid for all 25 presses because each one
        // has to return the item to the same place.
        Assert.True(item.Require<BoxCollider2D>().TryGetBounds(out var bounds));
        foreach (var point in Grid(bounds))
        {
            g.PressAt(point);
            // The finger stays still during these frames. An item that jumps to centre on the
            // finger could touch its target here without any movement by the player.
            g.Frames(HoldFrames);
            g.Release();
            g.Frames(3);

            var where = $"{itemPath} pressed at ({point.X:0.00}, {point.Y:0.00})";
            // An item accepted by its target would no longer be live, so this check comes first
            // and names the plainest failure.
            Assert.True(Live(item), $"{where}: dropped on its target");
            // The distance is compared with a small tolerance, not for equality, because the
            // position may carry float rounding.
            Assert.True(Vector3.Distance(rest, item.Position) < 1e-4f, $"{where}: not back at {rest}, at {item.Position}");
            // The pick-up makes the item's target live and a put-back leaves it so; anything more
            // (or anything switched off) means a station ran.
            var liveNow = LiveObjects(g);
            // Everything live at the start must still be live; the message lists what went
            // missing.
            Assert.True(liveBefore.IsSubsetOf(liveNow), $"{where}: switched off {string.Join(", ", liveBefore.Except(liveNow))}");
            // One extra live object is allowed in total, not per press. If 4 were live before, the
            // first pick-up may make it 5, and it must still be at most 5 after the last press.
            Assert.True(liveNow.Count - liveBefore.Count <= 1, $"{where}: made live {string.Join(", ", liveNow.Except(liveBefore))}");

            g.Wait(SettleSeconds);
            // The position is checked a second time because an item that looked restored straight
            // after the lift could still be shifted while it settles.
            Assert.True(Vector3.Distance(rest, item.Position) < 1e-4f, $"{where}: settled at {item.Position}, not at {rest}");
        }
    }

    private static void SetUp(GameHarness g, string kitchen, string moment)
    {
        // Both burger names play the same steps and differ in the order, which decides the recipe
        // and so which patty is used. Any other kitchen name falls to the dictionary, where an
        // unknown pair throws.
        switch (kitchen)
        {
            case "burger": BurgerMoments.PlayTo(g, Order.First, moment); break;
            case "second burger": BurgerMoments.PlayTo(g, Order.Second, moment); break;
            default: SetUps[(kitchen, moment)](g); break;
        }
    }

    /// <summary>
    /// Pours the first count ingredients from the bowl items, in order. The kitchen must be freshly
    /// entered, with none poured yet.
    /// </summary>
    private static void Ingredients(GameHarness g, CookingGame.Game.PizzaKitchen.Pizza p, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Each pour is finished when the next item's collider is on: items 0 and 1 wait for
            // items 1 and 2, and item 2 waits for the first egg. A count above 3 would wait on
            // that egg again, so 3 is the most this supports.
            var next = i < 2 ? p.bowlItems[i + 1] : p.eggs[0];
            Drop(g, p.bowlItems[i], p.centerCollider!, () => ColliderOn(next), $"ingredient {i} poured");
        }
    }

    /// <summary>
    /// Enters the kitchen itself, unlike Ingredients, because all three ingredients have to be
    /// poured before the first egg can be used.
    /// </summary>
    private static void Eggs(GameHarness g, int count)
    {
        var p = Enter(g);
        Ingredients(g, p, 3);
        for (var i = 0; i < count; i++)
        {
            // The same chain continues: eggs 0 and 1 wait for the egg after them, and egg 2 waits
            // for the mixer's handle, which is the next item to use.
            var next = i < 2 ? p.eggs[i + 1] : p.handle!;
            Drop(g, p.eggs[i], p.centerCollider!, () => ColliderOn(next), $"egg {i} cracked");
        }
    }

    /// <summary>Screen 3 with the sauce poured (when <paramref name="laid"/> is 0 or more) and the first toppings laid.</summary>
    private static void Toppings(GameHarness g, int laid)
    {
        var p = Enter(g);
        PlayTo(g, p, 3);
        // The sauce comes before the loop and is poured whatever the count, because the first
        // topping turns live only afterwards.
        Drop(g, p.red_Sauce!, p.plateCollider!, () => ColliderOn(p.pizzaItems[0]), "sauce poured");
        // With laid at 2, toppings 0 and 1 are dropped, waiting for 1 and 2 to turn live. Since
        // each drop looks one topping ahead, laid must stay below the number of pizza items.
        for (var k = 0; k < laid; k++)
            Drop(g, p.pizzaItems[k], p.plateCollider!, () => ColliderOn(p.pizzaItems[k + 1]), $"topping {k} laid");
    }

    /// <summary>An even grid over the collider, kept just inside its edges so every point hits it.</summary>
    private static IEnumerable<Vector2> Grid(Bounds2D b)
    {
        // The margin is a fraction of the collider's size, not a distance, so it scales with small
        // and large items alike.
        const float inset = 0.03f;
        for (var i = 0; i < GridSide; i++)
            for (var j = 0; j < GridSide; j++)
            {
                // Runs from 0.03 through 0.5 to 0.97 as i goes from 0 to 4. The multiplication
                // comes first, which keeps the division in floating point; bracketing i /
                // (GridSide - 1) would round it down to 0 for all but the last point. GridSide
                // must be at least 2, or the divisor is zero.
                var fx = inset + (1 - 2 * inset) * i / (GridSide - 1);
                var fy = inset + (1 - 2 * inset) * j / (GridSide - 1);
                // On a collider from -1 to 1 the five positions are -0.94, -0.47, 0, 0.47 and
                // 0.94.
                yield return new Vector2(b.Min.X + fx * (b.Max.X - b.Min.X), b.Min.Y + fy * (b.Max.Y - b.Min.Y));
            }
    }

    /// <summary>
    /// Gathers the path names of all objects whose collider is live, across every root of the
    /// world. Names rather than objects let the failure messages list the differences, but two
    /// objects with the same path would count as one.
    /// </summary>
    private static HashSet<string> LiveObjects(GameHarness g)
    {
        var live = new HashSet<string>(StringComparer.Ordinal);
        foreach (var root in g.World.Roots) Collect(root, live);
        return live;
    }

    private static void Collect(SceneObject o, HashSet<string> live)
    {
        // Only an object with a live collider is added, yet its children are searched either way,
        // since a parent without a collider may still hold live items.
        if (o.GetComponent<BoxCollider2D>() is { IsLive: true }) live.Add(o.PathName);
        foreach (var child in o.Children) Collect(child, live);
    }
}
