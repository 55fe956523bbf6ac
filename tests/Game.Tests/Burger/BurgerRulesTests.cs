/*
 * Sets up one situation per test in the burger kitchen and sends it raw presses, moves and waits
 * to pin down how the hand answers. A test usually enters the kitchen directly, plays it forward
 * with ReadyToHold or BuildBurger, and then reads the hand's selected item, the colliders, the
 * sounds since a mark and GameManager.stop, which is true while the hand is busy. The prompt tests
 * also depend on the static RateUsScript.iterationCounter, which must be set before Next opens
 * screen 2, because the prompt reads it there.
 */
using System.Numerics;
using CookingGame.Game.BurgerKitchen;
using CookingGame.Game.Kitchen;
using CookingGame.Game.Shell;
using CookingGame.Platform.Components;
using CookingGame.Platform.Objects;
using CookingGame.Platform.Rendering;
using CookingGame.Tests.Harness;
using static CookingGame.Tests.BurgerKitchen.BurgerPlay;
using static CookingGame.Tests.Harness.KitchenPlay;
using static CookingGame.Tests.PizzaKitchen.PizzaPlay;

namespace CookingGame.Tests.BurgerKitchen;

/// <summary>The burger kitchen's own hand rules: the snap-back, the press order, when drops are tried, what blocks what.</summary>
public class BurgerRulesTests
{
    /// <summary>Which live item a rule test takes in hand.</summary>
    public enum Held
    {
        BottomBun,
        Mustard,
        TopBun,
        /// <summary>
        /// Lives on screen 2 and goes to the box, while the other three go to the assembly point on
        /// screen 1.
        /// </summary>
        Burger,
    }

    public static TheoryData<Held> HeldItems => [Held.BottomBun, Held.Mustard, Held.TopBun, Held.Burger];

    /// <summary>The kitchen played to the moment the given item is live; returns it.</summary>
    internal static SceneObject ReadyToHold(GameHarness g, Burger b, Held held)
    {
        // Needs a freshly entered kitchen with the first order. Every path plays from the start
        // and places the beef patty, which is not live for the second order.
        switch (held)
        {
            case Held.BottomBun:
                g.RunUntil(() => Live(b.childItems[0]), 3, "bottom bun live");
                return b.childItems[0];
            case Held.Mustard:
                foreach (var i in Recipe(Order.First)) Place(g, b, i);
                // No wait is needed, since the mustard goes live with the landing of the last
                // ingredient.
                return b.mustard!;
            case Held.TopBun:
                foreach (var i in Recipe(Order.First)) Place(g, b, i);
                Pour(g, b, b.mustard!, () => ColliderOn(b.ketchup));
                // The top bun's collider comes on only after its basket has grown in, so this
                // condition covers the pour and the growth together.
                Pour(g, b, b.ketchup!, () => ColliderOn(b.bun));
                return b.bun!;
            default:
                BuildBurger(g, b, Order.First);
                Next(g, b);
                // The burger is not live when screen 2 opens; it has to slide in first.
                g.RunUntil(() => Live(b.burger), 3, "burger live");
                return b.burger!;
        }
    }

    [Theory]
    [MemberData(nameof(HeldItems))]
    public void ReleasingAwayFromTheTarget_PutsTheItemBack_AndShrinksItToPlainSizeInATenthOfASecond(Held held)
    {
        using var g = new GameHarness();
        var b = Enter(g, Order.First);
        var item = ReadyToHold(g, b, held);
        // Place and turn are read before the press, because picking up may tilt the item, as it
        // does the bottom bun.
        var home = item.Position;
        var turned = item.EulerAngles;
        var target = held == Held.Burger ? b.burgerBox! : b.centerCollider!;

        g.Press(item);
        Assert.Same(item, b.Hand.SelectedItem);
        Assert.Equal(SortingLayers.Mold, LayerOf(item));
        g.MoveTo(AwayFrom(item, target, 1.5f), frames: 8);
        g.Frames(6);
        // Guards the test itself: had the drag not moved the item, the check that it came home
        // would pass for nothing.
        Assert.NotEqual(home, item.Position);
        g.Release();

        // Back at its place and upright at once; the hand is still busy while it shrinks back.
        Near(home, item.Position);
        Near(turned, item.EulerAngles);
        Assert.True(GameManager.stop);
        // The two flags part here: the kitchen's own stop is already down, while GameManager.stop
        // stays up until the shrink ends.
        Assert.False(b.stop);
        g.Wait(0.1f);
        // One frame beyond the tenth of a second lets the end of the tween take effect.
        g.Frame();
        Near(Vector3.One, item.LocalScale);
        Near(home, item.Position);
        Assert.Equal(SortingLayers.Default, LayerOf(item));
        Assert.False(GameManager.stop);
        Assert.Null(b.Hand.SelectedItem);
        Assert.False(ArrowShown());
        // Still live: it can be picked up again at once, and its target stayed live too.
        Assert.True(Live(item));
        Assert.True(ColliderOn(target));
    }

