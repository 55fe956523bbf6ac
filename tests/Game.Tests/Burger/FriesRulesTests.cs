/*
 * Checks single rules of the peeling, cutting, frying and boxing stations, mostly what happens
 * when an item is pressed too early, let go halfway or held still. Each test makes its own harness
 * and reaches its station through OnScreen, which plays the screens before it instead of setting
 * their state. It then presses, moves and releases, and reads colliders, layers, the arrow and the
 * counter. GameManager.stop is static and tells whether a drag is in progress. GameTime.TimeScale
 * is static too, so a test that changes it has to put it back.
 */
using System.Numerics;
using CookingGame.Game.BurgerKitchen;
using CookingGame.Game.Shell;
using CookingGame.Platform.Components;
using CookingGame.Platform.Objects;
using CookingGame.Platform.Rendering;
using CookingGame.Platform.Timing;
using CookingGame.Tests.Harness;
using static CookingGame.Tests.BurgerKitchen.BurgerPlay;
using static CookingGame.Tests.BurgerKitchen.FriesPlay;
using static CookingGame.Tests.PizzaKitchen.PizzaPlay;

namespace CookingGame.Tests.BurgerKitchen;

/// <summary>The rules of the fries stations that a player could trip over, each on its own screen.</summary>
public class FriesRulesTests
{
    /// <summary>Into the kitchen and on to screen <paramref name="screen"/> (3 to 5), the screens before it played.</summary>
    private static Burger OnScreen(GameHarness g, int screen)
    {
        var b = Enter(g, Order.First);
        ToTheFries(g, b, Order.First);
        // Each return leaves the asked-for station untouched. The screens build on one another, so
        // 5 plays both 3 and 4 first; any number other than 3 or 4 runs through to the last.
        if (screen == 3) return b;
        PeelAll(g, b);
        CutAll(g, b);
        Next(g, b);
        if (screen == 4) return b;
        Fry(g, b);
        Next(g, b);
        // The basket slides in after the screen has changed and cannot be picked up until it is
        // live, so a test that pressed at once would miss it.
        g.RunUntil(() => Live(b.Frieshandle), 3, "the fries basket in");
        return b;
    }

    private static SceneObject Arrow => Gm.arrowIndicator!;

    /// <summary>
    /// Depth is dropped, and the tests compare the result exactly, without a tolerance.
    /// </summary>
    private static Vector2 ArrowAt => new(Arrow.LocalPosition.X, Arrow.LocalPosition.Y);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    // ---- peeling ----

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void APotatoWithNPeelPieces_TakesExactlyNStrokes(int pieces)
    {
        using var g = new GameHarness();
        var b = OnScreen(g, 3);
        var potato = b.potatos[0];
        // Fewer pieces: the extra ones are taken off before the screen is played.
        while (potato.ChildCount > pieces) potato.GetChild(potato.ChildCount - 1).SetParent(b.screen3, keepWorld: true);

        ToTray(g, b, 0, () => Live(b.peeler));
        // With two pieces, strokes 1 and 2 both begin with a potato that is not live and a counter
        // of 0. The second stroke alone makes it live and counts 1.
        for (var s = 1; s <= pieces; s++)
        {
            Assert.False(Live(potato), $"the potato is live before stroke {s}");
            Assert.Equal(0, b.Counter);
            Stroke(g, b, potato);
        }
        Assert.Equal(0, potato.ChildCount);
        Assert.True(Live(potato));
        // The last stroke swaps the targets: the plate opens for the peeled potato and the peeler
        // can no longer be picked up.
        Assert.True(ColliderOn(b.plateCollider));
        Assert.False(ColliderOn(b.peeler));
        Assert.Equal(1, b.Counter);
        Near(new Vector3(b.PeelerRest, 0), b.peeler!.Position);
    }

    [Fact]
    public void AStrokeOverALaterPiece_StripsTheOutermostOne_AndThePeelerWaitsWhereTheStrokeBegan()
    {
        using var g = new GameHarness();
        var b = OnScreen(g, 3);
        var potato = b.potatos[0];
        ToTray(g, b, 0, () => Live(b.peeler));
        var first = potato.GetChild(0);
        var last = potato.GetChild(2);
        // Switched on by hand so that the peeler can touch the innermost piece while two others
        // still lie before it.
        last.Require<BoxCollider2D>().Enabled = true;
        // Noted before the stroke, because the piece falls once it is off and its place could not
        // be read afterwards.
        var firstAt = first.Position;

        g.DragTo(b.peeler!, last);
        // The touch itself starts the stroke and ends the drag, before the finger is lifted.
        Assert.False(GameManager.stop);
        g.Release();
        g.RunUntil(() => first.Parent != potato, 2, "the piece off");
        Assert.Equal(2, potato.ChildCount);
        // The touched piece is still on the potato and has merely moved up from index 2 to 1,
        // since child 0 was the one taken.
        Assert.Same(last, potato.GetChild(1));
        // The stroke ran over the outermost piece, not the one touched: it began 1.5 right of it
        // and 0.5 above, and that is where the peeler waits for the next stroke.
        Near(firstAt + new Vector3(1.5f, 0.5f, 0), b.peeler!.Position, 0.01f);
        Assert.True(Live(b.peeler));
        Assert.True(ColliderOn(potato.GetChild(0)));
    }

