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

/// <summary>Random hands on the burger screens: nothing breaks, nothing gets stuck, the burger can still be finished.</summary>
public class BurgerMonkeyTests
{
    [Theory]
    [InlineData(11, Order.First)]
    [InlineData(4242, Order.Second)]
    [InlineData(31337, Order.First)]
    public void RandomPressesDragsAndReleases_BreakNothing_AndTheBurgerCanStillBeFinished(int seed, Order order)
    {
        using var g = new GameHarness(seed: seed);
        var rng = new Random(seed);
        var b = Enter(g, order);
        // The second burger's screen 2 opens with the prompt up.
        RateUsScript.iterationCounter = 1;
        int PickUps() => OneShots(g, ButtonClip(Clips.Button.PickUp)) + OneShots(g, ButtonClip(Clips.Button.Grab));

        // On each screen the monkey plays first, also while the stations' tweens run; then a player
        // takes that screen to its end.
        var monkeyPickUps = 0;
        for (var screen = 1; screen <= 2; screen++)
        {
            var before = PickUps();
            Monkey(g, rng, b, frames: 2400);
            monkeyPickUps += PickUps() - before;
            Assert.Equal(BurgerScene, g.Scene);
            var reached = screen + 1;
            PlayOn(g, b, () => ScreenShown(b) >= reached);
        }
        Assert.True(monkeyPickUps >= 10, $"only {monkeyPickUps} pick-ups by the monkey");
        Monkey(g, rng, b, frames: 300);

        PlayOn(g, b, () => g.Scene != BurgerScene);
        g.RunUntilScene(OrderScene, 10);
    }
}
