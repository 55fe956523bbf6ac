using CookingGame.Game;
using CookingGame.Game.Shell;
using CookingGame.Platform.Device;
using CookingGame.Platform.Layout;
using CookingGame.Platform.Objects;
using CookingGame.Platform.Rendering;
using CookingGame.Platform.Scenes;
using CookingGame.Tests.Harness;

namespace CookingGame.Tests.Shell;

public class RateUsTests
{
    /// <summary>The desktop's page in assets/store/pages.json.</summary>
    private const string RatingPage = "https://www.pizzaburgerchef.org/rate";

    /// <summary>The menu, past its notice: a quiet scene to hold prompts in.</summary>
    private static GameHarness AtMenu(bool online = true, string? assetRoot = null)
    {
        var g = new GameHarness(online: online, assetRoot: assetRoot);
        g.Settings.SetInt(MainScript.PRIVACY, 1);
        g.RunUntilScene(1);
        g.Frame();
        return g;
    }

    /// <summary>
    /// A fresh copy of the prompt template, placed inactive in the scene and then switched on, as a
    /// kitchen does with its prompt: that is one start. Runs the frame in which it starts.
    /// </summary>
    private static RateUsScript StartPrompt(GameHarness g, int? every = null, bool? counterBased = null)
    {
        var template = new Template("rate-us", g.World.Assets.Prefab("rate-us", out var file), file);
        var root = new LayoutBuilder(g.World.Assets, GameSetup.Scripts()).BuildTemplate(template);
        root.SetActive(false);
        g.World.Spawn(root);
        var prompt = root.Require<RateUsScript>();
        if (every is int n) prompt.afterHowMuchIteration = n;
        if (counterBased is bool c) prompt.isCounterBased = c;
        root.SetActive(true);
        g.Frame();
        return prompt;
    }

    private static SceneObject Button(RateUsScript prompt, string name) => prompt.rateUsPopUp!.Find(name)!;

    /// <summary>True when the start began to darken the screen; then it waits for the pop-up and answers "later".</summary>
    private static bool AskedAndAnsweredLater(GameHarness g, RateUsScript prompt)
    {
        if (!prompt.blackTexture!.TouchTarget) return false;
        g.Wait(0.3f);
        Assert.True(prompt.rateUsPopUp!.ActiveInHierarchy);
        Assert.Equal(0f, g.World.Clock.TimeScale);
        g.Tap(Button(prompt, "Later"));
        Assert.Equal(1f, g.World.Clock.TimeScale);
        return true;
    }

    private static List<int> StartsThatAsk(GameHarness g, int starts, int? every = null)
    {
        var asked = new List<int>();
        for (var i = 1; i <= starts; i++)
            if (AskedAndAnsweredLater(g, StartPrompt(g, every))) asked.Add(i);
        return asked;
    }

    [Theory]
    [InlineData(null, 13, new[] { 5, 9, 13 })]
    [InlineData(1, 6, new[] { 2, 3, 4, 5, 6 })]
    [InlineData(2, 7, new[] { 3, 5, 7 })]
    public void ThePrompt_AsksEveryFewStarts(int? every, int starts, int[] expected)
    {
        using var g = AtMenu();
        Assert.Equal(expected, StartsThatAsk(g, starts, every));
        Assert.Empty(g.Device.Opened);
        Assert.False(g.Settings.HasKey(RateUsScript.IsWeRated));
    }

    [Fact]
    public void TheCount_IsKeptForTheRun_ButNotAcrossARestart()
    {
        using var g = AtMenu();
        Assert.Empty(StartsThatAsk(g, 3));
        Assert.Equal(2, RateUsScript.iterationCounter);

        using var again = g.Restart();
        again.RunUntilScene(1);
        Assert.Equal(0, RateUsScript.iterationCounter);
        Assert.Equal([5], StartsThatAsk(again, 5));
    }

    [Fact]
    public void Asking_DarkensTheScreen_ThenShowsThePopUp_AndPausesTheGame()
    {
        using var g = AtMenu();
        var bike = g.Script<MainScript>().bike!;
        RateUsScript.iterationCounter = 1;
        var prompt = StartPrompt(g);

        Assert.Same(prompt, RateUsScript.instance);
        Assert.True(prompt.blackTexture!.TouchTarget);
        Assert.False(prompt.rateUsPopUp!.ActiveSelf);
        Assert.Equal(1f, g.World.Clock.TimeScale);

        g.Wait(0.3f);
        Assert.Equal(new Color4(0, 0, 0, 0.5f), prompt.blackTexture.Color);
        Assert.True(prompt.rateUsPopUp.ActiveInHierarchy);
        Assert.Equal(0f, g.World.Clock.TimeScale);

        // Paused: the menu's bike stands still while the pop-up waits.
        var x = bike.Position.X;
        g.Wait(2f);
        Assert.Equal(x, bike.Position.X);
    }

