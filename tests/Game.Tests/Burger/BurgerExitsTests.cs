/*
 * Checks where each way out of the burger kitchen leads and what it writes to the order cycle,
 * kept in the BURGER and SELECTION settings. One theory calls the exit methods directly from a
 * freshly entered kitchen, which covers stored values that play alone would not reach. The other
 * tests go through the ride and look at or tap the real buttons, so they also cover when those
 * appear. Sounds and log lines are judged from a mark taken just before the step under test.
 */
using CookingGame.Game.BurgerKitchen;
using CookingGame.Game.Shell;
using CookingGame.Tests.Harness;
using static CookingGame.Tests.BurgerKitchen.BurgerPlay;
using static CookingGame.Tests.BurgerKitchen.FriesPlay;
using static CookingGame.Tests.Harness.KitchenPlay;
using static CookingGame.Tests.PizzaKitchen.PizzaPlay;

namespace CookingGame.Tests.BurgerKitchen;

/// <summary>The burger kitchen's ways out: the buttons the delivery ends with, and the order cycle they write.</summary>
public class BurgerExitsTests
{
    /// <summary>How the player leaves the kitchen.</summary>
    public enum Exit
    {
        /// <summary>
        /// Leaves by SceneLoad, the one exit here that moves the cycle forward, and the one that
        /// makes a sound and a sparkle.
        /// </summary>
        Finish,
        /// <summary>
        /// Leaves by Retry, which sets the cycle back to 0 and goes on to an order.
        /// </summary>
        Retry,
        /// <summary>
        /// Leaves by Home, which sets the cycle back to 0 and goes to the menu.
        /// </summary>
        Home,
    }

