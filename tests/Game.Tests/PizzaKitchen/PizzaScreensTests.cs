/*
 * Checks what each change of screen shows, hides and plays in the pizza kitchen, how the bake bar
 * fills, and how the delivery ride leads to the finish button and the next order. Each test builds
 * its own harness and goes in through Enter; those that need a later screen tap the next-screen
 * button or call NEXTSCREEN directly, which skips the cooking. Screen n is reached after n - 1
 * changes, and the fourth change brings an ad that is closed before the ride is opened. The bar
 * and ride tests run on simulated time, so their waits depend on the lengths of the steps before
 * them.
 */
using System.Numerics;
using CookingGame.Game.Kitchen;
using CookingGame.Game.PizzaKitchen;
using CookingGame.Game.Shell;
using CookingGame.Platform.Components;
using CookingGame.Platform.Objects;
using CookingGame.Tests.Harness;
using static CookingGame.Tests.Harness.KitchenPlay;
using static CookingGame.Tests.PizzaKitchen.PizzaPlay;

namespace CookingGame.Tests.PizzaKitchen;

/// <summary>The row of screens, the bake bar and the delivery ride.</summary>
public class PizzaScreensTests
{
    /// <summary>
    /// In order of play, so index s is the screen showing after s changes: index 0 is where the
    /// kitchen starts and index 5 is the ride.
    /// </summary>
    private static SceneObject[] Screens(Pizza p) => [p.screen1!, p.screen2!, p.screen3!, p.screen4!, p.screen5!, p.screen6!];

    /// <summary>
    /// ScreenId follows the number of presses until the fifth resets it to 0. The oven loop spans
    /// screens four and five, the bar belongs to screen four alone, and the ad comes with the
    /// fourth press, so it is still in the count after the fifth.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false, false, false)]
    [InlineData(2, 2, false, false, false)]
    [InlineData(3, 3, true, true, false)]
    [InlineData(4, 4, true, false, true)]
    [InlineData(5, 0, false, false, true)]
    public void EachNextScreen_ShowsTheNextScreenOnly(int presses, int screenIdAfter, bool ovenLoop, bool barShown, bool extraAd)
    {
        using var g = new GameHarness();
        var p = Enter(g);
        var ads = g.Ads.Calls.Count(c => c == "ShowInterstitial");
        for (var i = 0; i < presses; i++)
        {
            // Forced on in place of playing the screen; the press itself is a real tap, so its
            // sound and sparkle are covered too.
            NextButton(p).SetActive(true);
            g.Tap(NextButton(p));
            CloseAd(g);
            Assert.False(NextButton(p).ActiveSelf);
        }

        var screens = Screens(p);
        // With 2 presses only screens[2], which is screen3, may be active.
        for (var s = 0; s < 6; s++) Assert.Equal(s == presses, screens[s].ActiveSelf);
        Assert.Equal(screenIdAfter, p.ScreenId);
        Assert.Equal(ovenLoop, g.Sound.Looping.Values.Contains(Clip(Gm.other_Sound, 0)));
        Assert.Equal(barShown, p.bar!.ActiveSelf);
        Assert.Equal(ads + (extraAd ? 1 : 0), g.Ads.Calls.Count(c => c == "ShowInterstitial"));
        Assert.Equal(presses, OneShots(g, Clip(Gm.btn_Sound, 4)));
        // The sparkle bursts where the (hidden) finish button sits, not at the next-screen button.
        var spark = Gm.paricleSystem[11].Owner.Position;
        Assert.Equal(FinishButton(p).Position.X, spark.X, 4);
        Assert.Equal(FinishButton(p).Position.Y, spark.Y, 4);
        Assert.False(FinishButton(p).ActiveSelf);
    }

