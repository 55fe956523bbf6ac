/*
 * Drives the game through a test harness set to keyboard play and checks where successive Tab
 * presses put the pointer. Round collects one full cycle of stops, and TabAndPress walks to a
 * named button and presses it, so the panel tests alternate between listing what is reachable and
 * acting on it to open the next panel. Each step depends on the panel state left by the one
 * before, so their order matters. The kitchen test instead reads the world's list of pointer
 * targets directly.
 */
using System.Numerics;
using CookingGame.Game.BurgerKitchen;
using CookingGame.Game.PizzaKitchen;
using CookingGame.Game.Shell;
using CookingGame.Platform.Input;
using CookingGame.Platform.Interface;
using CookingGame.Tests.BurgerKitchen;
using CookingGame.Tests.Harness;
using CookingGame.Tests.PizzaKitchen;

namespace CookingGame.Tests.Input;

/// <summary>Tab (or a shoulder button) takes the pointer to every live thing, and a panel's buttons only while it is open.</summary>
public class TabTests
{
    /// <summary>The buttons Tab visits, round once from where the pointer is.</summary>
    private static List<string> Round(GameHarness g)
    {
        // The first repeated name ends the round, so the list holds each stop once, starting with
        // the one after the pointer's current place. The limit of 40 presses ends the loop if no
        // name repeats.
        var seen = new List<string>();
        for (var i = 0; i < 40; i++)
        {
            g.PressNext();
            // An ad's close control is not a button, so it gets a name of its own. A stop on
            // nothing at all is recorded as "-", which makes the callers' list comparisons fail
            // visibly.
            var name = g.World.ButtonUnderPointer?.Owner.PathName ?? (g.World.AdClose is not null ? "ad close" : "-");
            if (seen.Contains(name)) break;
            seen.Add(name);
        }
        return seen;
    }

    /// <summary>Tab until the pointer is on the button, then Space.</summary>
    private static void TabAndPress(GameHarness g, string path)
    {
        // The condition is tested before the press, so a pointer already on the button stays
        // there. If 40 presses never reach it, the loop ends and the next assertion reports where
        // the pointer stopped.
        for (var i = 0; i < 40 && g.World.ButtonUnderPointer?.Owner.PathName != path; i++) g.PressNext();
        Assert.Equal(path, g.World.ButtonUnderPointer?.Owner.PathName);
        Assert.Equal(PointerLook.Hand, g.World.Input.Look);
        g.PressButtonHere();
    }

    private static GameHarness AtTheNotice(bool online = false)
    {
        var g = new GameHarness(online: online) { Hands = PlayerHands.Keys };
        g.RunUntilScene(KitchenPlay.MenuScene, maxSeconds: 10);
        g.Frame();
        return g;
    }

    [Fact]
    public void OnTheMenu_EveryPanelsButtons_AreReachedByTab_AndOnlyThoseOfTheOpenPanel()
    {
        using var g = AtTheNotice();
        // Sorted because a round may start at any button, depending on where the pointer was; the
        // set of stops matters here, not their sequence.
        Assert.Equal(["StartPrivacy/Accept", "StartPrivacy/ReadPolicy"], Round(g).Order());
        TabAndPress(g, "StartPrivacy/ReadPolicy");
        Assert.Equal(["PrivacyPolicy/Close"], Round(g));
        TabAndPress(g, "PrivacyPolicy/Close");
        TabAndPress(g, "StartPrivacy/Accept");
        Assert.Equal(1, g.Settings.GetInt(MainScript.PRIVACY));

        Assert.Equal(["ExitButton", "PlayButton", "PrivacyButton", "RateButton", "SettingsButton", "SoundButton"], Round(g).Order());
        g.PressBack();
        Assert.Equal(["ExitPanel/No", "ExitPanel/Yes"], Round(g).Order());
        TabAndPress(g, "ExitPanel/No");
        Assert.False(g.Find("ExitPanel").ActiveSelf);

        TabAndPress(g, "SettingsButton");
        var rows = Round(g);
        // The count together with the shared prefix shows that the round stays inside the settings
        // panel: a menu button behind it would break the prefix check.
        Assert.Equal(7, rows.Count);
        Assert.All(rows, r => Assert.StartsWith("SettingsPanel/Panel/", r));
        TabAndPress(g, "SettingsPanel/Panel/Close");
        Assert.False(SettingsPanel.IsShowing);
    }

