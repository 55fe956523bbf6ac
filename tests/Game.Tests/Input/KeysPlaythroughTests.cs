using CookingGame.Game.BurgerKitchen;
using CookingGame.Game.PizzaKitchen;
using CookingGame.Game.Shell;
using CookingGame.Platform.Input;
using CookingGame.Tests.BurgerKitchen;
using CookingGame.Tests.Harness;
using CookingGame.Tests.PizzaKitchen;

namespace CookingGame.Tests.Input;

/// <summary>
/// Whole orders played without a mouse: the pointer steered by the arrow keys (or a gamepad's stick)
/// and Space (or A) as its button, through the same input layer the window feeds; and again with
/// "Pick up with a click", switched on in the menu's settings panel by the same hands.
/// </summary>
public class KeysPlaythroughTests
{
    public static TheoryData<PlayerHands, bool> Ways => new()
    {
        { PlayerHands.Keys, false },
        { PlayerHands.Keys, true },
        { PlayerHands.Gamepad, true },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void AWholePizza_FromTheFirstRunsNotice_ToTheNextOrder(PlayerHands hands, bool clickToCarry)
    {
        using var g = new GameHarness(online: false) { Hands = hands };
        var carries = CountCarries(g);
        KitchenPlay.ToMenu(g);
        if (clickToCarry) TurnOnClickToCarry(g);
        var p = PizzaPlay.EnterFromOrderScreen(g);
        PizzaPlay.PlayTo(g, p, screen: 6);
        g.RunUntil(() => PizzaPlay.FinishButton(p).ActiveInHierarchy, 20, "finish button");
        g.Tap(PizzaPlay.FinishButton(p));
        g.RunUntilScene(KitchenPlay.OrderScene, maxSeconds: 10);
        Assert.Equal(1, g.Settings.GetInt("SELECTION"));
        Assert.Equal(PointerSource.Keys, g.World.Input.Driver.Source);
        // Every drag of the recipe (three ingredients, three eggs, the mixer, dough, pin, sauce, seven toppings, the pizza, the pack) was carried.
        if (clickToCarry) Assert.True(carries() >= 19, $"{carries()} carries");
        else Assert.Equal(0, carries());
        Assert.Equal(["ok", "ok", "ok", "id 0", "id 1", "id 2", "id 3", "id 4", "id 5", "id 6"],
            g.Log.Where(l => l == "ok" || l.StartsWith("id ", StringComparison.Ordinal)));
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void AWholeBurgerWithFries_FromTheOrderScreen_ToTheNextOrder(PlayerHands hands, bool clickToCarry)
    {
        using var g = new GameHarness(online: false) { Hands = hands };
        var carries = CountCarries(g);
        KitchenPlay.ToMenu(g);
        if (clickToCarry) TurnOnClickToCarry(g);
        var b = BurgerPlay.EnterFromOrderScreen(g, Order.First);
        BurgerPlay.PlayToHandOver(g, b, Order.First);
        g.Tap(BurgerPlay.FinishButton(b));
        g.RunUntilScene(KitchenPlay.OrderScene, maxSeconds: 10);
        Assert.Equal(1, g.Settings.GetInt(OrderCycle.BURGER));
        Assert.Equal(PointerSource.Keys, g.World.Input.Driver.Source);
        // About fifty drags make a burger with fries; with the setting on each is a carry.
        if (clickToCarry) Assert.True(carries() >= 45, $"{carries()} carries");
        else Assert.Equal(0, carries());
    }

    /// <summary>Counts the items picked up with a click (each start of carrying).</summary>
    private static Func<int> CountCarries(GameHarness g)
    {
        var count = 0;
        var was = false;
        g.AfterFrame = () =>
        {
            var now = g.World.Input.Driver.Carry.Carrying;
            if (now && !was) count++;
            was = now;
        };
        return () => count;
    }

    /// <summary>The gear, the row's button, the close button: all pressed by the same hands.</summary>
    internal static void TurnOnClickToCarry(GameHarness g)
    {
        g.Tap("SettingsButton");
        g.Frame();
        g.Tap("SettingsPanel/Panel/ClickToCarry/Button");
        Assert.Equal(1, g.Settings.GetInt(PlayerSettings.ClickToCarry));
        Assert.Equal(PanelTexts.On, g.Find("SettingsPanel/Panel/ClickToCarry/Button/Value").Require<CookingGame.Platform.Interface.Label>().Text);
        g.Tap("SettingsPanel/Panel/Close");
        Assert.False(g.Find("SettingsPanel").ActiveSelf);
        Assert.True(g.World.Input.Driver.Carry.Enabled);
    }
}
