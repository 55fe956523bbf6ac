namespace CookingGame.Game.Shell;

/// <summary>
/// The orders in their cycle, kept in the stored settings across runs: a pizza, a first burger
/// (beef), a second burger (chicken), then a pizza again. Also which scene cooks each kind of order,
/// and the build indices of the scenes around the kitchens.
/// </summary>
public static class OrderCycle
{
    /// <summary>Stored order kind of the next order screen: 0 a pizza, non-zero a burger.</summary>
    public const string SELECTION = "SELECTION";

    /// <summary>Stored burger of the cycle: 0 the first (beef patty), non-zero the second.</summary>
    public const string BURGER = "BURGER";

    public const int LoadingScreen = 0, Menu = 1, OrderScreen = 2, PizzaKitchen = 3, BurgerKitchen = 4;

    /// <summary>The order kinds stored under <see cref="SELECTION"/>.</summary>
    public const int Pizza = 0, Burger = 1;

    // The kitchen of each order kind. A kind the table does not name is a burger, as it always was.
    private static readonly Dictionary<int, int> Kitchens = new()
    {
        [Pizza] = PizzaKitchen,
        [Burger] = BurgerKitchen,
    };

    /// <summary>The kind of the next order.</summary>
    public static int NextKind => GameSettings.GetInt(SELECTION);

    /// <summary>The next burger is the second of the cycle.</summary>
    public static bool SecondBurgerNext => GameSettings.GetInt(BURGER) != 0;

    /// <summary>The scene that cooks an order of this kind.</summary>
    public static int KitchenFor(int kind) => Kitchens.TryGetValue(kind, out var scene) ? scene : BurgerKitchen;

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
