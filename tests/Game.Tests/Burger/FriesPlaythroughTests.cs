/*
 * Plays a whole burger order, once for each order, through the kitchen's six screens with
 * simulated drags and taps. The theory fixes the sequence of screens and hands the peeling, the
 * cutting, the frying and the fries box to private helpers that play a station and check it in one
 * go. Each helper leaves its station finished, and the next step relies on that, so their calls
 * cannot change places. Sounds, log lines and ad calls pile up over the run, so a count taken
 * before an action picks out what that action added.
 */
using System.Numerics;
using CookingGame.Game.BurgerKitchen;
using CookingGame.Game.Shell;
using CookingGame.Platform.Components;
using CookingGame.Platform.Rendering;
using CookingGame.Tests.Harness;
using static CookingGame.Tests.BurgerKitchen.BurgerPlay;
using static CookingGame.Tests.BurgerKitchen.FriesPlay;
using static CookingGame.Tests.Harness.KitchenPlay;
using static CookingGame.Tests.PizzaKitchen.PizzaPlay;

namespace CookingGame.Tests.BurgerKitchen;

/// <summary>
/// Both burgers of the cycle through all six screens of the kitchen, from the order screen to the way
/// out, dragging every item as a player does; at each fries station what the player sees and hears.
/// </summary>
public class FriesPlaythroughTests
{
    public static TheoryData<Order> Orders => [Order.First, Order.Second];

    [Theory]
    [MemberData(nameof(Orders))]
    public void APlayer_CooksTheBurger_MakesTheFries_AndSendsTheOrderOff(Order order)
    {
        using var g = new GameHarness(online: true);
        var b = EnterFromOrderScreen(g, order);
        ToTheFries(g, b, order);
        Assert.True(b.screen3!.ActiveSelf);
        Assert.False(b.screen2!.ActiveSelf);

        PlayAndCheckThePeeling(g, b);
        PlayAndCheckTheCutting(g, b);

        // Counted just before the step, so ads shown earlier on the way do not matter: going from
        // screen 3 to screen 4 must add exactly one.
        var interstitials = g.Ads.Calls.Count(c => c == "ShowInterstitial");
        Next(g, b);
        Assert.True(b.screen4!.ActiveSelf);
        Assert.False(b.screen3.ActiveSelf);
        Assert.Equal(interstitials + 1, g.Ads.Calls.Count(c => c == "ShowInterstitial"));
        PlayAndCheckTheFrying(g, b);

        Next(g, b);
        Assert.True(b.screen5!.ActiveSelf);
        Assert.False(b.bar!.ActiveSelf);
        PlayAndCheckTheFriesBox(g, b);

        // Exactly one line starting with "rnd " may be logged from here until the sixth screen is
        // up; lines written before this count are skipped.
        var lines = g.Log.Count;
        Next(g, b);
        Assert.True(b.screen6!.ActiveSelf);
        Assert.False(b.screen5.ActiveSelf);
        Assert.Equal(0, b.ScreenId);
        Assert.Single(g.Log.Skip(lines), l => l.StartsWith("rnd ", StringComparison.Ordinal));
        // Button 0 is left out, so its being active cannot end the wait before the delivery is
        // over.
        g.RunUntil(() => b.buttons.Skip(1).Any(x => x.ActiveSelf), 20, "the delivery's end");

        // The first order leads to the finish button and saves 1 under both keys. The second hides
        // that button, and its retry button puts both back to 0, so the cycle starts over. Either
        // way the order scene follows.
        if (order == Order.First)
        {
            Assert.True(FinishButton(b).ActiveSelf);
            g.Tap(FinishButton(b));
            Assert.Equal(1, g.Settings.GetInt(OrderCycle.BURGER));
            Assert.Equal(1, g.Settings.GetInt(OrderCycle.SELECTION));
        }
        else
        {
            Assert.False(FinishButton(b).ActiveSelf);
            g.Tap(b.buttons[Burger.RetryButton]);
            Assert.Equal(0, g.Settings.GetInt(OrderCycle.BURGER));
            Assert.Equal(0, g.Settings.GetInt(OrderCycle.SELECTION));
        }
        g.RunUntilScene(OrderScene, 10);
    }

