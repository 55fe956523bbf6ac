using CookingGame.Game.Shell;
using CookingGame.Tests.Harness;
using static CookingGame.Tests.Harness.KitchenPlay;

namespace CookingGame.Tests.Kitchen;

/// <summary>
/// A running screen allocates nothing frame after frame, its moments included: the garbage
/// collector then never stops a frame. Measured on the game's thread, with a sound device that
/// writes nothing down.
/// </summary>
public class SteadyFrameAllocationTests
{
    private const int RideFrames = 15 * 60;

    // The boards' slots in the order screen's items.
    private const int BurgerBoard = 5, PizzaBoard = 9;

    /// <summary>Where the measured frames start, and how many there are.</summary>
    private static readonly Dictionary<string, (Action<GameHarness> Reach, int Frames)> Screens = new()
    {
        // The bike rides its laps and turns round at each end.
        ["main menu"] = (ToMenu, 2 * 10 * 60 + 30),
        // The customer walks in and talks, the board grows in.
        ["order screen, from its first frame"] = (OrderScreenOpen, 5 * 60),
        // The items come one by one, the board is full, the chime and its stars, the next button waits.
        ["order screen, from the first item on the board"] = (FirstItemOnTheBoard, 600),
        // The whole ride, the arrival, the parked bikes and the hand-over with its fanfare.
        ["burger kitchen, the delivery"] = (g => StartTheRide(g, BurgerKitchen.BurgerPlay.Enter(g, BurgerKitchen.Order.First).NEXTSCREEN), RideFrames),
        ["pizza kitchen, the delivery"] = (g => StartTheRide(g, PizzaKitchen.PizzaPlay.Enter(g).NEXTSCREEN), RideFrames),
    };

    public static TheoryData<string> ScreenNames() => [.. Screens.Keys];

    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void TheScreensFrames_AllocateNothing(string screen)
    {
        var (reach, frames) = Screens[screen];
        using var g = new GameHarness(seed: 3);
        reach(g);
        g.Sound.Listening = false;
        var before = GC.GetAllocatedBytesForCurrentThread();
        g.Frames(frames);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void OrderScreenOpen(GameHarness g)
    {
        ToMenu(g);
        g.Tap("PlayButton");
        g.RunUntilScene(OrderScene);
        g.Frame();
        CloseAd(g);
    }

    private static void FirstItemOnTheBoard(GameHarness g)
    {
        OrderScreenOpen(g);
        var items = g.Script<GameController>().Items;
        g.RunUntil(() => items[BurgerBoard].GetChild(0).ActiveSelf || items[PizzaBoard].GetChild(0).ActiveSelf, 10, "the first item on the board");
    }

    /// <summary>Through the kitchen's screens to the ride, and one frame into it.</summary>
    private static void StartTheRide(GameHarness g, Action nextScreen)
    {
        for (var k = 0; k < 4; k++) nextScreen();
        CloseAd(g);
        nextScreen();
        g.Frame();
    }
}
