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
    [Fact]
    public void AFaultWhileAnItemIsHeld_ThenTheWayBack_LeavesTheNextKitchenPlayable()
    {
        using var g = new GameHarness(online: false);
        var p = Enter(g);
        PlayTo(g, p, screen: 4);
        g.RunUntil(() => Live(p.pizzaPlate), 5, "pizza slid in");
        g.Press(p.pizzaPlate!);
        Assert.True(GameManager.stop);
        Assert.True(Gm.arrowIndicator!.ActiveSelf);
        Assert.NotEmpty(g.Sound.Looping);

        var faulty = new SceneObject("Faulty");
        faulty.AddComponent(new FaultyScript());
        g.World.Spawn(faulty);
        var fault = Assert.Throws<InvalidOperationException>(() => g.Frames(3));
        Assert.True(GameSetup.Recover(g.World, fault));
        g.Frame();
        g.PressBack();
        g.Frame();
        Assert.Equal(MenuScene, g.Scene);

        Assert.False(GameManager.stop, "the drag flag of the stopped kitchen");
        Assert.False(Gm.arrowIndicator.ActiveSelf, "the hint arrow over the stopped kitchen's oven");
        Assert.Empty(g.Sound.Looping);
        Assert.Equal(1f, g.World.Clock.TimeScale);

        var again = Enter(g);
        g.RunUntil(() => Live(again.bowlItems[0]), 5, "first ingredient live");
        g.Press(again.bowlItems[0]);
        Assert.Same(again.bowlItems[0], again.SelectedItem);
        Assert.True(GameManager.stop);
    }
}