    /// <summary>The layer the item's first picture (its own, or its first child's) is drawn on.</summary>
    private static string LayerOf(SceneObject o)
    {
        var sprites = new List<SpriteRenderer>();
        o.GetComponentsInChildren(sprites);
        // An item with no sprite on itself or its children would fail on this index.
        return sprites[0].SortingLayer;
    }

    private static bool ArrowShown() => Gm.arrowIndicator!.ActiveSelf;

    [Fact]
    public void TheBottomBun_IsCarriedTilted_AndComesBackLevel_WhileEveryOtherIngredientIsCarriedUpright()
    {
        using var g = new GameHarness();
        var b = Enter(g, Order.First);
        var bun = ReadyToHold(g, b, Held.BottomBun);
        g.Press(bun);
        // The tilt is there at once on the press, while the growth to three times the size takes a
        // moment and is checked after a wait.
        Near(new Vector3(0, 0, 23), bun.EulerAngles);
        g.Wait(0.15f);
        Near(new Vector3(3, 3, 0), bun.LocalScale);
        Assert.True(Slot(b, 0).ActiveSelf);
        // Half opacity marks the slot as a ghost of where the bun belongs; a landed ingredient
        // shows at 1.
        Assert.Equal(0.5f, Slot(b, 0).Require<SpriteRenderer>().Color.A);
        g.Release();
        g.Wait(0.15f);
        Near(Vector3.Zero, bun.EulerAngles);
        // The ghost stays where the bun has to go.
        Assert.True(Slot(b, 0).ActiveSelf);

        Place(g, b, 0);
        g.RunUntil(() => Live(b.childItems[1]), 2, "lettuce live");
        g.Press(b.childItems[1]);
        Near(Vector3.Zero, b.childItems[1].EulerAngles);
        g.Release();
    }

    [Fact]
    public void APressDuringTheReturn_PicksNothingUp_ButTheReturningItemFollowsTheFinger_ThenSettlesHome()
    {
        using var g = new GameHarness();
        var b = Enter(g, Order.First);
        var bun = ReadyToHold(g, b, Held.BottomBun);
        var home = bun.Position;
        g.Press(bun);
        g.MoveTo(AwayFrom(bun, b.centerCollider!, 1.5f), frames: 6);
        g.Release();

        var mark = g.Sound.Events.Count;
        // One unit from home (0.8 across, 0.6 up), far enough to tell an item that follows the
        // finger from one that stays at home.
        var finger = new Vector2(home.X + 0.8f, home.Y + 0.6f);
        // Falls inside the tenth of a second of the return, when the hand is still busy. No
        // pick-up sound may follow.
        g.PressAt(Centre(bun));
        Assert.Empty(HeardSince(g, mark));
        g.MoveTo(finger, frames: 2);
        Near(new Vector3(finger, 0), bun.Position);
        g.Wait(0.1f);
        // The end of the return wins over the finger, which is still down at this point.
        Near(home, bun.Position);
        Assert.False(GameManager.stop);
        Assert.Null(b.Hand.SelectedItem);
        // The hand let go of the bun when the return ended, so lifting the finger must neither
        // move it nor make a sound.
        g.Release();
        Assert.Empty(HeardSince(g, mark));
        Near(home, bun.Position);
    }