    [Fact]
    public void AStrippedPiece_LeavesWithItsWorldPose_AndFallsPastTheWorktop()
    {
        using var g = new GameHarness();
        var b = OnScreen(g, 3);
        var potato = b.potatos[0];
        var worktop = b.screen3!.Find("WorktopCatch")!;
        ToTray(g, b, 0, () => Live(b.peeler));
        // Pose and scale are read while the piece is still a static child of the potato. Changing
        // the parent without keeping the world pose would make it jump or change size.
        var piece = potato.GetChild(0);
        var at = piece.Position;
        var scale = piece.LossyScale;
        Assert.Equal(BodyType.Static, piece.Require<Rigidbody2D>().BodyType);
        Assert.Equal(Burger.PeelLayer, piece.Require<Rigidbody2D>().Layer);
        Assert.Equal(Burger.CounterLayer, worktop.Require<Rigidbody2D>().Layer);

        g.DragTo(b.peeler!, piece);
        g.Release();
        g.RunUntil(() => piece.Parent != potato, 2, "the piece off");
        Assert.Equal(BodyType.Dynamic, piece.Require<Rigidbody2D>().BodyType);
        Assert.True(piece.ActiveInHierarchy);
        // The piece is dynamic by now and may already have dropped a little, hence the tolerance.
        Near(at, piece.Position, 0.02f);
        Assert.Equal(scale.X, piece.LossyScale.X, 3);
        Assert.Equal(scale.Y, piece.LossyScale.Y, 3);

        g.Wait(2f);
        // More than 3 units below the worktop means that the piece fell through it rather than
        // coming to rest. It must still exist, so leaving the potato does not destroy it.
        Assert.True(piece.Position.Y < worktop.Position.Y - 3, $"the piece stopped at {piece.Position.Y}");
        Assert.False(piece.IsDestroyed);
    }

    [Fact]
    public void PickingUpTheNextPotato_SwitchesTheWorktopBackOn_SoAPieceStillFallingLandsOnIt()
    {
        using var g = new GameHarness();
        var b = OnScreen(g, 3);
        var potato = b.potatos[0];
        var worktop = b.screen3!.Find("WorktopCatch")!;
        ToTray(g, b, 0, () => Live(b.peeler));
        Stroke(g, b, potato);
        Stroke(g, b, potato);
        var lastPiece = potato.GetChild(0);
        // The last stroke is played step by step, so that the test goes on as soon as the potato
        // is live, with the piece still in the air.
        g.DragTo(b.peeler!, lastPiece);
        g.Release();
        g.RunUntil(() => Live(potato), 2, "the potato peeled");

        // At once, before the last piece reaches the worktop.
        g.Press(potato);
        g.Release();
        g.Wait(2.5f);
        // The upper edge is the centre plus half the collider's height. A piece that had fallen
        // through would be far below this range after 2.5 seconds.
        var top = worktop.Position.Y + worktop.Require<BoxCollider2D>().Size.Y / 2;
        Assert.InRange(lastPiece.Position.Y, top - 0.2f, top + 1.5f);
    }

    [Fact]
    public void APotatoPickedUp_PointsAtTheTrayWhileUnpeeled_AndAtThePlateOncePeeled()
    {
        using var g = new GameHarness();
        var b = OnScreen(g, 3);
        var potato = b.potatos[0];
        Assert.False(Live(b.potatos[1]));
        Assert.False(Live(b.potatos[2]));
        // Neither target is open before something is picked up; pressing the potato is what opens
        // the tray.
        Assert.False(ColliderOn(b.trayCollider));
        Assert.False(ColliderOn(b.plateCollider));

        g.Press(potato);
        Assert.Same(potato, b.Hand.SelectedItem);
        Assert.True(ColliderOn(b.trayCollider));
        Assert.Equal(new Vector2(1.09f, 0.37f), ArrowAt);
        // A held potato tilts by 18 degrees and moves to the Mold layer.
        Near(new Vector3(0, 0, -18), potato.EulerAngles, 0.01f);
        Assert.Equal(SortingLayers.Mold, Layer(potato));
        g.Release();
        g.Wait(0.2f);
        Assert.False(GameManager.stop);
        // Letting go clears the drag but leaves the tray open, so the potato can be picked up
        // again and dropped there.
        Assert.True(ColliderOn(b.trayCollider));

        ToTray(g, b, 0, () => Live(b.peeler));
        Near(new Vector3(2, 2, 0), potato.LocalScale);
        while (potato.ChildCount > 0) Stroke(g, b, potato);
        g.Press(potato);
        // Which target a potato gets depends on its peel: with no pieces left the arrow moves to
        // the plate and the tray closes.
        Assert.Equal(new Vector2(-4.72f, -0.33f), ArrowAt);
        Assert.False(ColliderOn(b.trayCollider));
        g.Release();
        g.Wait(0.2f);
        // Let go from the tray, it sits there at its plain size.
        Near(new Vector3(1, 1, 1), potato.LocalScale);
    }

