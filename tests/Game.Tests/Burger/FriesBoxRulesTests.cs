/*
 * Plays the packing of the fries on screen 5: the basket pours into the box, the box goes into the
 * pack, and a tap on the pack brings up the Next button. The tests open the screen and either
 * watch the pour themselves or let PourFries do it, then try steps too early, off view or broken
 * off half-way. Colliders show what is live, and GameManager.stop tells whether an item is still
 * held or on its way back.
 */
using System.Numerics;
using CookingGame.Game.Shell;
using CookingGame.Platform.Components;
using CookingGame.Platform.Rendering;
using CookingGame.Tests.Harness;
using static CookingGame.Tests.BurgerKitchen.BurgerPlay;
using static CookingGame.Tests.BurgerKitchen.FriesPlay;
using static CookingGame.Tests.Harness.KitchenPlay;

namespace CookingGame.Tests.BurgerKitchen;

/// <summary>The rules of the fries box and the pack that a player could trip over (screen 5).</summary>
public class FriesBoxRulesTests
{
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

        // Laid on top of each other, so that one press hits both and the hand has to choose the
        // box.
        basket.Position = box.Position;
        g.PressAt(Flat(box.Position));
        Assert.Same(box, b.Hand.SelectedItem);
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
        // The list keeps the order in which pieces first appear, the dictionary the number of
        // pieces out when each basket stage disappears.
        var shown = new List<int>();
        var emptiedAfter = new Dictionary<int, int>();
        // The box going live marks the end of the pour. 600 frames are the limit, and the check of
        // Live(box) after the loop fails if the pour did not get there.
        for (var f = 0; f < 600 && !Live(box); f++)
        {
            g.Frame();
            for (var k = 1; k <= 15; k++)
                if (box.GetChild(k).ActiveSelf && !shown.Contains(k)) shown.Add(k);
            // Runs after the pieces of the same frame are counted, so a stage that goes together
            // with the third piece is noted as 3 and not 2.
            for (var stage = 1; stage <= 4; stage++)
                if (!basket.GetChild(stage).ActiveSelf && !emptiedAfter.ContainsKey(stage)) emptiedAfter[stage] = shown.Count;
        }
        Assert.Equal(Enumerable.Range(1, 15), shown);
        Assert.Equal(new Dictionary<int, int> { [1] = 3, [2] = 7, [3] = 11, [4] = 14 }, emptiedAfter);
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
        Near(at, box.Position);
        Assert.False(ColliderOn(b.boxPack));
        Assert.False(Arrow.ActiveSelf);
        // The drag flag stays set for the short shrink back.
        Assert.True(GameManager.stop);
        // Long enough for the shrink back to end, after which the flag is clear and the hand
        // empty.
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
        // Too early: the box is not in the pack yet, so this tap must change nothing.
        g.TapAt(Centre(pack));
        Assert.False(pack.GetChild(1).ActiveSelf);
        Assert.False(NextButton(b).ActiveSelf);

        // The collider that makes the pack a target during the drag also makes it tappable
        // afterwards, so it is the sign waited for.
        Drop(g, b.fryingBoxCollider!, pack, () => ColliderOn(pack), "the box in the pack");
        Near(new Vector3(0.57f, 0.5f, 0), b.fryingBoxCollider!.LocalScale);
        Near(new Vector3(-0.56f, -0.06f, 0), b.fryingBoxCollider.LocalPosition);
        Assert.Equal(new Vector2(1.74f, -0.05f), ArrowAt);
        Near(new Vector3(0, 0, -90), Arrow.EulerAngles, 0.01f);

        g.TapAt(Centre(pack));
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
        // Guards the set-up: with the pack in view, the rest would not test an off-view target.
        Assert.True(Centre(pack).X < -g.World.Camera.HalfWidth, "the pack waits off the left edge of the view");

        g.Press(box);
        Assert.True(ColliderOn(pack));
        g.MoveTo(Centre(pack), 12);
        // The pack's collider is on and the finger is at its centre, yet the flag is still set:
        // being live is not enough for the pack to take the box.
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
        // Switched on by hand, so that only its place outside the view can keep the tap from
        // working.
        pack.Require<BoxCollider2D>().Enabled = true;
        // A window wider than the game shows bars at its sides; the pack waits behind the left one.
        g.TapAt(Centre(pack));
        Assert.False(pack.GetChild(1).ActiveSelf);
        Assert.True(pack.Require<SpriteRenderer>().Enabled);
        Assert.False(NextButton(b).ActiveSelf);
    }
}
