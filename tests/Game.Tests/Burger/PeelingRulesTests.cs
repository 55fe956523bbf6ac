/*
 * Plays the peeling on screen 3 through a headless harness and checks colliders, positions,
 * sorting and the counter between the steps. A potato is dragged to the tray, which makes the
 * peeler live; strokes then take off its child pieces from index 0 until none is left, and the
 * potato is live again, to be dropped on the plate. The steps have to come in that order, because
 * a collider that is off or an item that is not live ignores the player. When the third potato is
 * back, the knife comes in and potato 0 becomes live once more.
 */
using System.Numerics;
using CookingGame.Game.BurgerKitchen;
using CookingGame.Game.Shell;
using CookingGame.Platform.Components;
using CookingGame.Platform.Objects;
using CookingGame.Platform.Rendering;
using CookingGame.Tests.Harness;
using static CookingGame.Tests.BurgerKitchen.BurgerPlay;
using static CookingGame.Tests.BurgerKitchen.FriesPlay;
using static CookingGame.Tests.Harness.KitchenPlay;

namespace CookingGame.Tests.BurgerKitchen;

/// <summary>The rules of peeling that a player could trip over (screen 3, first part).</summary>
public class PeelingRulesTests
{
    /// <summary>
    /// The number of strokes follows the potato's child count, not a fixed three: with one piece
    /// left, a single stroke empties the potato, makes it live and raises the counter from 0 to 1.
    /// Surplus pieces are taken from the end, so the piece at index 0, the next to be stripped,
    /// stays in place.
    /// </summary>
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
        for (var s = 1; s <= pieces; s++)
        {
            Assert.False(Live(potato), $"the potato is live before stroke {s}");
            Assert.Equal(0, b.Counter);
            Stroke(g, b, potato);
        }
        Assert.Equal(0, potato.ChildCount);
        Assert.True(Live(potato));
        Assert.True(ColliderOn(b.plateCollider));
        Assert.False(ColliderOn(b.peeler));
        Assert.Equal(1, b.Counter);
        // With no piece left to strip, the peeler is back at its rest, not at the start of the
        // last stroke.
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
        // Switched on by hand so that the stroke can touch this piece while index 0 is still on
        // the potato.
        last.Require<BoxCollider2D>().Enabled = true;
        var firstAt = first.Position;

        g.DragTo(b.peeler!, last);
        // The finger is still down here, yet nothing counts as carried: touching a piece takes the
        // peeler out of the hand for the stroke.
        Assert.False(GameManager.stop);
        g.Release();
        g.RunUntil(() => first.Parent != potato, 2, "the piece off");
        Assert.Equal(2, potato.ChildCount);
        Assert.Same(last, potato.GetChild(1));
        // The stroke ran over the outermost piece, not the one touched: it began 1.5 right of it
        // and 0.5 above, and that is where the peeler waits for the next stroke.
        Near(firstAt + new Vector3(1.5f, 0.5f, 0), b.peeler!.Position, 0.01f);
        Assert.True(Live(b.peeler));
        // Stripping one piece arms the next, the new index 0; without its collider on, the
        // following stroke would have nothing to touch.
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
        var piece = potato.GetChild(0);
        var at = piece.Position;
        var scale = piece.LossyScale;
        // While on the potato a piece has a static body, so it does not fall; being stripped turns
        // it dynamic.
        Assert.Equal(BodyType.Static, piece.Require<Rigidbody2D>().BodyType);
        Assert.Equal(Burger.PeelLayer, piece.Require<Rigidbody2D>().Layer);
        Assert.Equal(Burger.CounterLayer, worktop.Require<Rigidbody2D>().Layer);

        g.DragTo(b.peeler!, piece);
        g.Release();
        g.RunUntil(() => piece.Parent != potato, 2, "the piece off");
        Assert.Equal(BodyType.Dynamic, piece.Require<Rigidbody2D>().BodyType);
        Assert.True(piece.ActiveInHierarchy);
        // The tolerance leaves room for the little the piece may already have fallen by the time
        // the wait ends.
        Near(at, piece.Position, 0.02f);
        Assert.Equal(scale.X, piece.LossyScale.X, 3);
        Assert.Equal(scale.Y, piece.LossyScale.Y, 3);