    // "BURGER" before (null: never stored), the way out, then "BURGER" and "SELECTION" after.
    public static TheoryData<int?, Exit, int, int> Cycle => new()
    {
        { null, Exit.Finish, 1, 1 },
        { 0, Exit.Finish, 1, 1 },
        { 1, Exit.Finish, 0, 0 },
        { null, Exit.Retry, 0, 0 },
        { 0, Exit.Retry, 0, 0 },
        { 1, Exit.Retry, 0, 0 },
        { null, Exit.Home, 0, 0 },
        { 0, Exit.Home, 0, 0 },
        { 1, Exit.Home, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Cycle))]
    public void EachWayOut_WritesTheNextOrderOfTheCycle(int? stored, Exit exit, int burgerAfter, int selectionAfter)
    {
        using var g = new GameHarness();
        // The kitchen is entered without storing the cycle, so that the setting can be left
        // missing or written by hand on the next line.
        var b = Enter(g, stored == 1 ? Order.Second : Order.First, storeCycle: false);
        if (stored is int s) g.Settings.SetInt(OrderCycle.BURGER, s);
        // Guards the null rows: had entering written the key, they would only repeat the rows for
        // 0.
        Assert.Equal(stored is not null, g.Settings.HasKey(OrderCycle.BURGER));
        // Entering the kitchen may already have made sounds and sparkles, so both counts are taken
        // here and only what the exit adds is judged.
        var mark = g.Sound.Events.Count;
        var sparkles = Plays(Clips.Effect.ButtonSparkle);

        switch (exit)
        {
            case Exit.Finish:
                b.SceneLoad();
                Assert.Equal([ButtonClip(Clips.Button.Next)], HeardSince(g, mark));
                Assert.Equal(sparkles + 1, Plays(Clips.Effect.ButtonSparkle));
                Assert.False(FinishButton(b).ActiveSelf);
                break;
            case Exit.Retry:
                b.Retry();
                Assert.Empty(HeardSince(g, mark));
                break;
            default:
                b.Home(MenuScene);
                Assert.Empty(HeardSince(g, mark));
                break;
        }
        // Finish turns a missing value or 0 into 1, and 1 into 0; the other exits give 0 from any
        // start. SELECTION ends equal to BURGER in all nine rows.
        Assert.Equal(burgerAfter, g.Settings.GetInt(OrderCycle.BURGER));
        Assert.Equal(selectionAfter, g.Settings.GetInt(OrderCycle.SELECTION));
        // Home goes straight to the menu; the others through the loading screen to the order screen.
        g.Frame();
        if (exit == Exit.Home)
        {
            Assert.Equal(MenuScene, g.Scene);
        }
        else
        {
            Assert.Equal(0, g.Scene);
            g.RunUntilScene(OrderScene, 10);
        }
    }

    [Theory]
    [MemberData(nameof(BurgerPlaythroughTests.Orders), MemberType = typeof(BurgerPlaythroughTests))]
    public void TheDeliveryEnds_WithTheFinishButtonAfterTheFirstBurger_AndANewOrderOrTheMenuAfterTheSecond(Order order)
    {
        using var g = new GameHarness();
        var b = EnterFromOrderScreen(g, order);
        PlayToHandOver(g, b, order);

        var first = order == Order.First;
        Assert.Equal(first, FinishButton(b).ActiveSelf);
        Assert.Equal(!first, b.buttons[Burger.RetryButton].ActiveSelf);
        Assert.Equal(!first, b.buttons[Burger.HomeButton].ActiveSelf);
        Assert.All(b.ads_Icon, c => Assert.Equal(!first, c.ActiveSelf));
        Assert.Equal(Praise(4), g.Sound.OneShots.Last());

        // After the first burger the next order is the second; after the second, the menu and then a pizza.
        g.Tap(first ? FinishButton(b) : b.buttons[Burger.HomeButton]);
        // The tap needs a frame to take effect before the scene is read; the menu is there after
        // that one frame, while the order screen is waited for.
        g.Frame();
        if (first) g.RunUntilScene(OrderScene, 10);
        else Assert.Equal(MenuScene, g.Scene);
        Assert.Equal(first ? 1 : 0, g.Settings.GetInt(OrderCycle.SELECTION));
        Assert.Equal(first ? 1 : 0, g.Settings.GetInt(OrderCycle.BURGER));
    }

    [Fact]
    public void TheNewOrderButton_AfterTheSecondBurger_LeadsToAPizzaOrder()
    {
        using var g = new GameHarness();
        var b = EnterFromOrderScreen(g, Order.Second);
        PlayToHandOver(g, b, Order.Second);
        g.Tap(b.buttons[Burger.RetryButton]);
        g.RunUntilScene(OrderScene, 10);
        // Both settings are back at 0, the same state as after Home; only the scene reached
        // differs.
        Assert.Equal(0, g.Settings.GetInt(OrderCycle.SELECTION));
        Assert.Equal(0, g.Settings.GetInt(OrderCycle.BURGER));
    }

    [Fact]
    public void TheFinishButton_ShowsOnlyAfterTheThirteenthSecondOfTheRide()
    {
        using var g = new GameHarness();
        var b = Enter(g, Order.First);
        ToTheFries(g, b, Order.First);
        FriesPlay.PlayFries(g, b);
        // Marked before the ride starts, so that exactly one "rnd " line, the drawn background,
        // must follow.
        var lines = g.Log.Count;
        Next(g, b);
        Assert.Single(g.Log.Skip(lines), l => l.StartsWith("rnd ", StringComparison.Ordinal));
        Assert.Contains(Clip(Gm.other_Sound, Clips.Other.RideMusic), g.Sound.Looping.Values);
        // The two waits bracket the moment: at 12.9 s the button is still hidden, and at 13.05 s
        // it shows and the music has stopped.
        g.Wait(12.9f);
        Assert.False(FinishButton(b).ActiveSelf);
        g.Wait(0.15f);
        Assert.True(FinishButton(b).ActiveSelf);
        Assert.DoesNotContain(Clip(Gm.other_Sound, Clips.Other.RideMusic), g.Sound.Looping.Values);
    }
}