    [Fact]
    public void APeeledPotato_GoesBackToExactlyItsPlaceAndTurn_AtPlainSize()
    {
        using var g = new GameHarness();
        var b = OnScreen(g, 3);
        // The potatoes go in order because each becomes live when the one before is back. The two
        // arrays hold, by potato index, the place and turn it must return to.
        for (var i = 0; i < Potatoes; i++)
        {
            Peel(g, b, i);
            Near(b.potatos_Pos[i], b.potatos[i].Position, 1e-3f);
            Near(b.potatos_Rot[i], b.potatos[i].EulerAngles, 1e-3f);
            Assert.Equal(1, b.potatos[i].LocalScale.X, 4);
        }
    }

    [Fact]
    public void APressOnAFriesThingThatIsNotLive_PicksNothingUp()
    {
        using var g = new GameHarness();
        var b = OnScreen(g, 3);
        var mark = g.Sound.Events.Count;
        // The potatoes whose turn has not come, the peeler with nothing on the tray, and the two
        // targets. A press on them must start no drag, make no sound and leave the tray closed.
        SceneObject[] notLive = [b.potatos[1], b.potatos[2], b.peeler!, b.trayCollider!, b.plateCollider!];
        foreach (var o in notLive)
        {
            g.TapAt(Centre(o));
            Assert.False(GameManager.stop, $"{o.Name} was picked up");
            Assert.NotSame(o, b.Hand.SelectedItem);
        }
        Assert.Empty(HeardSince(g, mark));
        Assert.False(ColliderOn(b.trayCollider));
    }

    [Fact]
    public void ThePeelerLetGoBetweenStrokes_GoesBackWhereItWaited_NotToItsRest()
    {
        using var g = new GameHarness();
        var b = OnScreen(g, 3);
        var potato = b.potatos[0];
        ToTray(g, b, 0, () => Live(b.peeler));
        Stroke(g, b, potato);
        // Between strokes the peeler waits where the last stroke began, which is not its rest.
        // Letting it go must restore this place.
        var waiting = b.peeler!.Position;
        Assert.NotEqual(new Vector3(b.PeelerRest, 0), waiting);

        g.Press(b.peeler);
        Assert.Same(b.peeler, b.Hand.SelectedItem);
        // Up and to the right, away from the potato, so that no stroke starts on the way.
        g.MoveTo(Centre(b.peeler) + new Vector2(3f, 3f), 8);
        g.Release();
        g.Wait(0.2f);
        Near(waiting, b.peeler.Position);
        Near(Vector3.One, b.peeler.LocalScale);
        // The failed drag cost no piece and left the outermost one ready, so the next stroke
        // brings the count from 2 to 1.
        Assert.Equal(2, potato.ChildCount);
        Assert.True(ColliderOn(potato.GetChild(0)));
        Stroke(g, b, potato);
        Assert.Equal(1, potato.ChildCount);
    }

    [Fact]
    public void TheKnife_ComesInOnlyWithTheThirdPeeledPotatoBack_AndPotato0WaitsUntilItHasArrived()
    {
        using var g = new GameHarness();
        var b = OnScreen(g, 3);
        Peel(g, b, 0);
        Peel(g, b, 1);
        var third = b.potatos[2];
        ToTray(g, b, 2, () => Live(b.peeler));
        while (third.ChildCount > 0) Stroke(g, b, third);
        // Long enough for the peeler to have left. The knife must still be hidden, because the
        // third potato's return brings it and not its last stroke.
        g.Wait(1.2f);
        Assert.False(b.IsPeeling);
        Assert.False(b.knife!.ActiveSelf);

        Drop(g, third, b.plateCollider!, () => b.knife.ActiveSelf, "the third potato back");
        Assert.False(Live(b.potatos[0]));
        // The wait runs from the moment the knife shows. Potato 0 may go live no sooner than 0.9
        // and no later than about 1.2 seconds after that.
        g.Wait(0.9f);
        Assert.False(Live(b.potatos[0]), "potato 0 is live before the knife has arrived");
        g.RunUntil(() => Live(b.potatos[0]), 0.3f, "potato 0 live again");
        Near(new Vector3(3.74f, 0.54f, 0), b.knife.Position);
        // The knife has arrived but cannot be picked up yet; that takes a potato on the tray.
        Assert.False(ColliderOn(b.knife));
        Assert.Equal(0, b.Counter);
    }