    [Fact]
    public void TheFullScreenAdsClose_AndThePausePanel_AreReachedByTab()
    {
        using var g = AtTheNotice(online: true);
        TabAndPress(g, "StartPrivacy/Accept");
        // The ad has to be loaded before Play is pressed, because the steps below wait for it to
        // show once the order scene is reached.
        g.RunUntil(() => g.Ads.LoadedInterstitial is not null, 5, "an ad loaded");
        TabAndPress(g, "PlayButton");
        g.RunUntilScene(KitchenPlay.OrderScene, maxSeconds: 10);
        g.RunUntil(() => g.Ads.ShowingInterstitial is not null, 2, "the full-screen ad");
        // The first Tab gives "ad close" and the second gives it again, which ends the round with
        // one entry. A reachable button behind the ad would add another.
        Assert.Equal(["ad close"], Round(g));
        Assert.Equal(PointerLook.Hand, g.World.Input.Look);
        g.PressButtonHere();
        Assert.Null(g.Ads.ShowingInterstitial);

        g.PressBack();
        Assert.Equal(["PausePanel/Choices/MainMenu", "PausePanel/Choices/Resume", "PausePanel/Choices/Settings"], Round(g).Order());
        TabAndPress(g, "PausePanel/Choices/MainMenu");
        Assert.Equal(["PausePanel/LeaveQuestion/No", "PausePanel/LeaveQuestion/Yes"], Round(g).Order());
        TabAndPress(g, "PausePanel/LeaveQuestion/No");
        TabAndPress(g, "PausePanel/Choices/Resume");
        Assert.Null(g.World.Frozen);
    }

    [Fact]
    public void TheRateUsPromptsButtons_AreReachedByTab()
    {
        using var g = new GameHarness(online: true) { Hands = PlayerHands.Keys };
        var b = BurgerPlay.Enter(g, Order.Second);
        BurgerPlay.BuildBurger(g, b, Order.Second);
        // The counter is static, so it belongs to no single harness. It is set before Next, the
        // step after which the prompt is awaited.
        RateUsScript.iterationCounter = 1;
        BurgerPlay.Next(g, b);
        g.RunUntil(() => RateUsScript.IsShowing, 3, "the rate-us prompt");
        var popUp = b.rate_Us!.Require<RateUsScript>().rateUsPopUp!.PathName;
        Assert.Equal([$"{popUp}/Later", $"{popUp}/RateNow"], Round(g).Order());
        TabAndPress(g, $"{popUp}/Later");
        Assert.False(RateUsScript.IsShowing);
    }

    [Fact]
    public void InAKitchen_TabGoesToTheGlowingItem_ThenWhereTheArrowPoints_ThenTheNextScreenButton()
    {
        using var g = new GameHarness(online: false) { Hands = PlayerHands.Keys };
        var p = PizzaPlay.Enter(g);
        var first = g.World.PointerTargets;
        Assert.Equal(KitchenPlay.Centre(p.bowlItems[0]), first[0]);

        // Holding the ingredient, the arrow shows the bowl: Tab leads there.
        g.PressAt(KitchenPlay.Centre(p.bowlItems[0]));
        var arrow = KitchenPlay.Gm.arrowIndicator!;
        Assert.True(arrow.ActiveInHierarchy);
        var targets = g.World.PointerTargets;
        // Exactly one target may lie within half a unit of the arrow: none would mean Tab ignores
        // the hint, and two would make the stop ambiguous.
        Assert.Single(targets, t => Vector2.Distance(t, new Vector2(arrow.Position.X, arrow.Position.Y)) < 0.5f);
        Assert.Equal(PointerLook.Grab, g.World.Input.Look);
        // Let go of the ingredient before MixingBowl plays the screen with presses of its own.
        g.Release();

        PizzaPlay.MixingBowl(g, p);
        var (min, max) = PizzaPlay.NextButton(p).Require<Button>().Rect;
        // The target must equal the middle of the button's rectangle: corners (2, 1) and (4, 2)
        // would give (3, 1.5).
        Assert.Contains((min + max) / 2, g.World.PointerTargets);
    }
}