    private static void PlayAndCheckThePeeling(GameHarness g, Burger b)
    {
        Assert.True(Live(b.potatos[0]));
        Assert.True(b.IsPeeling);
        var peelerRest = new Vector3(b.PeelerRest, 0);
        for (var i = 0; i < Potatoes; i++)
        {
            var potato = b.potatos[i];
            // Both marks must be taken before the drag. The sounds are then compared as a complete
            // list, so an extra sound or another order fails as well.
            var mark = g.Sound.Events.Count;
            var puffs = Plays(Clips.Effect.FlourPuff);
            ToTray(g, b, i, () => Live(b.peeler));
            Assert.Equal([ButtonClip(Clips.Button.Grab), Task(Clips.Task.Chime), Praise(i)], HeardSince(g, mark));
            Assert.Equal(puffs + 1, Plays(Clips.Effect.FlourPuff));
            Assert.Equal(SortingLayers.Default, Layer(potato));

            // Read once, because each stroke takes a child away. Read afresh in the loop
            // condition, three pieces would give just two strokes.
            var pieces = potato.ChildCount;
            Assert.Equal(3, pieces);
            for (var s = 0; s < pieces; s++)
            {
                // Fetched before the stroke: afterwards the piece has left the potato and index 0
                // names the next one.
                var piece = potato.GetChild(0);
                Stroke(g, b, potato);
                Assert.Equal(BodyType.Dynamic, piece.Require<Rigidbody2D>().BodyType);
            }
            Assert.Equal(i + 1, b.Counter);
            // After the last potato the peeler leaves the screen instead of returning to its rest,
            // so the position is checked for the first two.
            if (i < Potatoes - 1) Near(peelerRest, b.peeler!.Position);

            mark = g.Sound.Events.Count;
            // The plate hands over to the following potato. After the last one it is potato 0
            // again, now to be cut. The praise runs 2, 3 and then 6.
            var next = i < Potatoes - 1 ? b.potatos[i + 1] : b.potatos[0];
            Drop(g, potato, b.plateCollider!, () => Live(next), $"potato {i} back on the plate");
            Assert.Contains(Praise(i < Potatoes - 1 ? i + 2 : 6), HeardSince(g, mark));
            Assert.False(Live(potato) && i < Potatoes - 1);
        }
        // The peeler has gone; the knife hangs ready for the cutting.
        Assert.False(b.IsPeeling);
        Near(new Vector3(9.26f, 1.21f, 0), b.peeler!.Position);
        Assert.True(b.knife!.ActiveSelf);
        Near(new Vector3(3.74f, 0.54f, 0), b.knife.Position);
        // The counter stood at 3 after the last peeling and must start again from 0, since the
        // cutting uses it for strips.
        Assert.Equal(0, b.Counter);
    }

    private static void PlayAndCheckTheCutting(GameHarness g, Burger b)
    {
        var stripPraise = new List<string>();
        var counterLines = new List<string>();
        for (var i = 0; i < Potatoes; i++)
        {
            var mark = g.Sound.Events.Count;
            // The dragged potato is hidden and trayPotatos takes its place, so the wait is for
            // that object's collider and for the knife.
            ToTray(g, b, i, () => ColliderOn(b.trayPotatos) && Live(b.knife));
            Assert.Contains(Praise(i), HeardSince(g, mark));
            Assert.False(b.potatos[i].ActiveSelf);
            Assert.True(b.trayPotatos!.ActiveSelf);

            Halve(g, b);
            CutHalf(g, b, 0);
            // Taken between the two cuts, so what the first cut logs is left out. An empty line
            // would also pass the digit filter, and would then fail the comparison below.
            var lines = g.Log.Count;
            CutHalf(g, b, 1);
            counterLines.AddRange(g.Log.Skip(lines).Where(l => l.All(char.IsDigit)));
            for (var k = 0; k < 2; k++)
            {
                mark = g.Sound.Events.Count;
                // What shows that a strip has landed differs: strip 0 frees strip 1, strip 1 frees
                // the next potato, and the last strip of all brings the next button.
                Func<bool> done = k == 0 ? () => Live(Strip(b, 1)) : i < Potatoes - 1 ? () => Live(b.potatos[i + 1]) : () => NextButton(b).ActiveSelf;
                Drop(g, Strip(b, k), b.plateCollider!, done, $"potato {i}'s strip {k}");
                stripPraise.Add(HeardSince(g, mark).Last());
                Assert.False(Strip(b, k).ActiveSelf);
            }
        }
        // The bare counter is logged after each potato's last cut: the strips already on the plate.
        Assert.Equal(["0", "2", "4"], counterLines);
        Assert.Equal([Praise(1), Praise(2), Praise(3), Praise(4), Praise(6), Praise(0)], stripPraise);
        // Three potatoes of two strips give six piles, the plate's children 0 to 5.
        for (var pile = 0; pile < 6; pile++) Assert.True(b.plateCollider!.GetChild(pile).ActiveSelf);
        Assert.True(NextButton(b).ActiveSelf);
        Assert.False(b.knife!.ActiveSelf);
        Assert.Equal(0, b.Counter);
    }

