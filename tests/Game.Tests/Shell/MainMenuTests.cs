/*
 * Plays the main menu: the privacy notice, the start of the ads, the exit and policy panels, the
 * Play and Rate buttons and the bike that rides across. OpenMenu takes a harness through the
 * loading screen and runs the menu's start. A test that needs an accepted notice either taps
 * Accept, or stores MainScript.PRIVACY before the menu opens. Restart stands for a second run that
 * keeps the stored settings. Results are read from the panels, static flags, settings, log lines
 * and the calls recorded by the ad and device doubles.
 */
using System.Numerics;
using CookingGame.Game.Shell;
using CookingGame.Platform.Rendering;
using CookingGame.Tests.Harness;

namespace CookingGame.Tests.Shell;

public class MainMenuTests
{
    /// <summary>The desktop's rating page in assets/store/pages.json.</summary>
    private const string StorePage = "https://www.pizzaburgerchef.org/rate";

    /// <summary>Waits through the loading screen until the menu has run its start.</summary>
    private static MainScript OpenMenu(GameHarness g)
    {
        // This returns with the scene loaded but its start not yet run; the frame after it runs
        // the start.
        g.RunUntilScene(1);
        g.Frame();
        return g.Script<MainScript>();
    }

    /// <summary>
    /// Compares whole lines, so counting "initialize" does not pick up "Not initialize".
    /// </summary>
    private static int Count(GameHarness g, string text) => g.Log.Count(l => l == text);

    /// <summary>
    /// Counts over the whole run, so a test of one later request has to compare with the number
    /// before it.
    /// </summary>
    private static int BannerRequests(GameHarness g) => g.Ads.Calls.Count(c => c == "ShowBanner");

    /// <summary>
    /// Finds services objects by their component. Destroyed ones are left out, so a second copy
    /// that has been removed again does not count.
    /// </summary>
    private static int ServicesObjects(GameHarness g) =>
        g.World.Roots.Count(r => !r.IsDestroyed && r.GetComponent<GameManager>() is not null);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FirstRun_ShowsTheNotice_AndOnlyAcceptingItStartsTheAds(bool online)
    {
        using var g = new GameHarness(online: online);
        g.RunUntilScene(1);
        Assert.Equal(0, Count(g, "Not initialize"));
        g.Frame();
        var menu = g.Script<MainScript>();

        // "Not initialize" belongs to the menu's start, and only with a network.
        Assert.True(menu.start_Privacy!.ActiveSelf);
        // The line needs both a network and an unaccepted notice; offline the menu start writes
        // neither line.
        Assert.Equal(online ? 1 : 0, Count(g, "Not initialize"));
        Assert.Equal(0, Count(g, "initialize"));
        Assert.Equal(0, g.Ads.InitializeCount);
        Assert.Equal(0, BannerRequests(g));
        Assert.False(GameController.banner);
        // The flag is true while the ads have yet to be started, and turns false once they are.
        Assert.True(GameManager.Ads_Intialize);

        // Accepting starts the ads in the offline row too. Only the menu's own start depends on
        // the network.
        g.Tap("StartPrivacy/Accept");

        Assert.False(menu.start_Privacy.ActiveSelf);
        Assert.Equal(1, g.Settings.GetInt(MainScript.PRIVACY));
        Assert.Equal(1, g.Settings.GetInt("ConsentSet"));
        Assert.Equal(1, g.Ads.InitializeCount);
        Assert.True(g.Ads.Consent);
        Assert.Equal(1, Count(g, "initialize"));
        Assert.False(GameManager.Ads_Intialize);
        // The banner waits for the next start of the menu or the order screen.
        Assert.Equal(0, BannerRequests(g));
    }

