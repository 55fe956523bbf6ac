using CookingGame.Platform.Assets;
using CookingGame.Platform.Layout;
using CookingGame.Platform.Scenes;
using CookingGame.Tests.Harness;

namespace CookingGame.Tests.Platform;

/// <summary>
/// A scene built ahead while the loading screen runs is the scene the load then shows; a load of
/// another scene builds its own; a broken layout is reported when the scene is loaded, as before,
/// never while it is being built ahead.
/// </summary>
public class ScenesAheadTests
{
    private const int Menu = 1, PizzaKitchen = 3, BurgerKitchen = 4;

    [Fact]
    public void TheSceneBuiltAhead_IsTakenOnce_AndOnlyForItsOwnIndex()
    {
        var assets = new AssetLibrary(AssetLibrary.Locate());
        var ahead = new ScenesAhead(assets, CookingGame.Game.GameSetup.Scripts());
        ahead.Begin(PizzaKitchen);
        Assert.Null(ahead.Take(BurgerKitchen));
        var built = ahead.Take(PizzaKitchen);
        Assert.NotNull(built);
        var direct = new LayoutBuilder(assets, CookingGame.Game.GameSetup.Scripts()).BuildScene(PizzaKitchen);
        Assert.Equal(direct.Select(r => r.Name), built.Select(r => r.Name));
        Assert.Null(ahead.Take(PizzaKitchen));
        // Asked again for the same scene while it is being built: one build, taken once.
        ahead.Begin(Menu);
        ahead.Begin(Menu);
        Assert.NotNull(ahead.Take(Menu));
        Assert.Null(ahead.Take(Menu));
    }

    [Fact]
    public void ABrokenLayoutBuiltAhead_IsReportedWhenTheSceneIsTaken()
    {
        using var copy = new AssetCopy().Edit("scenes/3-pizza.json", @"""name"": ""OvenMouth""", @"""name"": ""OvenMouth"", ""scale"": [0, 0]");
        var ahead = new ScenesAhead(new AssetLibrary(copy.Folder), CookingGame.Game.GameSetup.Scripts());
        ahead.Begin(PizzaKitchen);
        var refused = Assert.Throws<LayoutException>(() => ahead.Take(PizzaKitchen));
        Assert.Contains("3-pizza.json", refused.Message);
    }

    [Fact]
    public void TheKitchenOpenedFromTheLoadingScreen_IsTheOneItLeadsTo()
    {
        using var g = new GameHarness(seed: 5);
        KitchenPlay.ToMenu(g);
        CookingGame.Game.Shell.LoadingScene.GoTo(BurgerKitchen);
        g.RunUntilScene(BurgerKitchen, maxSeconds: 10);
        Assert.NotNull(g.TryFind("Screens"));
        Assert.Null(g.World.LastLoadError);
    }
}