    private static void PlayAndCheckTheFrying(GameHarness g, Burger b)
    {
        var basket = b.handle!;
        var fryer = b.fryvanCollider!;
        Assert.True(Live(basket));
        // Child 0 of the basket and child 0 of the fryer trade places: the first dip hides one and
        // shows the other, the second dip swaps them back.
        Assert.True(basket.GetChild(0).ActiveSelf);
        Assert.False(fryer.GetChild(0).ActiveSelf);
        Assert.False(b.bar!.ActiveSelf);

        var mark = g.Sound.Events.Count;
        Drop(g, basket, fryer, () => b.bar.ActiveSelf, "the first dip");
        Assert.Contains(Praise(2), HeardSince(g, mark));
        Assert.Contains(Clip(Gm.other_Sound, Clips.Other.Fire), g.Sound.Looping.Values);
        Assert.False(basket.GetChild(0).ActiveSelf);
        Assert.True(fryer.GetChild(0).ActiveSelf);
        Near(Vector3.Zero, basket.LocalPosition);

        // A fresh mark, so the bell has to come from the end of the frying and not from the dip.
        mark = g.Sound.Events.Count;
        g.RunUntil(() => Live(basket), 10, "the fries fried");
        Assert.Contains(Task(Clips.Task.Bell), HeardSince(g, mark));
        Assert.DoesNotContain(Clip(Gm.other_Sound, Clips.Other.Fire), g.Sound.Looping.Values);

        mark = g.Sound.Events.Count;
        Drop(g, basket, fryer, () => NextButton(b).ActiveSelf, "the second dip");
        Assert.Contains(Praise(10), HeardSince(g, mark));
        Assert.True(basket.GetChild(0).ActiveSelf);
        Assert.False(fryer.GetChild(0).ActiveSelf);
        Assert.Equal(0, b.Counter);
    }

    private static void PlayAndCheckTheFriesBox(GameHarness g, Burger b)
    {
        var basket = b.Frieshandle!;
        var box = b.fryingBoxCollider!;
        var pack = b.boxPack!;
        g.RunUntil(() => Live(basket), 1.2f, "the fries basket slid in");
        Near(new Vector3(0.4f, -1.72f, 0), basket.LocalPosition);

        var mark = g.Sound.Events.Count;
        PourFries(g, b);
        Assert.Contains(Praise(9), HeardSince(g, mark));
        // The fries in the box are children 1 to 15; child 0 is not one of them. In the basket,
        // child 0 goes as well as the four stages.
        for (var k = 1; k <= 15; k++) Assert.True(box.GetChild(k).ActiveSelf);
        for (var k = 0; k <= 4; k++) Assert.False(basket.GetChild(k).ActiveSelf);
        Assert.DoesNotContain(Clip(Gm.other_Sound, Clips.Other.Pouring), g.Sound.Looping.Values);

        mark = g.Sound.Events.Count;
        Drop(g, box, pack, () => ColliderOn(pack), "the box in the pack");
        Assert.Contains(Praise(3), HeardSince(g, mark));
        Assert.Equal(SortingLayers.Default, Layer(box));

        // The pack is tapped, not dragged. That works because the box dropped into it has just
        // switched its collider on.
        mark = g.Sound.Events.Count;
        g.TapAt(Centre(pack));
        Assert.Contains(Praise(Clips.Voice.Fantastic), HeardSince(g, mark));
        Assert.True(pack.GetChild(1).ActiveSelf);
        Assert.True(NextButton(b).ActiveSelf);
    }
}
