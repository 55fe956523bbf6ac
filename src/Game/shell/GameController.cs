namespace CookingGame.Game.Shell;

/// <summary>The order screen (scene 2): the customer orders, the items are revealed, the next button opens the kitchen.</summary>
public sealed class GameController : Behaviour
{
    /// <summary>The order kind: 0 pizza, non-zero burger.</summary>
    public static int item_Counter;

    /// <summary>The burger order is the first of the cycle (the beef patty).</summary>
    public static bool beafActive;

    /// <summary>A banner was requested; the next full loading bar hides it.</summary>
    public static bool banner;

    internal static void ResetStatics()
    {
        item_Counter = 0;
        beafActive = false;
        banner = false;
    }
}