        g.Wait(2f);
        // Ending more than 3 units below the worktop's centre shows that the worktop did not catch
        // the piece.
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
        // The last stroke is played step by step, and the wait ends as soon as the potato is live,
        // so the pick-up below comes while the piece is still in the air.
        g.DragTo(b.peeler!, lastPiece);
        g.Release();
        g.RunUntil(() => Live(potato), 2, "the potato peeled");

        // At once, before the last piece reaches the worktop.
        g.Press(potato);
        g.Release();
        g.Wait(2.5f);
        // The upper edge of the worktop: its centre plus half the collider's height. The piece's
        // centre may come to rest from 0.2 below that edge to 1.5 above it.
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
        Assert.False(ColliderOn(b.trayCollider));
        Assert.False(ColliderOn(b.plateCollider));

        g.Press(potato);
        Assert.Same(potato, b.Hand.SelectedItem);
        Assert.True(ColliderOn(b.trayCollider));
        Assert.Equal(new Vector2(1.09f, 0.37f), ArrowAt);
        Near(new Vector3(0, 0, -18), potato.EulerAngles, 0.01f);
        Assert.Equal(SortingLayers.Mold, Layer(potato));
        // Let go short of the tray, the potato leaves the hand but the tray stays a target, so the
        // next try needs no new set-up.
        g.Release();
        g.Wait(0.2f);
        Assert.False(GameManager.stop);
        Assert.True(ColliderOn(b.trayCollider));

        ToTray(g, b, 0, () => Live(b.peeler));
        Near(new Vector3(2, 2, 0), potato.LocalScale);
        while (potato.ChildCount > 0) Stroke(g, b, potato);
        // The same press now has another goal: with no pieces left, the arrow moves to the plate
        // and the tray's collider goes off.
        g.Press(potato);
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
        // Runs in index order, since potatoes 1 and 2 are not live at the start. The place and
        // turn are compared with the arrays the screen script holds, to within 0.001.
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
        // Remembers how many sounds there were before the taps, so that only sounds made by the
        // taps are looked at.
        var mark = g.Sound.Events.Count;
        // The peeler belongs here too, as it is not live until a potato lies on the tray.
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
        var waiting = b.peeler!.Position;
        Assert.NotEqual(new Vector3(b.PeelerRest, 0), waiting);

        g.Press(b.peeler);
        Assert.Same(b.peeler, b.Hand.SelectedItem);
        // Moves 3 right and 3 up, away from the potato, so that the release ends a carry without a
        // stroke; the piece count of 2 below confirms it.
        g.MoveTo(Centre(b.peeler) + new Vector2(3f, 3f), 8);
        g.Release();
        g.Wait(0.2f);
        Near(waiting, b.peeler.Position);
        Near(Vector3.One, b.peeler.LocalScale);
        Assert.Equal(2, potato.ChildCount);
        Assert.True(ColliderOn(potato.GetChild(0)));
        // Letting go must not use up the armed piece: one more stroke takes the count from 2 to 1.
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
        // The third potato is played by hand rather than with Peel, to look at the screen while it
        // is peeled but not yet back on the plate.
        ToTray(g, b, 2, () => Live(b.peeler));
        while (third.ChildCount > 0) Stroke(g, b, third);
        // Long enough for a knife that came too early, on the last stroke, to show itself.
        g.Wait(1.2f);
        Assert.False(b.IsPeeling);
        Assert.False(b.knife!.ActiveSelf);

        Drop(g, third, b.plateCollider!, () => b.knife.ActiveSelf, "the third potato back");
        Assert.False(Live(b.potatos[0]));
        // Potato 0 has to stay dead for 0.9 s and come alive within the next 0.3 s, so the knife's
        // way in must take between about 0.9 and 1.2 s.
        g.Wait(0.9f);
        Assert.False(Live(b.potatos[0]), "potato 0 is live before the knife has arrived");
        g.RunUntil(() => Live(b.potatos[0]), 0.3f, "potato 0 live again");
        Near(new Vector3(3.74f, 0.54f, 0), b.knife.Position);
        Assert.False(ColliderOn(b.knife));
        // The counter, which went up for a peeled potato, is back at zero once the knife is in
        // place.
        Assert.Equal(0, b.Counter);
    }
}
