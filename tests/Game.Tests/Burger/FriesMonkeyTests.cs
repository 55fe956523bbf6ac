using System.Numerics;
using CookingGame.Game.BurgerKitchen;
using CookingGame.Game.Shell;
using CookingGame.Platform.Objects;
using CookingGame.Tests.Harness;
using static CookingGame.Tests.BurgerKitchen.BurgerMonkey;
using static CookingGame.Tests.BurgerKitchen.BurgerPlay;
using static CookingGame.Tests.Harness.KitchenPlay;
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
}