    [Fact]
    public void WhileDarkening_TheOverlaySwallowsTouches_AndAfterClosingTheMenuWorksAgain()
    {
        using var g = AtMenu();
        RateUsScript.iterationCounter = 1;
        var prompt = StartPrompt(g);

        g.Tap("RateButton");
        Assert.Empty(g.Device.Opened);

        g.Wait(0.3f);
        g.Tap(Button(prompt, "Later"));
        g.Tap("RateButton");
        Assert.Equal(new[] { RatingPage }, g.Device.Opened);
    }

    [Fact]
    public void RateNow_WorksWhilePaused_OpensTheStore_AndNeverAsksAgain()
    {
        using var g = AtMenu();
        RateUsScript.iterationCounter = 1;
        var prompt = StartPrompt(g);
        g.Wait(0.3f);
        Assert.Equal(0f, g.World.Clock.TimeScale);

        g.Tap(Button(prompt, "RateNow"));

        Assert.Equal(1f, g.World.Clock.TimeScale);
        Assert.Equal(1, g.Settings.GetInt(RateUsScript.IsWeRated));
        Assert.Equal(new[] { RatingPage }, g.Device.Opened);
        Assert.False(prompt.blackTexture!.TouchTarget);
        Assert.False(prompt.rateUsCanvas!.ActiveSelf);
        Assert.False(prompt.rateUsPopUp!.ActiveSelf);
        g.Wait(0.3f);
        Assert.Equal(new Color4(1, 1, 1, 0), prompt.blackTexture.Color);

        // Rated: neither the counted starts nor a direct call show it again, in this run or the next.
        Assert.Empty(StartsThatAsk(g, 12));
        prompt.ShowRateUsPopUp();
        Assert.False(prompt.blackTexture.TouchTarget);

        using var again = g.Restart();
        again.RunUntilScene(1);
        again.Frame();
        Assert.Empty(StartsThatAsk(again, 9));
        Assert.Empty(again.Device.Opened);
    }

    private static string? Notice(GameHarness g) => Scenes.FindFirst<StoreNotice>()?.Shown;

    private const string NoPage = "This copy of the game has no rating page to open here.";

    /// <summary>What a distributor may write as this platform's page in assets/store/pages.json, and what "Rate now" opens.</summary>
    [Theory]
    [InlineData("\"https://www.pizzaburgerchef.org/rate\"", "com.pizzaburgerchef.game", "https://www.pizzaburgerchef.org/rate")]
    [InlineData("\"http://shop.example.net/games/{id}\"", "com.pizzaburgerchef.game", "http://shop.example.net/games/com.pizzaburgerchef.game")]
    [InlineData("\"appstream://org.pizzaburgerchef.PizzaBurgerChef\"", "com.pizzaburgerchef.game", "appstream://org.pizzaburgerchef.PizzaBurgerChef")]
    [InlineData("\"https://www.pizzaburgerchef.org/rate?app={id}\"", "not a package; rm -rf ~", null)]
    [InlineData("\"https://www.pizzaburgerchef.org/rate?app={id}\"", "com.pizzaburgerchef.game&referrer=x", null)]
    [InlineData("\"https://www.pizzaburgerchef.org/rate?app={id}\"", "", null)]
    [InlineData("\"market://details?id={id}\"", "com.pizzaburgerchef.game", null)] // another platform's store
    [InlineData("\"file:///etc/passwd\"", "com.pizzaburgerchef.game", null)]
    [InlineData("\"javascript:alert(1)\"", "com.pizzaburgerchef.game", null)]
    [InlineData("\"https://player:secret@www.pizzaburgerchef.org/rate\"", "com.pizzaburgerchef.game", null)]
    [InlineData("\"https://www.pizzaburgerchef.org/rate now\"", "com.pizzaburgerchef.game", null)]
    [InlineData("\"--help\"", "com.pizzaburgerchef.game", null)]
    [InlineData("7", "com.pizzaburgerchef.game", null)]
    [InlineData("null", "com.pizzaburgerchef.game", null)]
    public void RateNow_OpensOnlyAWebPageOrThisPlatformsStore_AndTellsThePlayerWhenThereIsNone(string page, string link, string? opened)
    {
        using var assets = new AssetCopy("store").Edit(StorePage.File, "\"linux\": \"[^\"]*\"", $"\"linux\": {page}");
        using var g = AtMenu(assetRoot: assets.Folder);
        RateUsScript.iterationCounter = 1;
        var prompt = StartPrompt(g);
        prompt.rateUsLink = link;
        g.Wait(0.3f);

        g.Tap(Button(prompt, "RateNow"));

        Assert.Equal(1f, g.World.Clock.TimeScale);
        Assert.False(prompt.rateUsPopUp!.ActiveSelf);
        Assert.Equal(opened is null ? [] : new[] { opened }, g.Device.Opened);
        Assert.Equal(opened is not null, g.Settings.HasKey(RateUsScript.IsWeRated));
        Assert.Equal(opened is null ? NoPage : null, Notice(g));
        if (opened is not null) return;
        Assert.Single(g.Log, l => l.StartsWith("store: ", StringComparison.Ordinal) && (l.Contains("refused", StringComparison.Ordinal) || l.Contains("no page", StringComparison.Ordinal)));
        // Nothing was rated, so the next round asks again.
        Assert.Equal([4], StartsThatAsk(g, 4));
    }

