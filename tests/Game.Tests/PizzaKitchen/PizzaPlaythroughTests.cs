/*
 * Plays one pizza order from the menu to the next order screen with simulated taps and drags,
 * checking objects, sounds and ads along the way. The fact passes the harness, the Pizza script
 * and the GameManager to one helper per cooking screen; a helper takes any baselines it needs,
 * runs the matching PizzaPlay routine and compares the result. Between helpers the fact calls Next
 * to change screen, so they work only in this order. Some sound counts are totals for the whole
 * run, so an expected number in a later helper can include plays from earlier screens.
 */
using System.Numerics;
using CookingGame.Game.PizzaKitchen;
using CookingGame.Game.Shell;
using CookingGame.Platform.Components;
using CookingGame.Platform.Rendering;
using CookingGame.Tests.Harness;
using static CookingGame.Tests.Harness.KitchenPlay;
using static CookingGame.Tests.PizzaKitchen.PizzaPlay;

namespace CookingGame.Tests.PizzaKitchen;

/// <summary>A whole pizza, from the menu to the order screen after the delivery, played by dragging.</summary>
public class PizzaPlaythroughTests
{
    [Fact]
    public void APlayer_WalksFromTheMenuThroughTheOrderIntoTheKitchen_AndMakesTheWholePizza()
    {
        using var g = new GameHarness(online: true);
        ToMenu(g);
        g.Tap("PlayButton");
        g.RunUntilScene(OrderScene, maxSeconds: 10);
        g.Frame();
        CloseAd(g);
        g.RunUntil(() => g.Find("NextButton").ActiveInHierarchy, 30, "order screen's next button");
        g.Tap("NextButton");
        g.RunUntilScene(PizzaScene, maxSeconds: 10);
        g.Frame();
        // Baseline read after the kitchen's first frame, so an ad shown on the way in is already
        // counted and the check after the oven sees just the calls made since.
        var interstitials = g.Ads.Calls.Count(c => c == "ShowInterstitial");
        CloseAd(g);

        var p = g.Script<Pizza>();
        var gm = Gm;
        Assert.Equal(Camera.DesignAspect, g.World.Camera.Aspect);
        // Several PizzaPlay routines use this button's ActiveSelf as the end condition of their
        // last drag, so it has to start hidden.
        Assert.False(NextButton(p).ActiveSelf);

        PlayAndCheckTheMixingBowl(g, p, gm);
        Next(g, p);
        Assert.False(p.screen1!.ActiveSelf);
        Assert.True(p.screen2!.ActiveSelf);
        Assert.Equal(1, p.ScreenId);

        PlayAndCheckTheDoughBoard(g, p, gm);
        Next(g, p);
        Assert.True(p.screen3!.ActiveSelf);

        PlayAndCheckTheToppings(g, p, gm);
        Next(g, p);
        Assert.True(p.screen4!.ActiveSelf);
        Assert.True(p.bar!.ActiveSelf);
        Assert.Contains(Clip(gm.other_Sound, 0), g.Sound.Looping.Values);

        PlayAndCheckTheOven(g, p, gm);
        Next(g, p);
        Assert.True(p.screen5!.ActiveSelf);
        Assert.False(p.bar.ActiveSelf);
        // Exactly one interstitial has been requested between entering the kitchen and opening
        // screen five.
        Assert.Equal(interstitials + 1, g.Ads.Calls.Count(c => c == "ShowInterstitial"));
        // The loop that began with the oven screen carries on across this screen change and stops
        // at the next one.
        Assert.Contains(Clip(gm.other_Sound, 0), g.Sound.Looping.Values);

        PlayAndCheckThePizzaBox(g, p);
        Next(g, p);
        Assert.True(p.screen6!.ActiveSelf);
        Assert.DoesNotContain(Clip(gm.other_Sound, 0), g.Sound.Looping.Values);
        Assert.Contains(Clip(gm.other_Sound, 10), g.Sound.Looping.Values);
        // ScreenId counts up with the screens, but opening the last one puts it back to 0.
        Assert.Equal(0, p.ScreenId);

        // Read once the ride is under way, so the one play added below belongs to its end.
        var fourth = Plays(4);
        g.RunUntil(() => FinishButton(p).ActiveInHierarchy, 16, "finish button");
        Assert.DoesNotContain(Clip(gm.other_Sound, 10), g.Sound.Looping.Values);
        Assert.Equal(fourth + 1, Plays(4));
        Assert.Equal(Clip(gm.good_JobSound, 4), g.Sound.OneShots.Last());

        g.Tap(FinishButton(p));
        Assert.Equal(1, g.Settings.GetInt("SELECTION"));
        Assert.False(FinishButton(p).ActiveSelf);
        Assert.Equal(2, LoadingScene.sceneIndex);
        // The tap leads to scene 0 first, with the destination held in LoadingScene.sceneIndex;
        // the order screen comes only after more frames have run.
        Assert.Equal(0, g.Scene);
        g.RunUntilScene(OrderScene, maxSeconds: 10);

        // The filter keeps log order, so all three "ok" lines must come before the ids, and a
        // repeated, missing or swapped id fails.
        Assert.Equal(["ok", "ok", "ok", "id 0", "id 1", "id 2", "id 3", "id 4", "id 5", "id 6"],
            g.Log.Where(l => l == "ok" || l.StartsWith("id ", StringComparison.Ordinal)));
        Assert.DoesNotContain(g.Log, l => l.StartsWith("rnd ", StringComparison.Ordinal));

        // The next customer orders a burger.
        g.Frame();
        CloseAd(g);
        var burgerBoard = g.Find("Board/BurgerBoard");
        g.RunUntil(() => burgerBoard.GetChild(0).ActiveSelf, 15, "the burger order on the board");
        Assert.All(g.Find("Board/PizzaBoard").Children, c => Assert.False(c.ActiveSelf));
    }