    [Fact]
    public void AnItemHeldStillOverItsTarget_IsDroppedOnlyOnceItMoves()
    {
        using var g = new GameHarness();
        var b = Enter(g, Order.First);
        var bun = ReadyToHold(g, b, Held.BottomBun);
        g.Press(bun);
        // The target is not live while the bun comes over it, then it is: holding still does nothing.
        b.centerCollider!.Require<BoxCollider2D>().Enabled = false;
        g.MoveTo(Centre(b.centerCollider), frames: 10);
        b.centerCollider.Require<BoxCollider2D>().Enabled = true;
        // The bun now overlaps a live target for 30 frames and stays in hand, which shows that the
        // drop is tried on movement and not on each held frame.
        g.Frames(30);
        Assert.True(GameManager.stop);
        Assert.Same(bun, b.Hand.SelectedItem);
        Assert.True(Live(bun));

        // A move of 0.05 is enough to try the drop. The hand is free at once, and the bun is dead
        // while it travels to its slot.
        g.MoveTo(Centre(b.centerCollider) + new Vector2(0.05f, 0), frames: 1);
        Assert.False(GameManager.stop);
        Assert.False(Live(bun));
        // The drop has already happened, so this release must not send the bun home; it still has
        // to land.
        g.Release();
        g.RunUntil(() => !bun.ActiveSelf, 1, "bottom bun landed");
    }

    [Theory]
    [MemberData(nameof(HeldItems))]
    public void PressingAnItemAndHoldingStill_AnywhereOnIt_NeverDropsItOnItsTarget(Held held)
    {
        using var g = new GameHarness();
        var b = Enter(g, Order.First);
        var item = ReadyToHold(g, b, held);
        // Measured once and used for all five presses, which works because each release brings the
        // item back to the same place.
        var bounds = item.Require<BoxCollider2D>().ComputeBoundsForTests();
        // Keeps the corner presses just inside the collider, so that they do not fall on its very
        // edge.
        var inset = new Vector2(0.02f, 0.02f);
        var min = new Vector2(bounds.Min.X, bounds.Min.Y) + inset;
        var max = new Vector2(bounds.Max.X, bounds.Max.Y) - inset;
        Vector2[] points = [min, max, new(min.X, max.Y), new(max.X, min.Y), (min + max) / 2];
        foreach (var p in points)
        {
            g.PressAt(p);
            Assert.Same(item, b.Hand.SelectedItem);
            g.Frames(30);
            // A drop would have cleared the flag, so finding it still up after 30 frames means the
            // item is in hand.
            Assert.True(GameManager.stop, $"{item.Name} pressed at {p} was dropped without moving");
            g.Release();
            // Outlasts the 0.1 s return, so that the next press meets a free hand.
            g.Wait(0.2f);
            Assert.False(GameManager.stop);
        }
    }