    // ---- cutting ----

    [Fact]
    public void TheKnife_CutsTheWholePotatoFirst_AlongItsFixedStroke_AndOnlyThenTheHalves()
    {
        using var g = new GameHarness();
        var b = OnScreen(g, 3);
        PeelAll(g, b);
        Near(new Vector3(3.74f, 0.54f, 0), b.knife!.Position);
        ToTray(g, b, 0, () => ColliderOn(b.trayPotatos) && Live(b.knife));
        Assert.False(b.potatos[0].ActiveSelf);
        Assert.False(Half(b, 0).ActiveSelf);

        // Over where half 0 will lie, but the whole potato is what is cut.
        var path = new List<Vector2>();
        g.Press(b.knife);
        Assert.Equal(new Vector2(1.09f, 0.37f), ArrowAt);
        g.MoveTo(Centre(b.trayPotatos!) + new Vector2(-0.6f, 0), 12);
        g.Release();
        // The knife is sampled once a frame for 70 frames, long enough for the stroke and the way
        // back. The nearest sample may miss a point slightly, so the checks allow a small
        // distance.
        for (var f = 0; f < 70; f++)
        {
            g.Frame();
            path.Add(Flat(b.knife.Position));
        }
        Assert.True(path.Min(p => Vector2.Distance(p, new Vector2(2.04f, -1.37f))) < 0.02f);
        Assert.True(path.Min(p => Vector2.Distance(p, new Vector2(2.28f, -3.64f))) < 0.1f);
        Assert.True(Half(b, 0).ActiveSelf && Half(b, 1).ActiveSelf);
        // The halves open one at a time: half 0 can be cut and half 1 has to wait for it.
        Assert.True(ColliderOn(Half(b, 0)));
        Assert.False(ColliderOn(Half(b, 1)));
        Assert.False(b.trayPotatos!.Require<SpriteRenderer>().Enabled);
        Near(new Vector3(3.74f, 0.54f, 0), b.knife.Position);
        // For halves and strips the arrow stands 0.2 to the right of the target and 1 above it.
        Assert.Equal(Flat(Half(b, 0).Position) + new Vector2(0.2f, 1f), ArrowAt);

        // Half k is cut from stroke point k to k + 2.
        for (var k = 0; k < 2; k++)
        {
            // Cleared so that samples from an earlier stroke cannot satisfy this one. Half 0 runs
            // from pos1[0] to pos1[2], half 1 from pos1[1] to pos1[3].
            path.Clear();
            g.DragTo(b.knife, Half(b, k));
            g.Release();
            for (var f = 0; f < 70; f++)
            {
                g.Frame();
                path.Add(Flat(b.knife.Position));
            }
            Assert.True(path.Min(p => Vector2.Distance(p, b.pos1[k])) < 0.02f, $"half {k}: stroke start");
            Assert.True(path.Min(p => Vector2.Distance(p, b.pos1[k + 2])) < 0.1f, $"half {k}: stroke end");
            Assert.True(Strip(b, k).ActiveInHierarchy);
            Assert.False(Half(b, k).GetChild(1).ActiveSelf);
        }
        // After the first potato's last cut the knife waits where it was picked up, not live.
        Near(new Vector3(3.74f, 0.54f, 0), b.knife.Position);
        Assert.False(ColliderOn(b.knife));
        // The counter is logged after the second half is cut. No strip has reached the plate by
        // then, so it reads 0.
        Assert.Contains("0", g.Log);
    }

    [Fact]
    public void Strip1_CannotBeMoved_BeforeStrip0LiesOnThePlate()
    {
        using var g = new GameHarness();
        var b = OnScreen(g, 3);
        PeelAll(g, b);
        CutIntoStrips(g, b, 0);
        Assert.Equal(Flat(Strip(b, 0).Position) + new Vector2(0.2f, 1f), ArrowAt);

        // Strip 1 is already visible here, yet a press on it must start no drag.
        g.Press(Strip(b, 1));
        Assert.False(GameManager.stop);
        g.Release();
        Drop(g, Strip(b, 0), b.plateCollider!, () => Live(Strip(b, 1)), "strip 0 on the plate");
        Assert.True(b.plateCollider!.GetChild(0).ActiveSelf);
        Assert.Equal(Flat(Strip(b, 1).Position) + new Vector2(0.2f, 1f), ArrowAt);
        g.Press(Strip(b, 1));
        Assert.Same(Strip(b, 1), b.Hand.SelectedItem);
        Assert.True(GameManager.stop);
    }

