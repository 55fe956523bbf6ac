using CookingGame.Game;
using CookingGame.Game.Shell;
using CookingGame.Platform.Ads;
using CookingGame.Platform.Layout;
using CookingGame.Platform.Scenes;
using CookingGame.Tests.BurgerKitchen;
using CookingGame.Tests.Harness;
using static CookingGame.Tests.BurgerKitchen.BurgerPlay;
using static CookingGame.Tests.Harness.KitchenPlay;
using static CookingGame.Tests.PizzaKitchen.PizzaPlay;

namespace CookingGame.Tests.Shell;

/// <summary>The back key (Escape) closes what is on top; with nothing on top it asks before leaving.</summary>
public class BackKeyTests
{
    private static MainScript AtMenu(GameHarness g, bool accepted = true)
    {
        if (accepted) g.Settings.SetInt(MainScript.PRIVACY, 1);
        g.RunUntilScene(1);
        g.Frame();
        return g.Script<MainScript>();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnThePolicy_ItClosesThePolicy_AndOnlyTheNextOneAsksToLeave(bool overTheNotice)
    {
        using var g = new GameHarness();
        var menu = AtMenu(g, accepted: !overTheNotice);
        g.Tap(overTheNotice ? "StartPrivacy/ReadPolicy" : "PrivacyButton");
        Assert.True(menu.privacy_Policy!.ActiveSelf);

        g.PressBack();

        Assert.False(menu.privacy_Policy.ActiveSelf);
        Assert.False(menu.exit_Panel!.ActiveSelf);
        Assert.Equal(overTheNotice, menu.start_Privacy!.ActiveSelf);

        // Over the notice the back key stays unanswered: only Accept leads on.
        g.PressBack();
        Assert.Equal(!overTheNotice, menu.exit_Panel.ActiveSelf);
        Assert.Equal(0, g.Device.QuitCount);
    }

    [Fact]
    public void OnAFullScreenAd_ItClosesTheAd_AsTheCloseButtonDoes_AndNothingElse()
    {
        using var g = new GameHarness();
        var menu = AtMenu(g);
        g.RunUntil(() => g.Ads.LoadedInterstitial is not null, 5, "a loaded full-screen ad");
        g.Ads.ShowInterstitial();
        Assert.NotNull(g.Ads.ShowingInterstitial);

        g.PressBack();

        Assert.Null(g.Ads.ShowingInterstitial);
        Assert.False(menu.exit_Panel!.ActiveSelf);
        // The next ad loads as after a press on the cross; the back key then means leave again.
        g.Wait(HouseAdNetwork.LoadDelay + 0.1f);
        Assert.NotNull(g.Ads.LoadedInterstitial);
        g.PressBack();
        Assert.True(menu.exit_Panel.ActiveSelf);
    }

    [Fact]
    public void OnTheRateUsPrompt_ItAnswersLater_AndTheMenuBehindStaysAsItWas()
    {
        using var g = new GameHarness();
        var menu = AtMenu(g);
        var template = new Template("rate-us", g.World.Assets.Prefab("rate-us", out var file), file);
        var root = new LayoutBuilder(g.World.Assets, GameSetup.Scripts()).BuildTemplate(template);
        g.World.Spawn(root);
        g.Frame();
        var prompt = root.Require<RateUsScript>();
        prompt.ShowRateUsPopUp();
        g.Wait(0.4f);
        Assert.True(prompt.rateUsPopUp!.ActiveInHierarchy);
        Assert.Equal(0f, g.World.Clock.TimeScale);

        g.PressBack();

        Assert.False(prompt.rateUsPopUp.ActiveInHierarchy);
        Assert.False(prompt.blackTexture!.TouchTarget);
        Assert.Equal(1f, g.World.Clock.TimeScale);
        Assert.False(g.Settings.HasKey(RateUsScript.IsWeRated));
        Assert.Empty(g.Device.Opened);
        Assert.False(menu.exit_Panel!.ActiveSelf);
    }

    /// <summary>The scenes that open with a full-screen ad: the order screen and both kitchens.</summary>
    [Theory]
    [InlineData(OrderScene)]
    [InlineData(PizzaScene)]
    [InlineData(BurgerScene)]
    public void OnTheAdASceneOpensWith_ItClosesTheAd_AndTheSceneGoesOn_WhereAnotherPressChangesNothing(int scene)
    {
        using var g = new GameHarness();
        AtMenu(g);
        g.RunUntil(() => g.Ads.LoadedInterstitial is not null, 5, "a loaded full-screen ad");
        StoreCycle(g, Order.First);
        GameController.item_Counter = 1;
        GameController.beafActive = true;
        Assert.True(g.World.LoadSceneNow(scene), g.World.LastLoadError);
        g.Frame();
        Assert.NotNull(g.Ads.ShowingInterstitial);
        var held = g.World.Clock.Time;
        g.Wait(0.5f);
        Assert.Equal(held, g.World.Clock.Time);

        g.PressBack();

        Assert.Null(g.Ads.ShowingInterstitial);
        Assert.Equal(scene, g.Scene);
        g.Wait(0.5f);
        Assert.True(g.World.Clock.Time > held, "the scene stood still after the ad was closed");

        // With nothing on top the back key means nothing here: the scene stays, no ad, no quitting.
        g.PressBack();
        g.Wait(1f);
        Assert.Equal(scene, g.Scene);
        Assert.Null(g.Ads.ShowingInterstitial);
        Assert.Equal(0, g.Device.QuitCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void InTheBurgerKitchen_TheRateUsPrompt_IsAnsweredLater_ByTheBackKeyAsByItsButton(bool byKey)
    {
        using var g = new GameHarness();
        var b = BurgerPlay.Enter(g, Order.Second);
        RateUsScript.iterationCounter = 1;
        BuildBurger(g, b, Order.Second);
        BurgerPlay.Next(g, b);
        var prompt = b.rate_Us!.Require<RateUsScript>();
        g.RunUntil(() => prompt.rateUsPopUp!.ActiveInHierarchy, 1, "the pop-up");
        Assert.Equal(0f, g.World.Clock.TimeScale);

        if (byKey) g.PressBack();
        else g.Tap(prompt.rateUsPopUp!.Find("Later")!);
        // The overlay fades out over 0.3 s; then the kitchen puts the prompt away.
        g.Wait(0.35f);

        Assert.False(b.rate_Us.ActiveSelf);
        Assert.Equal(1f, g.World.Clock.TimeScale);
        Assert.False(g.Settings.HasKey(RateUsScript.IsWeRated));
        Assert.Empty(g.Device.Opened);
        Assert.Equal(BurgerScene, g.Scene);
        // The kitchen goes on: the burger comes in and goes into its box as ever.
        BoxBurger(g, b);
    }
}