    [Fact]
    public void RateUsOnTheMenu_WithAStoreFileThatCannotBeRead_TellsThePlayer()
    {
        using var assets = new AssetCopy("store").Write(StorePage.File, "{ \"linux\": ");
        using var g = AtMenu(assetRoot: assets.Folder);

        g.Tap("RateButton");

        Assert.Empty(g.Device.Opened);
        Assert.Equal(NoPage, Notice(g));
        Assert.Single(g.Log, l => l.StartsWith("store: ", StringComparison.Ordinal) && l.Contains("pages.json could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public void RateNow_OnAComputerWithNoOpener_DoesNotCountAsRated()
    {
        using var g = AtMenu();
        g.Device.CanOpen = false;
        RateUsScript.iterationCounter = 1;
        var prompt = StartPrompt(g);
        g.Wait(0.3f);

        g.Tap(Button(prompt, "RateNow"));

        Assert.Single(g.Log, l => l.Contains("could not open", StringComparison.Ordinal));
        Assert.False(g.Settings.HasKey(RateUsScript.IsWeRated));
        Assert.Equal("No browser could open the rating page, www.pizzaburgerchef.org/rate", Notice(g));
        Assert.Equal([4], StartsThatAsk(g, 4));
    }

    [Fact]
    public void TheSentence_StaysOverTheNextScenes_ForItsSeconds_ThenGoes()
    {
        // Offline: no full-screen ad holds the game's time on the order screen.
        using var g = AtMenu(online: false);
        g.Device.CanOpen = false;
        g.Tap("RateButton");
        var told = g.World.Clock.Time;
        Assert.NotNull(Notice(g));

        g.Tap("PlayButton");
        g.RunUntilScene(0, maxSeconds: 1);
        Assert.NotNull(Notice(g));
        g.RunUntil(() => Notice(g) is null, maxSeconds: 10, "the sentence to go");
        Assert.Equal(6.0, g.World.Clock.Time - told, 0.05);
        Assert.Equal(2, g.Scene);

        // Told again on the next failure, by the same notice.
        LoadingScene.GoTo(1);
        g.RunUntilScene(1, maxSeconds: 6);
        g.Frame();
        g.Tap("RateButton");
        Assert.NotNull(Notice(g));
        Assert.Single(g.World.Roots, r => r.GetComponent<StoreNotice>() is not null);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void RateNow_CountsOnlyWhenTheOpenerReportsSuccess_EvenFramesLater(bool openerSucceeds, bool rated)
    {
        using var g = AtMenu();
        g.Device.OpenersWait = true;
        RateUsScript.iterationCounter = 1;
        var prompt = StartPrompt(g);
        g.Wait(0.3f);

        g.Tap(Button(prompt, "RateNow"));

        // The game goes on while the opener works; nothing is counted yet.
        Assert.Equal(1f, g.World.Clock.TimeScale);
        Assert.False(prompt.rateUsPopUp!.ActiveSelf);
        g.Frames(10);
        Assert.False(g.Settings.HasKey(RateUsScript.IsWeRated));
        Assert.Equal(1, g.World.Device.OpeningCount);

        // The player went on to the order screen before the opener answered.
        g.Tap("PlayButton");
        Assert.Single(g.Device.Openers).SetResult(openerSucceeds);
        g.Frame();

        Assert.Equal(rated, g.Settings.HasKey(RateUsScript.IsWeRated));
        Assert.Equal(rated ? null : "No browser could open the rating page, www.pizzaburgerchef.org/rate", Notice(g));
        Assert.Equal(0, g.World.Device.OpeningCount);
        Assert.Equal(!openerSucceeds, g.Log.Any(l => l.StartsWith("device: could not open", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("the prompt switched off")]
    [InlineData("its parent switched off")]
    [InlineData("the scene changed")]
    public void APromptThatGoesAwayWhileItShows_GivesTheTimeBack(string how)
    {
        using var g = AtMenu();
        RateUsScript.iterationCounter = 1;
        var prompt = StartPrompt(g);
        var holder = new SceneObject("Holder");
        g.World.Spawn(holder);
        prompt.Owner.SetParent(holder);
        g.Wait(0.3f);
        Assert.Equal(0f, g.World.Clock.TimeScale);

        switch (how)
        {
            case "the prompt switched off": prompt.Owner.SetActive(false); break;
            case "its parent switched off": holder.SetActive(false); break;
            case "the scene changed": LoadingScene.GoTo(2); break; // the overlay keeps the player's taps off the menu
        }
        g.Frame();

        Assert.Equal(1f, g.World.Clock.TimeScale);
        Assert.False(prompt.blackTexture!.TouchTarget);
        // Every later loading bar fills again.
        if (how != "the scene changed") g.Tap("PlayButton");
        g.RunUntilScene(2, maxSeconds: 6);
    }

    [Fact]
    public void APromptPutAwayWhileItDarkens_DoesNotPauseTheGame()
    {
        using var g = AtMenu();
        RateUsScript.iterationCounter = 1;
        var prompt = StartPrompt(g);
        Assert.True(prompt.blackTexture!.TouchTarget);

        prompt.Owner.SetActive(false);
        g.Wait(0.5f);

        Assert.Equal(1f, g.World.Clock.TimeScale);
        Assert.False(prompt.rateUsPopUp!.ActiveSelf);
        Assert.False(prompt.blackTexture.TouchTarget);
        Assert.Equal(Color4.Clear, prompt.blackTexture.Color);
        g.Tap("RateButton");
        Assert.Equal(new[] { RatingPage }, g.Device.Opened);
    }

    [Fact]
    public void Later_ResumesTheGame_StoresNothing_AndAsksAgainAfterTheNextRound()
    {
        using var g = AtMenu();
        Assert.Equal([5], StartsThatAsk(g, 5));

        Assert.False(g.Settings.HasKey(RateUsScript.IsWeRated));
        Assert.Empty(g.Device.Opened);
        Assert.Equal([4], StartsThatAsk(g, 4));
    }

    [Fact]
    public void WithoutANetwork_ThePromptIsSkipped_ButTheStartStillCounts()
    {
        using var g = AtMenu(online: false);
        Assert.Empty(StartsThatAsk(g, 5));
        Assert.Equal(1f, g.World.Clock.TimeScale);

        g.Online = true;
        Assert.Equal([4], StartsThatAsk(g, 4));
    }

    [Fact]
    public void WhenNotCounting_StartsNeverAsk_ButADirectCallDoes()
    {
        using var g = AtMenu();
        RateUsScript.iterationCounter = 1;
        for (var i = 0; i < 6; i++)
        {
            var quiet = StartPrompt(g, counterBased: false);
            Assert.False(quiet.blackTexture!.TouchTarget);
        }
        Assert.Equal(1, RateUsScript.iterationCounter);

        var prompt = StartPrompt(g, counterBased: false);
        prompt.ShowRateUsPopUp();
        Assert.True(AskedAndAnsweredLater(g, prompt));
    }

    [Fact]
    public void APromptClosedOnce_CanBeShownAgain_WithItsButtons()
    {
        using var g = AtMenu();
        RateUsScript.iterationCounter = 1;
        var prompt = StartPrompt(g);
        Assert.True(AskedAndAnsweredLater(g, prompt));
        Assert.False(prompt.rateUsCanvas!.ActiveSelf);

        prompt.ShowRateUsPopUp();
        g.Wait(0.3f);
        Assert.True(prompt.rateUsPopUp!.ActiveInHierarchy);
        Assert.Equal(0f, g.World.Clock.TimeScale);
        g.Tap(Button(prompt, "RateNow"));
        Assert.Equal(1f, g.World.Clock.TimeScale);
        Assert.Equal(new[] { RatingPage }, g.Device.Opened);
    }
}