    [Fact]
    public void Potatoes1And2_BecomeMovable_AfterTheSecondAndFourthStrips()
    {
        using var g = new GameHarness();
        var b = OnScreen(g, 3);
        PeelAll(g, b);
        for (var i = 0; i < Potatoes; i++)
        {
            CutIntoStrips(g, b, i);
            Drop(g, Strip(b, 0), b.plateCollider!, () => Live(Strip(b, 1)), "first strip");
            // One strip is not enough: the next potato stays locked until both strips of this one
            // are on the plate.
            if (i < 2) Assert.False(Live(b.potatos[i + 1]));
            Assert.Equal(Flat(Strip(b, 1).Position) + new Vector2(0.2f, 1f), ArrowAt);
            Func<bool> done = i < 2 ? () => Live(b.potatos[i + 1]) : () => NextButton(b).ActiveSelf;
            Drop(g, Strip(b, 1), b.plateCollider!, done, "second strip");
            Assert.False(Arrow.ActiveSelf);
            // The counter holds the strips on the plate: 2 after the first potato, 4 after the
            // second, and back to 0 once the sixth is down.
            Assert.Equal(i < 2 ? 2 * (i + 1) : 0, b.Counter);
            // After potato i, piles 0 to 2i + 1 show: two after the first, four after the second,
            // all six after the third.
            for (var pile = 0; pile < 6; pile++) Assert.Equal(pile <= 2 * i + 1, b.plateCollider!.GetChild(pile).ActiveSelf);
        }
        // The knife left after its last cut.
        Assert.False(b.knife!.ActiveSelf);
        Near(new Vector3(9.6f, 0.54f, 0), b.knife.Position);
    }

    [Fact]
    public void AStripLetGo_GoesBackAtOnce_WithoutShrinking_StillOnTop_AndThePlateStaysReady()
    {
        using var g = new GameHarness();
        var b = OnScreen(g, 3);
        PeelAll(g, b);
        CutIntoStrips(g, b, 0);
        var strip = Strip(b, 0);
        var at = strip.Position;
        var scale = strip.LocalScale;

        g.Press(strip);
        g.MoveTo(Centre(strip) + new Vector2(1.5f, 1.2f), 8);
        g.Release();
        // Checked without a wait, because a strip is back in the same step as the release. It has
        // no shrink to finish, so the drag flag and the selected item are cleared at once too.
        Near(at, strip.Position);
        Assert.Equal(scale, strip.LocalScale);
        Assert.Equal(SortingLayers.Mold, Layer(strip));
        Assert.False(GameManager.stop);
        Assert.Null(b.Hand.SelectedItem);
        Assert.False(Arrow.ActiveSelf);
        // The plate stays open, which lets the same strip be dropped right afterwards.
        Assert.True(ColliderOn(b.plateCollider));

        Drop(g, strip, b.plateCollider!, () => Live(Strip(b, 1)), "strip 0 dropped after all");
    }

    // ---- frying ----

    [Fact]
    public void TheFryBar_FillsInGameTime_AndStandsStillWhileTheGameIsPaused()
    {
        using var g = new GameHarness();
        var b = OnScreen(g, 4);
        Drop(g, b.handle!, b.fryvanCollider!, () => b.bar!.ActiveSelf, "the first dip");
        var fill = b.barFill!.Require<SpriteRenderer>();
        Assert.True(b.fryvanCollider!.GetChild(0).ActiveSelf);
        Assert.False(b.handle!.GetChild(0).ActiveSelf);
        Assert.Contains(Clip(Gm.other_Sound, Clips.Other.Fire), g.Sound.Looping.Values);

        var before = fill.Size.X;
        g.Wait(1f);
        // The fill grows by one unit of width per second, compared to one decimal because it
        // advances in frames.
        Assert.Equal(before + 1f, fill.Size.X, 1);
        // Frames still run during the wait below, but game time stands still, so the width must
        // stay exactly the same and the basket must not become live.
        GameTime.TimeScale = 0;
        try
        {
            var paused = fill.Size.X;
            g.Wait(2f);
            Assert.Equal(paused, fill.Size.X);
            Assert.False(Live(b.handle));
        }
        finally
        {
            // Restored even when an assertion fails, since the scale is static and would otherwise
            // freeze whatever runs next.
            GameTime.TimeScale = 1;
        }
        g.RunUntil(() => Live(b.handle), 5, "the fries fried");
        // The fill ends at exactly 4.2, with nothing left over from the last frame's growth.
        Assert.Equal(4.2f, fill.Size.X);
        Assert.True(ColliderOn(b.fryvanCollider));
        Assert.DoesNotContain(Clip(Gm.other_Sound, Clips.Other.Fire), g.Sound.Looping.Values);
        Assert.Equal(new Vector2(-1.6f, 1.43f), ArrowAt);

        // The second pick-up hides the bar, even when the basket is let go without a dip.
        g.Press(b.handle);
        Assert.False(b.bar!.ActiveSelf);
        g.Release();
        g.Wait(0.2f);
        Assert.False(b.bar.ActiveSelf);
        Drop(g, b.handle, b.fryvanCollider, () => NextButton(b).ActiveSelf, "the second dip");
        Assert.True(b.handle.GetChild(0).ActiveSelf);
        Assert.False(b.fryvanCollider.GetChild(0).ActiveSelf);
        Assert.Equal(0, b.Counter);
    }

