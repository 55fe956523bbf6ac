using CookingGame.Game;
using CookingGame.Game.Shell;
using CookingGame.Platform.Assets;
using CookingGame.Tests.Harness;
using static CookingGame.Tests.Harness.KitchenPlay;
using static CookingGame.Tests.PizzaKitchen.PizzaPlay;

namespace CookingGame.Tests.ThirdKitchen;

/// <summary>
/// A new kitchen is its stations and its layout: the test-only <see cref="Sushi"/> kitchen, with its
/// own layout (sushi.json beside this file) as build index 5 and one entry in the order screen's
/// table of kitchens, is played as a player plays it, from the order screen through the ride and
/// back to the order screen.
/// </summary>
public class SushiKitchenTests
{
    private const int SushiScene = 5, SushiOrder = 2;

    [Fact]
    public void AThirdKitchen_IsPlayedFromTheOrderScreenThroughTheRide()
    {
        using var assets = new AssetCopy()
            .Write("scenes/5-sushi.json", File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "ThirdKitchen", "sushi.json")))
            .Replace("scenes/2-order.json", @"""kitchens"": [3, 4]", @"""kitchens"": [3, 4, 5]");
        using var g = new GameHarness(assetRoot: assets.Folder, scripts: new ScriptCatalog(typeof(GameSetup).Assembly, typeof(Sushi).Assembly));
        ToMenu(g);
        g.Settings.SetInt(OrderCycle.SELECTION, SushiOrder);
        g.Tap("PlayButton");
        g.RunUntilScene(OrderScene, maxSeconds: 10);
        g.Frame();
        CloseAd(g);
        g.RunUntil(() => g.Find("NextButton").ActiveInHierarchy, 30, "the order screen's next button");
        g.Tap("NextButton");
        g.RunUntilScene(SushiScene, maxSeconds: 10);
        g.Frame();
        CloseAd(g);

        var sushi = g.Script<Sushi>();
        Drop(g, sushi.fish!, sushi.rice!, () => sushi.buttons[0].ActiveSelf, "the fish on the rice");
        Assert.False(Live(sushi.fish));
        Next(g, sushi.buttons[0]);
        Assert.True(sushi.screen2!.ActiveSelf);
        Assert.Contains(sushi.deliveryBg, bg => bg.ActiveSelf);
        g.Wait(12.5f);
        Assert.False(sushi.buttons[1].ActiveSelf);
        g.RunUntil(() => sushi.buttons[1].ActiveSelf, 2, "the finish button after the ride");

        g.Tap(sushi.buttons[1]);
        g.RunUntilScene(OrderScene, maxSeconds: 10);
        Assert.Equal(OrderCycle.Pizza, g.Settings.GetInt(OrderCycle.SELECTION));
    }

    private static void Next(GameHarness g, CookingGame.Platform.Objects.SceneObject button)
    {
        g.Tap(button);
        CloseAd(g);
    }
}
