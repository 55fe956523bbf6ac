/*
 * Drives scene 0, whose bar grows with game time and opens the scene in LoadingScene.sceneIndex
 * when full. The tests read the bar's width, the two captions and the recorded ad calls. The flags
 * GameManager.showAds and GameController.banner are static, so each test that needs them sets them
 * after building its harness.
 */
using CookingGame.Game.Shell;
using CookingGame.Platform.Components;
using CookingGame.Platform.Rendering;
using CookingGame.Tests.Harness;

namespace CookingGame.Tests.Shell;

public class LoadingScreenTests
{
    private static SpriteRenderer Bar(GameHarness g) => g.Script<LoadingScene>().FillingBar!.Require<SpriteRenderer>();

    [Fact]
    public void TheBar_FillsAtOneUnitPerSecond_ThenTheStoredSceneLoads()
    {
        using var g = new GameHarness();
        var start = Bar(g).Size.X;
        var height = Bar(g).Size.Y;
        Assert.InRange(start, 0.01f, 4.19f);
        Assert.Equal(Camera.DesignAspect, g.World.Camera.Aspect);

        g.Wait(1f);
        // Compared to two decimals, because the wait is made of whole frames.
        Assert.Equal(start + 1f, Bar(g).Size.X, 2);
        Assert.Equal(height, Bar(g).Size.Y);
        Assert.True(g.Script<LoadingScene>().LoadingBg!.ActiveSelf);

        // At one unit a second, the width still missing is also the number of seconds left.
        var expectedSeconds = ProgressBar.FullWidth - start;
        g.RunUntilScene(1, maxSeconds: expectedSeconds + 0.5f);
        Assert.InRange(g.World.Clock.Time, expectedSeconds - 0.05, expectedSeconds + 0.1);
    }

    [Fact]
    public void TheBar_DoesNotGrowWhileTheGameIsPaused()
    {
        using var g = new GameHarness();
        g.Frames(2);
        var width = Bar(g).Size.X;
        // Frames still run during the wait below, but they bring no game time.
        g.World.Clock.TimeScale = 0;
        g.Wait(2f);
        Assert.Equal(width, Bar(g).Size.X);
        Assert.Equal(0, g.Scene);
    }

    [Theory]
    [InlineData(true, true, "adsText", false)]
    [InlineData(true, false, "numText", true)]
    [InlineData(false, true, "numText", false)]
    public void TheCaption_ShowsTheAdNoticeOnlyWhenAnAdMayFollow(bool showAds, bool online, string shown, bool showAdsAfter)
    {
        using var g = new GameHarness(online: online);
        // The loading screen is loaded again after the flag is set, so that its start sees the new
        // value. Only flag and network together show the notice and clear the flag; offline the
        // flag stays set.
        GameManager.showAds = showAds;
        g.World.LoadSceneNow(0);
        g.Frame();
        var loading = g.Script<LoadingScene>();
        Assert.Equal(shown == "adsText", loading.adsText!.ActiveSelf);
        Assert.Equal(shown == "numText", loading.numText!.ActiveSelf);
        Assert.Equal(showAdsAfter, GameManager.showAds);
    }

    [Fact]
    public void ARequestedBanner_IsHiddenOnce_WhenTheBarIsFull()
    {
        using var g = new GameHarness();
        GameController.banner = true;
        // Aims the loading screen at itself, which gives a second full bar to watch.
        LoadingScene.sceneIndex = 0;
        g.RunUntil(() => g.Ads.Calls.Contains("HideBanner"), 6, "banner hidden");
        Assert.False(GameController.banner);

        // The loading screen loads itself again; with no new request the banner is left alone.
        g.RunUntil(() => g.World.Clock.Time > 9, 10);
        Assert.Single(g.Ads.Calls, "HideBanner");
    }

    [Fact]
    public void ABarAlreadyFullInTheLayout_LoadsTheNextSceneOnTheFirstFrame()
    {
        using var g = new GameHarness();
        g.World.LoadSceneNow(0);
        // Kept in a variable, because after the frame below the loading scene has given way to the
        // menu.
        var bar = Bar(g);
        // Wider than full, so the test also shows that the width is cut back to FullWidth.
        bar.Size = bar.Size with { X = 5f };
        GameController.banner = true;
        g.Frame();
        Assert.Equal(1, g.Scene);
        Assert.Equal(ProgressBar.FullWidth, bar.Size.X);
        Assert.Contains("HideBanner", g.Ads.Calls);
    }
}