    [Fact]
    public void AFingerKeptDownAfterTheFirstDip_LeavesTheBasketToItsDip_AndTheFryingStartsWithTheBasketAtRest()
    {
        using var g = new GameHarness();
        var b = OnScreen(g, 4);
        var basket = b.handle!;
        var fire = Clip(Gm.other_Sound, Clips.Other.Fire);
        g.Press(basket);
        g.MoveTo(Centre(b.fryvanCollider!), 12);
        // Reaching the fryer takes the basket out of the hand, although the finger is still down.
        Assert.False(GameManager.stop);

        // The finger wanders on over the counter for the whole dip; the basket keeps to its tweens.
        var frames = 0;
        for (; !b.bar!.ActiveSelf; frames++)
        {
            // A limit, so that a frying that never starts fails the test instead of looping for
            // ever.
            Assert.True(frames < 240, "the frying never started");
            Assert.DoesNotContain(fire, g.Sound.Looping.Values);
            // The finger hops through five spots from x 4 to 4.8; on pass 7, for instance, 7 % 5
            // is 2 and x is 4.4. A basket that still followed it would not end at rest.
            g.MoveTo(new Vector2(4f + frames % 5 * 0.2f, 2.5f));
        }
        g.Release();
        // One move is made per pass, so passes times frame length gives the time of the dip: about
        // three seconds before the bar shows.
        Assert.InRange(frames * GameHarness.FrameSeconds, 2.8f, 3.1f);
        Near(Vector3.Zero, basket.LocalPosition);
        Near(new Vector3(0, 0, 15), basket.EulerAngles, 0.01f);
        Assert.Contains(fire, g.Sound.Looping.Values);
        // While the fries cook, neither the basket nor the fryer answers a press.
        Assert.False(ColliderOn(basket));
        Assert.False(ColliderOn(b.fryvanCollider));
        Assert.False(NextButton(b).ActiveSelf);
    }

    // ---- the fries box and the pack ----

    [Fact]
    public void APressOnTheBasketAndTheLiveBox_PicksUpTheBox()
    {
        using var g = new GameHarness();
        var b = OnScreen(g, 5);
        var basket = b.Frieshandle!;
        var box = b.fryingBoxCollider!;
        // A basket picked up and let go leaves the box live.
        g.Press(basket);
        g.Release();
        g.Wait(0.2f);
        Assert.True(ColliderOn(box));

        // Puts both live items under the same point, so the press has to choose between them.
        basket.Position = box.Position;
        g.PressAt(Flat(box.Position));
        Assert.Same(box, b.Hand.SelectedItem);
        // Picking up the box opens the pack as its target and moves the arrow there.
        Assert.True(ColliderOn(b.boxPack));
        Assert.Equal(new Vector2(-0.49f, 1.58f), ArrowAt);
    }

