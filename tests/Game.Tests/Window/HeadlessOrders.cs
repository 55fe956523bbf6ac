using System.Text.Json;
using CookingGame.Game.BurgerKitchen;
using CookingGame.Game.PizzaKitchen;
using CookingGame.Platform.Objects;
using CookingGame.Platform.Settings;
using CookingGame.Tests.BurgerKitchen;
using CookingGame.Tests.Harness;
using CookingGame.Tests.PizzaKitchen;

namespace CookingGame.Tests.Window;

/// <summary>
/// The order cycle played headless from a first start, as a player plays it and as the window test
/// then plays it again: a pizza, then after a restart on the same data folder the first burger, then
/// after another the second burger, each from the menu's play button back to the order screen. The
/// kitchens' own gestures come from the playthrough helpers; this is the one file that knows them.
/// </summary>
internal static class HeadlessOrders
{
    public const int MenuScene = 1, OrderScene = 2, PizzaScene = 3, BurgerScene = 4;

    /// <summary>One order: its name, what was done and logged, and the settings file after it.</summary>
    public sealed record Played(string Name, PlayRecording Recording, IReadOnlyDictionary<string, int> Settings);

    /// <summary>Plays and records the three orders in <paramref name="dataDir"/>, which starts empty.</summary>
    public static List<Played> PlayAll(string dataDir)
    {
        // The program runs offline and with the same seed: no ads come, and the same draws are made.
        var orders = new List<Played>();
        orders.Add(Play(dataDir, "pizza", g =>
        {
            var p = ThroughTheOrderScreen<Pizza>(g, PizzaScene);
            PizzaPlay.PlayTo(g, p, screen: 6);
            g.RunUntil(() => PizzaPlay.FinishButton(p).ActiveInHierarchy, 20, "the pizza's finish button");
            g.Tap(PizzaPlay.FinishButton(p));
        }));
        orders.Add(Play(dataDir, "first-burger", g =>
        {
            var b = ThroughTheOrderScreen<Burger>(g, BurgerScene);
            FriesPlay.PlayAllScreens(g, b, Order.First);
            g.Tap(BurgerPlay.FinishButton(b));
        }));
        orders.Add(Play(dataDir, "second-burger", g =>
        {
            var b = ThroughTheOrderScreen<Burger>(g, BurgerScene);
            FriesPlay.PlayAllScreens(g, b, Order.Second);
            g.Tap(b.buttons[Burger.RetryButton]);
        }));
        return orders;
    }

    /// <summary>The settings file of a data folder, key by key.</summary>
    public static Dictionary<string, int> ReadSettings(string dataDir) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path.Combine(dataDir, SettingsStore.FileName)))
        ?? throw new InvalidDataException($"{dataDir}: the settings file holds no values");

    private static Played Play(string dataDir, string name, Action<GameHarness> kitchen)
    {
        using var g = new GameHarness(dataDir, online: false, seed: 1);
        var recording = PlayRecording.Record(g, () =>
        {
            kitchen(g);
            // Back on the order screen, for as long as it takes the next order to come onto the board.
            g.RunUntilScene(OrderScene, maxSeconds: 10);
            g.Frame();
            KitchenPlay.CloseAd(g);
            g.Wait(3);
        });
        return new Played(name, recording, ReadSettings(dataDir));
    }

    /// <summary>From the start to the menu (the first-run notice accepted), play, and the order screen's "Cook it!".</summary>
    private static T ThroughTheOrderScreen<T>(GameHarness g, int kitchenScene) where T : Component
    {
        KitchenPlay.ToMenu(g);
        g.Tap("PlayButton");
        g.RunUntilScene(OrderScene, maxSeconds: 10);
        g.Frame();
        KitchenPlay.CloseAd(g);
        g.RunUntil(() => g.Find("NextButton").ActiveInHierarchy, 30, "the order screen's \"Cook it!\"");
        g.Tap("NextButton");
        g.RunUntilScene(kitchenScene, maxSeconds: 10);
        g.Frame();
        KitchenPlay.CloseAd(g);
        return g.Script<T>();
    }
}
