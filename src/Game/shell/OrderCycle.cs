namespace CookingGame.Game.Shell;

/// <summary>
/// The orders in their cycle, kept in the stored settings across runs: a pizza, a first burger
/// (beef), a second burger (chicken), then a pizza again, each back on the order screen. Which
/// kitchen cooks each kind is the order screen's table (its layout's "kitchens").
/// </summary>
public static class OrderCycle
{
    /// <summary>Stored order kind of the next order screen: 0 a pizza, non-zero a burger.</summary>
    public const string SELECTION = "SELECTION";

    /// <summary>Stored burger of the cycle: 0 the first (beef patty), non-zero the second.</summary>
    public const string BURGER = "BURGER";

    /// <summary>The build index of the order screen, where every finished order returns.</summary>
    public const int OrderScreen = 2;

    /// <summary>The order kinds stored under <see cref="SELECTION"/>.</summary>
    public const int Pizza = 0, Burger = 1;

    /// <summary>The kind of the next order.</summary>
    public static int NextKind => GameSettings.GetInt(SELECTION);

    /// <summary>The next burger is the second of the cycle.</summary>
    public static bool SecondBurgerNext => GameSettings.GetInt(BURGER) != 0;

    /// <summary>A pizza delivered: a burger comes next.</summary>
    public static void AfterPizza() => GameSettings.SetInt(SELECTION, Burger);

    /// <summary>A burger delivered: after the first, the second; after the second, a pizza.</summary>
    public static void AfterBurger()
    {
        if (SecondBurgerNext)
        {
            GameSettings.SetInt(BURGER, 0);
            GameSettings.SetInt(SELECTION, Pizza);
        }
        else
        {
            GameSettings.SetInt(BURGER, 1);
            GameSettings.SetInt(SELECTION, Burger);
        }
    }

    /// <summary>The cycle starts over: a pizza comes next, and the first burger after it.</summary>
    public static void StartOver()
    {
        GameSettings.SetInt(BURGER, 0);
        GameSettings.SetInt(SELECTION, Pizza);
    }
}