    [Fact]
    public void ThePour_ShowsTheFifteenPiecesInOrder_WhileTheBasketEmptiesInFourStages()
    {
        using var g = new GameHarness();
        var b = OnScreen(g, 5);
        var basket = b.Frieshandle!;
        var box = b.fryingBoxCollider!;
        Near(new Vector3(0.4f, -1.72f, 0), basket.LocalPosition);
        for (var k = 1; k <= 15; k++) Assert.False(box.GetChild(k).ActiveSelf);

        g.DragTo(basket, box);
        g.Release();
        var shown = new List<int>();
        var emptiedAfter = new Dictionary<int, int>();
        // Runs until the box is live again, which marks the end of the pour, or gives up after 600
        // frames.
        for (var f = 0; f < 600 && !Live(box); f++)
        {
            g.Frame();
            for (var k = 1; k <= 15; k++)
                if (box.GetChild(k).ActiveSelf && !shown.Contains(k)) shown.Add(k);
            // Pieces are noted before stages in each frame, so a stage that empties together with
            // a piece counts that piece. Stage 1 going as piece 3 appears is stored as 3.
            for (var stage = 1; stage <= 4; stage++)
                if (!basket.GetChild(stage).ActiveSelf && !emptiedAfter.ContainsKey(stage)) emptiedAfter[stage] = shown.Count;
        }
        Assert.Equal(Enumerable.Range(1, 15), shown);
        Assert.Equal(new Dictionary<int, int> { [1] = 3, [2] = 7, [3] = 11, [4] = 14 }, emptiedAfter);
        // Child 0 is outside the four stages but is hidden by the end too. The empty basket has
        // then left to the left and the pack has come into view.
        Assert.False(basket.GetChild(0).ActiveSelf);
        Near(new Vector3(-12.52f, -1.58f, 0), basket.LocalPosition);
        Near(new Vector3(-0.52f, -0.8f, 0), b.boxPack!.LocalPosition);
        Assert.True(Live(box));
        Assert.Equal(0, b.Counter);
    }

    [Fact]
    public void TheBoxLetGo_GoesBackAndShrinksToPlainSize_AndThePackIsNoLongerATarget()
    {
        using var g = new GameHarness();
        var b = OnScreen(g, 5);
        var box = b.fryingBoxCollider!;
        PourFries(g, b);
        var at = box.Position;
        g.Press(box);
        Assert.True(ColliderOn(b.boxPack));
        g.MoveTo(Centre(box) + new Vector2(2f, -1f), 8);
        g.Release();
        // The place is restored on release, but the size takes a moment longer. The drag flag, the
        // selected item and the layer are settled once the shrink is over.
        Near(at, box.Position);
        Assert.False(ColliderOn(b.boxPack));
        Assert.False(Arrow.ActiveSelf);
        // The drag flag stays set for the short shrink back.
        Assert.True(GameManager.stop);
        g.Wait(0.2f);
        Assert.False(GameManager.stop);
        Assert.Null(b.Hand.SelectedItem);
        Near(Vector3.One, box.LocalScale);
        Assert.Equal(SortingLayers.Default, Layer(box));
    }

    [Fact]
    public void ThePack_CanBeTappedOnlyOnceTheBoxLiesInIt()
    {
        using var g = new GameHarness();
        var b = OnScreen(g, 5);
        var pack = b.boxPack!;
        PourFries(g, b);
        // The pack is in view after the pour but its collider is off, so the tap must change
        // nothing.
        g.TapAt(Centre(pack));
        Assert.False(pack.GetChild(1).ActiveSelf);
        Assert.False(NextButton(b).ActiveSelf);

        Drop(g, b.fryingBoxCollider!, pack, () => ColliderOn(pack), "the box in the pack");
        // Dropping the box makes it smaller and sets it at a fixed place in the pack. The arrow
        // then turns by 90 degrees to point at the pack for the tap.
        Near(new Vector3(0.57f, 0.5f, 0), b.fryingBoxCollider!.LocalScale);
        Near(new Vector3(-0.56f, -0.06f, 0), b.fryingBoxCollider.LocalPosition);
        Assert.Equal(new Vector2(1.74f, -0.05f), ArrowAt);
        Near(new Vector3(0, 0, -90), Arrow.EulerAngles, 0.01f);

        g.TapAt(Centre(pack));
        // The tap swaps pictures: child 1 shows while the renderers of the pack and its child 0 go
        // off. The pack object itself stays active.
        Assert.True(pack.GetChild(1).ActiveSelf);
        Assert.False(pack.Require<SpriteRenderer>().Enabled);
        Assert.False(pack.GetChild(0).Require<SpriteRenderer>().Enabled);
        Assert.True(NextButton(b).ActiveSelf);
        Assert.False(Arrow.ActiveSelf);
        Assert.False(GameManager.stop);
    }

    [Fact]
    public void TheEmptyBox_CannotBePackedIntoThePack_ThatStillWaitsOffView()
    {
        using var g = new GameHarness();
        var b = OnScreen(g, 5);
        var box = b.fryingBoxCollider!;
        var pack = b.boxPack!;
        // The basket taken and let go: the empty box stays live as its target.
        g.Press(b.Frieshandle!);
        g.Release();
        g.Wait(0.2f);
        Assert.True(ColliderOn(box));
        // The pour is what brings the pack in, so before it the pack lies beyond half the camera's
        // width to the left.
        Assert.True(Centre(pack).X < -g.World.Camera.HalfWidth, "the pack waits off the left edge of the view");

        g.Press(box);
        // Picking up the box opens the pack even while the box is empty, so its collider alone
        // does not keep the box out.
        Assert.True(ColliderOn(pack));
        g.MoveTo(Centre(pack), 12);
        // The drag must still be running over the pack; letting go then brings the box back and
        // closes the pack again.
        Assert.True(GameManager.stop, "the box is still held");
        g.Release();
        g.Wait(0.2f);
        Assert.False(GameManager.stop);
        Near(Vector3.One, box.LocalScale);
        Assert.False(ColliderOn(pack));
        Assert.False(pack.GetChild(1).ActiveSelf);
        Assert.False(NextButton(b).ActiveSelf);
    }