    private static void PlayAndCheckTheMixingBowl(GameHarness g, Pizza p, GameManager gm)
    {
        var pickups = OneShots(g, Clip(gm.btn_Sound, 3));
        var flour = Plays(1);
        // Read while the handle is still out beyond the edge of the view, so it differs from the
        // waiting place the handle returns to after mixing.
        var handleStart = p.handle!.Position;
        MixingBowl(g, p);

        Assert.True(NextButton(p).ActiveSelf);
        // Three ingredients and three eggs make the six pick-ups; picking up the handle plays
        // btn_Sound 5 instead, counted below.
        Assert.Equal(pickups + 6, OneShots(g, Clip(gm.btn_Sound, 3)));
        Assert.Equal(flour + 3, Plays(1));
        for (var i = 0; i < 3; i++) Assert.Equal(1, OneShots(g, Clip(gm.good_JobSound, i)));
        Assert.Equal(2, OneShots(g, Clip(gm.good_JobSound, 7)));
        Assert.Equal(1, OneShots(g, Clip(gm.good_JobSound, 9)));
        Assert.Equal(1, OneShots(g, Clip(gm.good_JobSound, 11)));
        Assert.Equal(1, OneShots(g, Clip(gm.btn_Sound, 5)));

        // The bowl shows the finished dough: the separate layers and yolks are gone.
        var bowl = p.centerCollider!;
        for (var k = 0; k <= 5; k++) Assert.False(bowl.GetChild(k).ActiveSelf);
        Assert.True(bowl.GetChild(7).ActiveSelf);
        // Despite the names, sprite_Color ends opaque and final_Dough fully transparent.
        Assert.Equal(1f, p.sprite_Color!.Color.A);
        Assert.Equal(0f, p.final_Dough!.Color.A);
        Assert.False(p.bowlItems[0].ActiveSelf);

        // The shells fell out of sight under gravity.
        foreach (var egg in p.eggs)
        {
            // The egg object stays in place with its own sprite off, while its child, the shell,
            // becomes a dynamic body and falls away from it.
            Assert.False(egg.Require<SpriteRenderer>().Enabled);
            var shell = egg.GetChild(0);
            Assert.True(shell.ActiveSelf);
            Assert.Equal(BodyType.Dynamic, shell.Require<Rigidbody2D>().BodyType);
            Assert.True(shell.Position.Y < egg.Position.Y - 1);
        }

        // The mixer went back where it was picked up, tilted, and nothing is held.
        Assert.NotEqual(handleStart, p.handle.Position);
        Assert.Equal(new Vector3(0, 0, -5.7f), p.handle.EulerAngles);
        Assert.False(GameManager.stop);
    }