    [Fact]
    public void OpeningScreenThree_GrowsTheSauceGroup_ThenTheSauceIsLive()
    {
        using var g = new GameHarness();
        var p = Enter(g);
        p.NEXTSCREEN();
        p.NEXTSCREEN();
        g.Wait(1.4f);
        // The two waits bracket the moment the sauce turns live: not yet at 1.4 s, but done by
        // 1.55 s.
        Assert.False(ColliderOn(p.red_Sauce));
        g.Wait(0.15f);
        Assert.True(ColliderOn(p.red_Sauce));
        Assert.True(p.red_Sauce!.Require<Animator>().Enabled);
        Assert.Equal(Vector3.One, p.red_Sauce.Parent!.LocalScale);
        for (var k = 0; k < 3; k++) Assert.Equal(Vector3.One, p.pizzaItems[k].Parent!.LocalScale);
        Assert.Equal(1, OneShots(g, Clip(Gm.good_JobSound, 5)));
    }

    [Fact]
    public void TheBakeBar_FillsAtOneUnitPerSecondOfGameTime_AndStandsStillWhilePaused()
    {
        using var g = new GameHarness();
        var p = Enter(g);
        for (var i = 0; i < 3; i++) p.NEXTSCREEN();
        var fill = p.barFill!.Require<SpriteRenderer>();
        var start = fill.Size.X;
        // The bar has to start short of its full 4.2, or there would be no growth to measure.
        Assert.InRange(start, 0, 4.19f);
        g.RunUntil(() => Live(p.pizzaPlate), 3, "pizza slid in");
        // Straight over the oven mouth in one move, so the drop falls in a known frame.
        g.Press(p.pizzaPlate!);
        g.MoveTo(Centre(p.fireCollider!), 1);
        // Reaching the oven mouth ends the hold by itself, before the finger is lifted.
        Assert.False(GameManager.stop);
        g.Release();
        // 0.5 s into the oven, 0.2 s wait, 1 s shrink: then the bar starts.
        g.Wait(1.6f);
        // The steps add up to 1.7 s, so after 1.6 s the bar has not moved; the 0.3 s limit below
        // reaches past its start.
        Assert.Equal(start, fill.Size.X);
        g.RunUntil(() => fill.Size.X > start, 0.3f, "bar started");
        Near(new Vector3(0.4f, 0.4f, 0), p.pizzaPlate!.LocalScale);

        var before = fill.Size.X;
        // Frames keep running during this wait, but game time stands still, so growth counted per
        // frame or in real time would show up here.
        g.World.Clock.TimeScale = 0;
        g.Wait(2f);
        Assert.Equal(before, fill.Size.X);
        g.World.Clock.TimeScale = 1;
        g.Wait(1f);
        // Growth is summed frame by frame, hence the comparison to two decimals.
        Assert.Equal(before + 1f, fill.Size.X, 2);

        // The frame after the fill passes full width it is set to exactly full width.
        g.RunUntil(() => fill.Size.X >= ProgressBar.FullWidth, 5, "bar full");
        g.Frame();
        Assert.Equal(ProgressBar.FullWidth, fill.Size.X);
        // A full bar does not finish the screen: the pizza has to come out before the button
        // shows.
        Assert.False(NextButton(p).ActiveSelf);
        g.RunUntil(() => NextButton(p).ActiveSelf, 2, "baked pizza out");
        Assert.Equal(ProgressBar.FullWidth, fill.Size.X);
    }

