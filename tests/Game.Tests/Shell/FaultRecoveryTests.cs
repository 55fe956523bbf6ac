using CookingGame.Game;
using CookingGame.Game.Shell;
using CookingGame.Platform.Behaviours;
using CookingGame.Platform.Interface;
using CookingGame.Platform.Objects;
using CookingGame.Tests.BurgerKitchen;
using CookingGame.Tests.Harness;

namespace CookingGame.Tests.Shell;

/// <summary>Fails on its first frame step, as a bug in a scene would.</summary>
public sealed class FaultyScript : Behaviour
{
    protected override void Update() => throw new InvalidOperationException("a bug in the scene");
}

/// <summary>
/// The shipped game's last line of defence (tests themselves stay strict: any exception fails them).
/// After an exception escapes a frame, the log has all of it and the loading screen tells the player
/// and offers the way back; the stored settings are kept.
/// </summary>
public class FaultRecoveryTests
{
    private static Exception FaultIn(GameHarness g)
    {
        var o = new SceneObject("Faulty");
        o.AddComponent(new FaultyScript());
        g.World.Spawn(o);
        return Assert.Throws<InvalidOperationException>(() => g.Frames(3));
    }

    [Theory]
    [InlineData(2, "order counter", true)]
    [InlineData(1, "main menu", false)]
    [InlineData(4, "burger kitchen", true)]
    public void AFaultInAScene_IsToldInOneSentence_AndTheWayBackWorks(int scene, string name, bool menuWorks)
    {
        using var g = new GameHarness(online: false); // no full-screen ad over the order screen
        g.Settings.SetInt(MainScript.PRIVACY, 1);
        g.Settings.SetInt(GameController.SELECTION, 1);
        g.RunUntilScene(1);
        if (scene == 2)
        {
            g.Tap("PlayButton");
            g.RunUntilScene(2);
        }
        if (scene == 4) BurgerPlay.Enter(g, Order.First);
        var fault = FaultIn(g);

        Assert.True(GameSetup.Recover(g.World, fault));
        g.Frame();

        Assert.Equal(0, g.Scene);
        Assert.Contains(g.Log, l => l.StartsWith($"error: the scene {scene} stopped on an error: System.InvalidOperationException: a bug in the scene", StringComparison.Ordinal)
            && l.Contains(nameof(FaultyScript), StringComparison.Ordinal));
        var loading = g.Script<LoadingScene>();
        Assert.True(loading.problemPanel!.ActiveInHierarchy);
        Assert.Equal($"Something went wrong in the {name}, so the game stopped it; the details are in the game's log.", loading.problemText!.Require<Label>().Text);
        Assert.Equal(menuWorks, loading.menuButton!.ActiveInHierarchy);
        Assert.Equal(!menuWorks, loading.quitButton!.ActiveInHierarchy);
        // The bar stands still behind the panel: nothing goes on by itself.
        g.Wait(6);
        Assert.Equal(0, g.Scene);

        g.PressBack();
        g.Frame();
        if (menuWorks) Assert.Equal(1, g.Scene);
        else Assert.Equal(1, g.Device.QuitCount);
        using var again = g.Restart();
        Assert.Equal(1, again.Settings.GetInt(MainScript.PRIVACY));
        Assert.Equal(1, again.Settings.GetInt(GameController.SELECTION));
    }

    [Fact]
    public void AFaultOnTheLoadingScreenItself_CannotBeShown_AndEndsTheRun()
    {
        using var g = new GameHarness();
        var fault = FaultIn(g);
        Assert.False(GameSetup.Recover(g.World, fault));
        Assert.Contains(g.Log, l => l.StartsWith("error: the scene 0 stopped on an error", StringComparison.Ordinal));
    }

    [Fact]
    public void APausedSceneThatFaults_DoesNotLeaveTheGamePaused()
    {
        using var g = new GameHarness();
        g.RunUntilScene(1);
        g.World.Clock.TimeScale = 0;
        Assert.True(GameSetup.Recover(g.World, FaultIn(g)));
        Assert.Equal(1f, g.World.Clock.TimeScale);
    }
}