    [Fact]
    public void TheMenuStart_SetsUpInputCameraAndOneServicesObject()
    {
        using var g = new GameHarness();
        g.RunUntilScene(1);
        // Aspect and multi-touch are spoiled between the load and the start, so the start has
        // something to put right.
        g.World.Camera.Aspect = 1.3f;
        g.World.Input.MultiTouchEnabled = true;
        Assert.Equal(0, ServicesObjects(g));

        g.Frame();

        Assert.False(g.World.Input.MultiTouchEnabled);
        Assert.Equal(Camera.DesignAspect, g.World.Camera.Aspect);
        Assert.True(MainScript.is_Create);
        Assert.Equal(1, ServicesObjects(g));
        Assert.NotNull(GameManager.Instance);
        // Later scenes reach sound and effects through this object, so it must outlive the menu.
        Assert.True(GameManager.Instance!.Owner.SurvivesSceneChange);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void ARestart_ShowsTheNoticeUntilAccepted_AndOnceAcceptedStartsTheAdsAtOnceWhenOnline(bool accepted, bool online)
    {
        using var first = new GameHarness();
        OpenMenu(first);
        if (accepted) first.Tap("StartPrivacy/Accept");

        // The settings carry over, so the second run knows whether the notice was accepted.
        using var g = first.Restart(online: online);
        var menu = OpenMenu(g);

        // Both conditions must hold. Accepted but offline, for example, gives no notice, no log
        // line and no banner request, and Ads_Intialize stays true for a later start.
        var starts = accepted && online;
        Assert.Equal(!accepted, menu.start_Privacy!.ActiveSelf);
        Assert.Equal(!accepted && online ? 1 : 0, Count(g, "Not initialize"));
        Assert.Equal(starts ? 1 : 0, Count(g, "initialize"));
        Assert.Equal(starts ? 1 : 0, g.Ads.InitializeCount);
        Assert.Equal(starts, g.Ads.Consent);
        Assert.Equal(starts ? 1 : 0, BannerRequests(g));
        Assert.Equal(starts, GameController.banner);
        Assert.Equal(!starts, GameManager.Ads_Intialize);
        Assert.Equal(accepted, g.Settings.HasKey(MainScript.PRIVACY));
    }

    [Fact]
    public void ASecondVisitInOneRun_KeepsOneServicesObject_DoesNotInitialiseAgain_ButAsksForTheBanner()
    {
        using var first = new GameHarness();
        OpenMenu(first);
        first.Tap("StartPrivacy/Accept");
        // After a restart with the notice accepted, the ads are started by the menu itself, which
        // is the case a second visit could repeat.
        using var g = first.Restart();
        OpenMenu(g);
        var services = GameManager.Instance;

        g.Tap("PlayButton");
        g.RunUntilScene(2, 10);
        Assert.Same(services, GameManager.Instance);

        var bannersBefore = BannerRequests(g);
        // Cleared so that a true value below can come only from the second menu start.
        GameController.banner = false;
        g.World.LoadSceneNow(1);
        g.Frame();

        Assert.Equal(1, ServicesObjects(g));
        Assert.Same(services, GameManager.Instance);
        Assert.Equal(1, g.Ads.InitializeCount);
        Assert.Equal(1, Count(g, "initialize"));
        Assert.Equal(bannersBefore + 1, BannerRequests(g));
        Assert.True(GameController.banner);
    }

    [Fact]
    public void AMenuStartOffline_LeavesTheAdsForALaterStartWithANetwork()
    {
        using var first = new GameHarness();
        OpenMenu(first);
        first.Tap("StartPrivacy/Accept");
        using var g = first.Restart(online: false);
        OpenMenu(g);
        Assert.Equal(0, g.Ads.InitializeCount);

        g.Online = true;
        // The frame after this call lets the change of scene happen. Before it the menu is still
        // the current scene, and OpenMenu's wait for scene 1 could end at once.
        LoadingScene.GoTo(1);
        g.Frame();
        OpenMenu(g);

        Assert.Equal(1, g.Ads.InitializeCount);
        Assert.Equal(1, Count(g, "initialize"));
        Assert.Equal(1, BannerRequests(g));
        Assert.Equal(1, ServicesObjects(g));
    }

    /// <summary>
    /// What lies over the menu when exit is asked for. PolicyOverNotice is the policy opened from
    /// the notice itself, so both are up.
    /// </summary>
    public enum OpenPanel { None, Notice, Policy, PolicyOverNotice }

    [Theory]
    [InlineData(OpenPanel.None, false, true)]
    [InlineData(OpenPanel.None, true, true)]
    [InlineData(OpenPanel.Notice, false, false)]
    [InlineData(OpenPanel.Notice, true, false)]
    [InlineData(OpenPanel.Policy, false, false)]
    [InlineData(OpenPanel.Policy, true, false)]
    [InlineData(OpenPanel.PolicyOverNotice, false, false)]
    public void TheExitPanel_OpensByBackKeyOrButton_OnlyWhenNeitherNoticeNorPolicyIsOpen(OpenPanel open, bool byButton, bool opens)
    {
        using var g = new GameHarness();
        // The notice shows when the key is missing at the menu's start, so acceptance must be
        // stored before OpenMenu. The other two cases need the notice and leave the key out.
        if (open is OpenPanel.None or OpenPanel.Policy) g.Settings.SetInt(MainScript.PRIVACY, 1);
        var menu = OpenMenu(g);
        if (open == OpenPanel.Policy) g.Tap("PrivacyButton");
        if (open == OpenPanel.PolicyOverNotice) g.Tap("StartPrivacy/ReadPolicy");
        // Confirms the set-up first; otherwise a policy that failed to open would look like a
        // broken exit rule.
        Assert.Equal(open is OpenPanel.Policy or OpenPanel.PolicyOverNotice, menu.privacy_Policy!.ActiveSelf);

        if (byButton) g.Tap("ExitButton");
        else g.PressBack();

        Assert.Equal(opens, menu.exit_Panel!.ActiveSelf);
        // Asking to exit only opens the panel; quitting takes the Yes button.
        Assert.Equal(0, g.Device.QuitCount);
    }

    [Fact]
    public void ClosingThePolicy_OverTheNotice_LeavesTheNoticeAndTheBackKeyStaysIgnored()
    {
        using var g = new GameHarness();
        var menu = OpenMenu(g);
        g.Tap("StartPrivacy/ReadPolicy");
        g.Tap("PrivacyPolicy/Close");

        Assert.False(menu.privacy_Policy!.ActiveSelf);
        Assert.True(menu.start_Privacy!.ActiveSelf);
        // With the policy gone the notice alone still blocks the key. After Accept the same key
        // press opens the panel.
        g.PressBack();
        Assert.False(menu.exit_Panel!.ActiveSelf);

        g.Tap("StartPrivacy/Accept");
        g.PressBack();
        Assert.True(menu.exit_Panel.ActiveSelf);
    }

    /// <summary>
    /// Yes asks the device to quit and leaves the panel as it is. The test device only counts the
    /// request, so the scene can still be checked afterwards.
    /// </summary>
    [Theory]
    [InlineData("Yes", 1, true)]
    [InlineData("No", 0, false)]
    public void TheExitPanel_YesQuits_NoCloses(string answer, int quits, bool panelStaysOpen)
    {
        using var g = new GameHarness();
        g.Settings.SetInt(MainScript.PRIVACY, 1);
        var menu = OpenMenu(g);
        g.PressBack();
        g.Tap("ExitPanel/" + answer);

        Assert.Equal(quits, g.Device.QuitCount);
        Assert.Equal(panelStaysOpen, menu.exit_Panel!.ActiveSelf);
        Assert.Equal(1, g.Scene);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Play_GoesThroughTheLoadingScreenToTheOrderScreen(bool online)
    {
        using var g = new GameHarness(online: online);
        OpenMenu(g);
        g.Tap("StartPrivacy/Accept");
        // Set to the opposite of what is expected, so the check below proves that Play wrote the
        // flag.
        GameManager.showAds = !online;

        g.Tap("PlayButton");

        Assert.Equal(0, g.Scene);
        Assert.Equal(2, LoadingScene.sceneIndex);
        Assert.Equal(online, GameManager.showAds);
        g.Frame();
        Assert.Equal(online, g.Script<LoadingScene>().adsText!.ActiveSelf);

        g.RunUntilScene(2, 10);
        Assert.Null(g.World.LastLoadError);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(-7)]
    public void Play_IgnoresTheButtonsArgument_AndAlwaysAimsAtTheOrderScreen(int argument)
    {
        using var g = new GameHarness();
        g.Settings.SetInt(MainScript.PRIVACY, 1);
        var menu = OpenMenu(g);

        // Called directly, because a tap would pass only the argument bound in the layout.
        menu.SceneLoad(argument);
        g.Frame();

        Assert.Equal(0, g.Scene);
        Assert.Equal(2, LoadingScene.sceneIndex);
    }

    [Fact]
    public void TheBike_RidesToTheRightEnd_TurnsRound_RidesBack_AndGoesAgain()
    {
        using var g = new GameHarness();
        var menu = OpenMenu(g);
        var bike = menu.bike!;
        Assert.True(bike.Position.X < -11f);

        // One way takes about ten seconds, from -11.28 to 11.28, so after five the bike must have
        // passed the middle.
        g.Wait(5f);
        Assert.InRange(bike.Position.X, 0f, 11.28f);
        Assert.Equal(Vector3.Zero, bike.EulerAngles);

        // A change of the Y angle marks the turn. The limit is the other half of the ride plus a
        // little slack.
        g.RunUntil(() => bike.EulerAngles.Y != 0, 5.1f, "the turn at the right end");
        Assert.Equal(11.28f, bike.Position.X, 1);
        Assert.Equal(-0.94f, bike.Position.Y, 3);
        Assert.Equal(180f, MathF.Abs(bike.EulerAngles.Y), 3);

        g.Wait(5f);
        Assert.InRange(bike.Position.X, -11.28f, 0f);
        Assert.Equal(180f, MathF.Abs(bike.EulerAngles.Y), 3);

        g.RunUntil(() => bike.EulerAngles.Y == 0, 5.1f, "the turn at the left end");
        Assert.Equal(-11.28f, bike.Position.X, 1);
        Assert.Equal(Vector3.Zero, bike.EulerAngles);

        // One second is enough to leave the left end by more than 0.28 units, which shows that the
        // ride repeats.
        g.Wait(1f);
        Assert.True(bike.Position.X > -11f, "the next lap has begun");
    }

    [Fact]
    public void TheBike_TurnsAtTheRightEnd_TenSecondsAfterTheMenuStarts()
    {
        using var g = new GameHarness();
        var menu = OpenMenu(g);
        var bike = menu.bike!;
        // The lap began in the frame the menu started, which OpenMenu has just run.
        var started = g.World.Clock.Time - GameHarness.FrameSeconds;

        g.RunUntil(() => bike.EulerAngles.Y != 0, 11, "the turn");

        // The tolerance is a little over one frame at 60 Hz.
        Assert.Equal(10.0, g.World.Clock.Time - started, 0.02);
        // With a float the last argument is a distance, not a number of decimals. The bike covers
        // 22.56 units in ten seconds, about 0.04 a frame, so this allows two frames.
        Assert.Equal(11.28f, bike.Position.X, 0.08f);
        Assert.Equal(new Vector3(0, -180, 0), bike.EulerAngles);
    }

    [Fact]
    public void RateUs_OpensThisPlatformsRatingPage_AndCountsNothing()
    {
        using var g = new GameHarness();
        g.Settings.SetInt(MainScript.PRIVACY, 1);
        OpenMenu(g);

        g.Tap("RateButton");

        Assert.Equal(new[] { StorePage }, g.Device.Opened);
        // Opening the page leaves no mark in the settings that the player has rated.
        Assert.False(g.Settings.HasKey(RateUsScript.IsWeRated));
    }
}
