using CookingGame.Game;
using CookingGame.Game.Shell;
using CookingGame.Platform.Objects;
using CookingGame.Tests.Harness;
using CookingGame.Tests.Shell;
using static CookingGame.Tests.Harness.KitchenPlay;
using static CookingGame.Tests.PizzaKitchen.PizzaPlay;

namespace CookingGame.Tests.Kitchen;

/// <summary>
/// A scene that stops on an error while the player holds an item: the way back through the loading
/// screen to the menu leaves nothing of that kitchen behind for the next scene to trip over.
/// </summary>
public class FaultDuringDragTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFaultWhileAnItemIsHeld_ThenTheWayBack_LeavesTheNextKitchenPlayable(bool whilePaused)
    {
        using var g = new GameHarness(online: false);
        var p = Enter(g);
        PlayTo(g, p, screen: 4);
        g.RunUntil(() => Live(p.pizzaPlate), 5, "pizza slid in");
        g.Press(p.pizzaPlate!);
        Assert.True(GameManager.stop);
        Assert.True(Gm.arrowIndicator!.ActiveSelf);
        Assert.NotEmpty(g.Sound.Looping);

        Assert.True(GameSetup.Recover(g.World, Fault(g, whilePaused)));
        g.Frame();
        g.PressBack();
        g.Frame();
        Assert.Equal(MenuScene, g.Scene);

        Assert.False(GameManager.stop, "the drag flag of the stopped kitchen");
        Assert.False(Gm.arrowIndicator.ActiveSelf, "the hint arrow over the stopped kitchen's oven");
        Assert.Empty(g.Sound.Looping);
        Assert.False(g.Sound.Paused, "the sounds held by a pause");
        Assert.Null(g.World.Frozen);
        Assert.Equal(1f, g.World.Clock.TimeScale);

        var again = Enter(g);
        g.RunUntil(() => Live(again.bowlItems[0]), 5, "first ingredient live");
        g.Press(again.bowlItems[0]);
        Assert.Same(again.bowlItems[0], again.SelectedItem);
        Assert.True(GameManager.stop);
    }

    // A bug in the scene's next frames; while paused, in the one thing that still runs over the freeze.
    private static Exception Fault(GameHarness g, bool whilePaused)
    {
        var faulty = new SceneObject("Faulty");
        faulty.AddComponent(new FaultyScript());
        g.World.Spawn(faulty);
        if (whilePaused) g.World.Freeze(faulty);
        return Assert.Throws<InvalidOperationException>(() => g.Frames(3));
    }
}