    private static void PlayAndCheckTheDoughBoard(GameHarness g, Pizza p, GameManager gm)
    {
        var pinStart = p.rolling!.Position;
        DoughBoard(g, p);

        Assert.True(NextButton(p).ActiveSelf);
        Near(Vector3.Zero, p.dough!.Position);
        Assert.False(p.dough.Require<SpriteRenderer>().Enabled);
        Assert.True(p.dough.GetChild(0).ActiveSelf);
        Assert.Equal(SortingLayers.Default, p.dough.Require<SpriteRenderer>().SortingLayer);
        Near(pinStart, p.rolling.Position);
        Assert.Equal(new Vector3(0, 0, 90), p.rolling.EulerAngles);
        // The pin keeps the layer it was given while held, whereas the dough above is back on the
        // default one.
        Assert.Equal(SortingLayers.Mold, p.rolling.Require<SpriteRenderer>().SortingLayer);
        Assert.Equal(1, OneShots(g, Clip(gm.good_JobSound, 3)));
        // Rolling is over by now, so the event history has to show that the clip started as a
        // loop, and the next check that it was stopped again.
        Assert.Contains(g.Sound.Events, e => e.Kind == "play" && e.Clip == Clip(gm.other_Sound, 1) && e.Loop);
        Assert.DoesNotContain(Clip(gm.other_Sound, 1), g.Sound.Looping.Values);
    }

    private static void PlayAndCheckTheToppings(GameHarness g, Pizza p, GameManager gm)
    {
        // The sauce takes no press until its group has grown in, about 1.5 s after the screen
        // opens.
        g.RunUntil(() => ColliderOn(p.red_Sauce), 3, "sauce live");
        Assert.Equal(1, OneShots(g, Clip(gm.good_JobSound, 5)));
        var stars = Plays(7);
        SauceAndToppings(g, p);

        Assert.True(NextButton(p).ActiveSelf);
        var plate = p.plateCollider!;
        for (var k = 1; k <= 7; k++) Assert.True(plate.GetChild(k).ActiveSelf);
        Assert.All(p.pizzaItems, t => Assert.False(t.ActiveSelf));
        Assert.False(p.red_Sauce!.Parent!.ActiveSelf);
        // The toppings' holders end in two ways: 0 to 2 are switched off, while 3 to 6 are checked
        // for having grown to full size.
        for (var k = 0; k < 3; k++) Assert.False(p.pizzaItems[k].Parent!.ActiveSelf);
        for (var k = 3; k < 7; k++) Assert.Equal(Vector3.One, p.pizzaItems[k].Parent!.LocalScale);
        Assert.Equal(new Vector3(1, 1, 0), p.red_Sauce.LocalScale);
        Assert.Equal(SortingLayers.Default, p.red_Sauce.Require<SpriteRenderer>().SortingLayer);
        // Sauce and toppings 0 to 5 end with the star ring, the last topping with confetti instead.
        Assert.Equal(stars + 7, Plays(7));
        // A total for the run so far: two of these three plays were already counted in the mixing
        // bowl.
        Assert.Equal(3, OneShots(g, Clip(gm.good_JobSound, 7)));
        Assert.Equal(2, OneShots(g, Clip(gm.good_JobSound, 6)));
    }

    private static void PlayAndCheckTheOven(GameHarness g, Pizza p, GameManager gm)
    {
        // The pizza slides in when the screen opens, so its start position means something only
        // once it is live.
        g.RunUntil(() => Live(p.pizzaPlate), 2, "pizza slid in");
        var pizzaStart = p.pizzaPlate!.Position;
        var fill = p.barFill!.Require<SpriteRenderer>();
        Oven(g, p);

        // 4.2 is the bar's full width; exact equality holds because the fill is set to that value
        // after passing it.
        Assert.Equal(4.2f, fill.Size.X);
        Assert.True(p.pizzaPlate.GetChild(0).ActiveSelf);
        Assert.Equal(new Vector3(1, 1, 0), p.pizzaPlate.LocalScale);
        Near(pizzaStart, p.pizzaPlate.LocalPosition);
        Assert.Equal(Clip(gm.good_JobSound, 11), g.Sound.OneShots.Last());
    }

    private static void PlayAndCheckThePizzaBox(GameHarness g, Pizza p)
    {
        var lid = p.pizzaBox!.GetChild(2);
        PizzaBox(g, p);

        Assert.True(p.pizzaBox.GetChild(0).ActiveSelf);
        // Child 1 appears when the pack settles and is hidden again by the tap on the lid.
        Assert.False(p.pizzaBox.GetChild(1).ActiveSelf);
        Assert.False(p.pizzaPack!.GetChild(0).ActiveSelf);
        Assert.True(lid.Require<Animator>().Enabled);
        // The tap switches the lid's collider off, so a second tap finds nothing to press.
        Assert.False(ColliderOn(lid));
        Assert.False(GameManager.stop);
    }
}