    [Fact]
    public void APressBesideTheView_ReachesNothing_EvenWhereALiveThingWaitsOffView()
    {
        using var g = new GameHarness();
        var b = OnScreen(g, 5);
        var pack = b.boxPack!;
        // Opened by hand, so that the pack would answer a tap and the edge of the view is the one
        // thing left to stop it.
        pack.Require<BoxCollider2D>().Enabled = true;
        // A window wider than the game shows bars at its sides; the pack waits behind the left one.
        g.TapAt(Centre(pack));
        Assert.False(pack.GetChild(1).ActiveSelf);
        Assert.True(pack.Require<SpriteRenderer>().Enabled);
        Assert.False(NextButton(b).ActiveSelf);
    }

    // ---- the layout: held still, nothing drops ----

    public static TheoryData<int> FriesScreens => [3, 4, 5];

    /// <summary>
    /// Every fries item pressed anywhere on it and held still: its origin jumps to the finger, and
    /// still it does not reach its target.
    /// </summary>
    [Theory]
    [MemberData(nameof(FriesScreens))]
    public void AnItemPressedAnywhereAndHeldStill_IsNeverDroppedOnItsTarget(int screen)
    {
        using var g = new GameHarness();
        var b = OnScreen(g, screen);
        void HoldStill(SceneObject item, string what)
        {
            // The centre and near each corner, measured afresh: a let-go item may come back smaller.
            Vector2[] corners = [new(0.5f, 0.5f), new(0.05f, 0.05f), new(0.95f, 0.95f), new(0.05f, 0.95f), new(0.95f, 0.05f)];
            foreach (var corner in corners)
            {
                // The bounds are read before each press, while the item is at rest; once pressed,
                // it moves to the finger.
                var bounds = item.Require<BoxCollider2D>().ComputeBoundsForTests();
                var min = new Vector2(bounds.Min.X, bounds.Min.Y);
                // Each corner is a fraction of the bounds. For an item 2 wide starting at x 1,
                // 0.05 gives 1.1 and 0.95 gives 2.9, just inside both edges.
                var spot = min + (new Vector2(bounds.Max.X, bounds.Max.Y) - min) * corner;
                g.PressAt(spot);
                // Twelve frames give the station time to take the item, which would clear the drag
                // flag or the selected item.
                g.Frames(12);
                Assert.True(GameManager.stop && b.Hand.SelectedItem == item, $"{what} pressed at {spot} was taken by its station");
                g.Release();
                // Lets the item finish going back and the drag flag clear before the next press.
                g.Wait(0.2f);
            }
        }
        switch (screen)
        {
            // This screen is played almost to its end, because the targets change on the way: the
            // same potato goes to the tray and later to the plate, and the knife meets the whole
            // potato and then each half.
            case 3:
                HoldStill(b.potatos[0], "potato 0");
                ToTray(g, b, 0, () => Live(b.peeler));
                HoldStill(b.peeler!, "the peeler");
                while (b.potatos[0].ChildCount > 0) Stroke(g, b, b.potatos[0]);
                HoldStill(b.potatos[0], "the peeled potato");
                Drop(g, b.potatos[0], b.plateCollider!, () => Live(b.potatos[1]), "back");
                // The other two potatoes have to be peeled and returned first, since the third one
                // brings the knife.
                Peel(g, b, 1);
                Peel(g, b, 2);
                ToTray(g, b, 0, () => ColliderOn(b.trayPotatos) && Live(b.knife));
                HoldStill(b.knife!, "the knife over the whole potato");
                Halve(g, b);
                HoldStill(b.knife!, "the knife over half 0");
                CutHalf(g, b, 0);
                HoldStill(b.knife!, "the knife over half 1");
                CutHalf(g, b, 1);
                HoldStill(Strip(b, 0), "strip 0");
                break;
            case 4:
                HoldStill(b.handle!, "the basket");
                break;
            case 5:
                // The basket is tried while still full, because the pour sends it out of view. The
                // box comes after it, when the pack is in place as its target.
                HoldStill(b.Frieshandle!, "the fries basket");
                PourFries(g, b);
                HoldStill(b.fryingBoxCollider!, "the fries box");
                break;
        }
    }
}