    /// <summary>
    /// Brackets the 13 s with checks at 12.9 s and 13.05 s. By the first the bikes are already
    /// parked and the music is off; the scenery swap and the button must come between the two.
    /// </summary>
    [Fact]
    public void TheFinishButton_ShowsAfterThirteenSecondsOfRide_NotBefore()
    {
        using var g = new GameHarness();
        var p = Enter(g);
        for (var i = 0; i < 4; i++) p.NEXTSCREEN();
        CloseAd(g);
        p.NEXTSCREEN();
        var bg = p.deliveryBg.Single(b => b.ActiveSelf);
        var scenery = bg.GetChild(1);
        Assert.True(p.bike!.Require<Animator>().Enabled);

        g.Wait(12.9f);
        Assert.False(FinishButton(p).ActiveSelf);
        Assert.True(scenery.GetChild(0).ActiveSelf);
        Assert.Equal(new Vector3(-70.8f, 0.29f, 0), bg.LocalPosition);
        // Arrived: the bikes are parked, the ride music has stopped.
        Assert.False(p.bike.Require<Animator>().Enabled);
        Assert.False(p.bike1!.Require<Animator>().Enabled);
        Assert.True(p.bike1.Parent!.GetChild(0).ActiveSelf);
        // While parked, bike1's parent hides its own sprite and shows child 0 instead; the two
        // swap back when the button appears.
        Assert.False(p.bike1.Parent.Require<SpriteRenderer>().Enabled);
        Assert.DoesNotContain(Clip(Gm.other_Sound, 10), g.Sound.Looping.Values);

        g.Wait(0.15f);
        Assert.True(FinishButton(p).ActiveSelf);
        Assert.False(scenery.GetChild(0).ActiveSelf);
        Assert.True(scenery.GetChild(1).ActiveSelf);
        Assert.True(p.bike1.Parent.Require<SpriteRenderer>().Enabled);
        Assert.False(p.bike1.Parent.GetChild(0).ActiveSelf);
        Assert.Equal(Clip(Gm.good_JobSound, 4), g.Sound.OneShots.Last());
    }

    [Fact]
    public void TheDeliveryBackground_IsDrawnAtRandom_AndOnTheThirdOneTheBikesParentStaysAway()
    {
        var seen = new HashSet<int>();
        // The real number of backgrounds is known only once a kitchen has been entered, so this
        // lets the first pass run. After that the loop ends as soon as every background has been
        // drawn, or after seed 60.
        var count = int.MaxValue;
        for (var seed = 1; seed <= 60 && seen.Count < count; seed++)
        {
            using var g = new GameHarness(seed: seed);
            var p = Enter(g);
            for (var i = 0; i < 4; i++) p.NEXTSCREEN();
            CloseAd(g);
            p.NEXTSCREEN();
            count = p.deliveryBg.Count;
            var index = p.deliveryBg.FindIndex(b => b.ActiveSelf);
            Assert.Single(p.deliveryBg, b => b.ActiveSelf);
            seen.Add(index);

            var bikeParent = p.bike!.Parent!;
            // Checked at the start and again after the ride, so neither opening the screen nor
            // arriving may switch the parent on for the riderless background.
            Assert.Equal(index != DeliveryRun.RiderlessBackground, bikeParent.ActiveSelf);
            g.Wait(13.1f);
            Assert.Equal(index != DeliveryRun.RiderlessBackground, bikeParent.ActiveSelf);
            Assert.True(FinishButton(p).ActiveSelf);
            var group = p.deliveryBg[index].GetChild(0).LocalPosition;
            // The end position of the group depends on the background's name: the long ride stops
            // at x 53, the others at 25.
            var expected = p.deliveryBg[index].Name == DeliveryRun.LongRide ? new Vector3(53, -1.18f, 0) : new Vector3(25, -2.2f, 0);
            Near(expected, group);
        }
        // Fails if 60 seeds were not enough to draw every background at least once.
        Assert.Equal(count, seen.Count);
        Assert.Contains(DeliveryRun.RiderlessBackground, seen);
    }

    [Fact]
    public void TheFinishButton_OrdersABurgerNext_AndGoesToTheOrderScreenThroughTheLoadingScreen()
    {
        using var g = new GameHarness();
        var p = Enter(g);
        // The button works from any screen, so it is switched on right after entering, without
        // cooking or riding.
        FinishButton(p).SetActive(true);
        g.Tap(FinishButton(p));
        Assert.Equal(1, g.Settings.GetInt(OrderCycle.SELECTION));
        Assert.Equal(0, g.Scene);
        Assert.Equal(OrderScene, LoadingScene.sceneIndex);
        Assert.Equal(1, OneShots(g, Clip(Gm.btn_Sound, 4)));
        g.RunUntilScene(OrderScene, 10);
    }
}