    [Fact]
    public void APressOnTwoLiveThings_PicksUpBothInRuleOrder_AndHoldsTheLater()
    {
        using var g = new GameHarness();
        var b = Enter(g, Order.First);
        var bun = ReadyToHold(g, b, Held.BottomBun);
        // The mustard (row 6) stands on the bottom bun (row 1), both live.
        b.mustard!.Position = bun.Position;
        // Switched on by hand, because in ordinary play the mustard is not live until the last
        // ingredient has landed.
        b.mustard.Require<BoxCollider2D>().Enabled = true;
        var mark = g.Sound.Events.Count;
        g.PressAt(Centre(bun));

        // Both rules run on the one press, and the later one overwrites the selected item. The
        // order of the sounds, Grab and then PickUp, shows which ran first.
        Assert.Same(b.mustard, b.Hand.SelectedItem);
        Assert.Equal([ButtonClip(Clips.Button.Grab), ButtonClip(Clips.Button.PickUp)], HeardSince(g, mark));
        // The bun keeps what its pick-up gave it.
        Assert.Equal(SortingLayers.Mold, Layer(bun));
        Near(new Vector3(0, 0, 23), bun.EulerAngles);
        Assert.True(Slot(b, 0).ActiveSelf);
        // Slots 0 and 8 show together, so each pick-up also lit its own ghost.
        Assert.True(Slot(b, 8).ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLid_IsTriedBeforeTheBurger_AndWhileTheRateUsPromptIsUpOnlyTheBurgerIsHeldBack(bool promptUp)
    {
        using var g = new GameHarness();
        var b = Enter(g, Order.First);
        var burger = ReadyToHold(g, b, Held.Burger);
        var lid = Lid(b);
        lid.Position = burger.Position;
        // In play the lid goes live only once the burger is in the box. Moving and enabling it
        // here puts two live things under one finger.
        lid.Require<BoxCollider2D>().Enabled = true;
        var prompt = b.rate_Us!.Require<RateUsScript>();
        if (promptUp)
        {
            // The prompt is up: its overlay darkens the screen.
            b.rate_Us.SetActive(true);
            // Called directly, since the first burger does not wake the prompt by itself.
            prompt.ShowRateUsPopUp();
            Assert.True(prompt.blackTexture!.TouchTarget);
        }

        var mark = g.Sound.Events.Count;
        g.PressAt(Centre(burger));
        // The lid's tap acts either way; the burger is taken only without the prompt.
        Assert.True(b.burgerBox!.GetChild(1).ActiveSelf);
        Assert.False(ColliderOn(lid));
        Assert.True(NextButton(b).ActiveSelf);
        // Without the prompt the one press shuts the lid and takes the burger, so the flag is up.
        // With it the lid still shuts, but the hand stays free.
        Assert.Equal(!promptUp, GameManager.stop);
        Assert.Equal(!promptUp, ReferenceEquals(burger, b.Hand.SelectedItem));
        Assert.Equal(!promptUp, HeardSince(g, mark).Contains(ButtonClip(Clips.Button.PickUp)));
        g.Release();
        // Neither the lid nor the release may open or close the prompt.
        Assert.Equal(promptUp, b.rate_Us.ActiveSelf);
    }

    /// <summary>The second burger built and on to screen 2, where the rate-us prompt wakes and shows.</summary>
    private static (Burger, RateUsScript) PromptOverTheSecondBurger(GameHarness g)
    {
        var b = Enter(g, Order.Second);
        // At a count of 1 the next start of the prompt asks, provided the player is online and has
        // not rated. Higher counts just go down by one.
        RateUsScript.iterationCounter = 1;
        BuildBurger(g, b, Order.Second);
        Next(g, b);
        var prompt = b.rate_Us!.Require<RateUsScript>();
        g.RunUntil(() => prompt.rateUsPopUp!.ActiveInHierarchy, 1, "the pop-up");
        return (b, prompt);
    }

    [Fact]
    public void OnTheSecondBurger_ThePromptHoldsTheBurgerBack_UntilItIsAnswered_ThenIsPutAway()
    {
        using var g = new GameHarness();
        var (b, prompt) = PromptOverTheSecondBurger(g);
        Assert.True(b.rate_Us!.ActiveSelf);
        Assert.Equal(0f, g.World.Clock.TimeScale);

        // The game stands still behind the prompt: the burger does not come in, and cannot be taken.
        g.Wait(2f);
        Assert.False(ColliderOn(b.burger));
        g.Press(b.burger!);
        Assert.False(GameManager.stop);
        g.Release();

        AnswerRateUsLater(g, b);
        Assert.Equal(1f, g.World.Clock.TimeScale);
        // With time running again, the slide-in goes on from where it was held and makes the
        // burger live.
        g.RunUntil(() => Live(b.burger), 2, "burger live");
        g.Press(b.burger!);
        Assert.Same(b.burger, b.Hand.SelectedItem);
        g.Release();
    }

    [Fact]
    public void OnTheSecondBurger_Later_FadesThePromptOut_AndOnlyThenPutsItAway()
    {
        using var g = new GameHarness();
        var (b, prompt) = PromptOverTheSecondBurger(g);
        // Read while the prompt is fully shown, as the upper limit for the half-faded overlay.
        var dimmed = prompt.blackTexture!.Color.A;

        g.Tap(prompt.rateUsPopUp!.Find("Later")!);
        g.Wait(0.15f);
        // Halfway through its 0.3 s the overlay is still there, lighter, and lets presses through.
        Assert.True(b.rate_Us!.ActiveSelf);
        // The margin of 0.05 at both ends rules out an overlay that has not begun to fade and one
        // that has already finished.
        Assert.InRange(prompt.blackTexture.Color.A, 0.05f, dimmed - 0.05f);
        Assert.False(prompt.blackTexture.TouchTarget);
        // Time runs again as soon as "Later" is tapped, without waiting for the fade to end.
        Assert.Equal(1f, g.World.Clock.TimeScale);

        // Brings the total to 0.35 s, just past the fade.
        g.Wait(0.2f);
        Assert.False(b.rate_Us.ActiveSelf);
        Assert.Equal(0f, prompt.blackTexture.Color.A);
    }

    [Theory]
    [InlineData("the prompt switched off")]
    [InlineData("the scene changed")]
    public void ThePromptOverTheSecondBurger_GoingAwayWhileItShows_GivesTheTimeBack(string how)
    {
        using var g = new GameHarness();
        var (b, prompt) = PromptOverTheSecondBurger(g);
        Assert.Equal(0f, g.World.Clock.TimeScale);

        // Neither way goes through the prompt's own buttons, so the prompt has to restore the
        // clock when it is switched off or its scene is left.
        if (how == "the scene changed") LoadingScene.GoTo(MenuScene);
        else b.rate_Us!.SetActive(false);
        g.Frame();

        Assert.Equal(1f, g.World.Clock.TimeScale);
        // A static flag outlives the scene, so it has to be cleared along with the pause.
        Assert.False(RateUsScript.IsShowing);
        if (how == "the scene changed")
        {
            // The loading bar fills and the menu opens, as after any other kitchen.
            g.RunUntilScene(MenuScene, maxSeconds: 6);
            return;
        }
        // The burger can arrive only if the slide-in that the prompt held has started moving
        // again.
        g.RunUntil(() => Live(b.burger), 2, "burger live");
    }

    [Fact]
    public void WhenThePromptDoesNotShow_ItIsPutAwayAtOnce_AndTheBurgerIsFree()
    {
        using var g = new GameHarness();
        var b = Enter(g, Order.Second);
        // A start at 3 only counts down to 2, so nothing is asked and the prompt is already put
        // away when Next returns.
        RateUsScript.iterationCounter = 3;
        BuildBurger(g, b, Order.Second);
        Next(g, b);
        Assert.False(b.rate_Us!.ActiveSelf);
        Assert.Equal(2, RateUsScript.iterationCounter);
        g.RunUntil(() => Live(b.burger), 2, "burger live");
        g.Press(b.burger!);
        Assert.Same(b.burger, b.Hand.SelectedItem);
    }

    // The starts counted before screen 2, the network, whether the player rated before; then the count after this start.
    public static TheoryData<int, bool, bool, int> QuietStarts => new()
    {
        { 1, false, false, 4 },
        { 1, true, true, 4 },
        { 0, true, false, 4 },
        { 2, true, false, 1 },
    };

    [Theory]
    [MemberData(nameof(QuietStarts))]
    public void OnTheSecondBurger_AStartThatAsksNothing_StillCounts_NeverPauses_AndLeavesTheBurgerFree(int counted, bool online, bool rated, int countAfter)
    {
        using var g = new GameHarness(online: online);
        var b = Enter(g, Order.Second);
        // Stored before screen 2 opens, because the prompt looks at it when it starts.
        if (rated) g.Settings.SetInt(RateUsScript.IsWeRated, 1);
        RateUsScript.iterationCounter = counted;
        BuildBurger(g, b, Order.Second);
        Next(g, b);
        var prompt = b.rate_Us!.Require<RateUsScript>();

        // A count of 2 only drops to 1. A count of 1 would ask, but offline or already rated it
        // goes quietly to 4, and a count of 0 goes to 4 as well.
        Assert.Equal(countAfter, RateUsScript.iterationCounter);
        g.RunUntil(() => Live(b.burger), 2, "burger live");
        Assert.False(prompt.rateUsPopUp!.ActiveInHierarchy);
        Assert.False(prompt.blackTexture!.TouchTarget);
        Assert.Equal(1f, g.World.Clock.TimeScale);
        Assert.False(b.rate_Us.ActiveSelf);
        g.Press(b.burger!);
        Assert.Same(b.burger, b.Hand.SelectedItem);
    }

    [Fact]
    public void OnTheFirstBurger_ThePromptIsNotWoken()
    {
        using var g = new GameHarness();
        var b = Enter(g, Order.First);
        // The count at which the second burger would be asked. Finding it still at 1 below proves
        // that the prompt never started, not merely that it stayed hidden.
        RateUsScript.iterationCounter = 1;
        BuildBurger(g, b, Order.First);
        Next(g, b);
        g.Frames(3);
        Assert.False(b.rate_Us!.ActiveSelf);
        Assert.Equal(1, RateUsScript.iterationCounter);
    }

    [Fact]
    public void ASecondTapWhereTheLidWas_DoesNothing()
    {
        using var g = new GameHarness();
        var b = Enter(g, Order.First);
        BuildBurger(g, b, Order.First);
        Next(g, b);
        BoxBurger(g, b);
        var mark = g.Sound.Events.Count;
        var plays = Plays(Clips.Effect.StarBurst);
        // The lid's object keeps its place with its picture and collider off, so its centre can
        // still be aimed at.
        g.TapAt(Centre(Lid(b)));
        Assert.Empty(HeardSince(g, mark));
        Assert.Equal(plays, Plays(Clips.Effect.StarBurst));
        Assert.False(GameManager.stop);
    }

    [Fact]
    public void PressesWhileAStationsTweensRun_PickNothingUp()
    {
        using var g = new GameHarness();
        var b = Enter(g, Order.First);
        // Ingredients sound one clip and the other items the other, so both are needed to notice
        // any pick-up.
        var pickUps = new[] { ButtonClip(Clips.Button.Grab), ButtonClip(Clips.Button.PickUp) };

        void PressEverything()
        {
            var mark = g.Sound.Events.Count;
            // The filter runs lazily as the loop goes on, so a thing that is hidden partway
            // through is passed over.
            foreach (var o in Touchables(b).Where(o => o.ActiveInHierarchy))
            {
                g.TapAt(Centre(o));
                Assert.False(GameManager.stop, $"{o.Name} was picked up");
            }
            // Backs up the flag check: a pick-up that began and ended within a single tap would
            // leave the flag down but still be heard.
            Assert.DoesNotContain(HeardSince(g, mark), pickUps.Contains);
        }

        // The opening, each jump onto the stack, the holder swap, each pour, the top bun's jump.
        PressEverything();
        foreach (var i in Recipe(Order.First))
        {
            g.RunUntil(() => Live(b.childItems[i]), 3, $"ingredient {i} live");
            g.DragTo(b.childItems[i], b.centerCollider!);
            g.Release();
            PressEverything();
            // Lets the jump end. After ingredient 4 the second holders are then still growing, so
            // a further round of presses falls within the swap.
            g.Wait(0.6f);
            if (i == 4) PressEverything();
        }
        foreach (var bottle in new[] { b.mustard!, b.ketchup! })
        {
            g.RunUntil(() => Live(bottle), 3, $"{bottle.Name} live");
            g.DragTo(bottle, b.centerCollider!);
            g.Release();
            // The fifth round starts at least 2 s after the release, and the next item must not be
            // live even then, or a tap would pick it up.
            for (var t = 0; t < 5; t++)
            {
                PressEverything();
                g.Wait(0.5f);
            }
        }
        g.RunUntil(() => Live(b.bun), 3, "top bun live");
        g.DragTo(b.bun!, b.centerCollider!);
        g.Release();
        PressEverything();
        g.RunUntil(() => NextButton(b).ActiveSelf, 2, "burger built");

        // The burger's slide-in and its drop into the box.
        g.Tap(NextButton(b));
        PressEverything();
        g.RunUntil(() => Live(b.burger), 2, "burger live");
        g.DragTo(b.burger!, b.burgerBox!);
        g.Release();
        PressEverything();
        // A tap on a live lid would shut the box and switch its collider off, so this also shows
        // that the presses were over before the lid came alive.
        g.RunUntil(() => ColliderOn(Lid(b)), 2, "lid live");
    }

    /// <summary>Everything on screens 1 and 2 a finger might aim at, live or not.</summary>
    public static List<SceneObject> Touchables(Burger b)
    {
        // A new list, so that callers such as BurgerMonkey can add to it without changing the
        // kitchen's own childItems.
        var list = new List<SceneObject>(b.childItems);
        // Child 2 of the box is the lid. Things the kitchen does not have are null here and are
        // left out below.
        SceneObject?[] singles = [b.bun, b.mustard, b.ketchup, b.burger, b.burgerBox, b.burgerBox?.GetChild(2), b.centerCollider];
        foreach (var o in singles) if (o is not null) list.Add(o);
        return list;
    }
}
