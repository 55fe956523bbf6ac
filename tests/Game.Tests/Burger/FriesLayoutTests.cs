/*
 * Plays the fries screens and measures where things are, by comparing an item's origin with the
 * collider box of what it should reach. Resting places are checked after a drop, while strokes,
 * dips and the pouring stream are watched through the harness's AfterFrame hook, since they are
 * over by the time the action returns. Arrows are checked while the item is held, then the item is
 * let go and given a moment before the real move. Each test starts its own game and plays up to
 * the screen it needs.
 */
using System.Numerics;
using CookingGame.Game.BurgerKitchen;
using CookingGame.Platform.Components;
using CookingGame.Platform.Objects;
using CookingGame.Tests.Harness;
using static CookingGame.Tests.BurgerKitchen.BurgerPlay;
using static CookingGame.Tests.BurgerKitchen.FriesPlay;
using static CookingGame.Tests.Harness.KitchenPlay;

namespace CookingGame.Tests.BurgerKitchen;

/// <summary>
/// The fries screens played as a player plays them, looking where things go: every carried thing
/// lands on what it is carried to, every tool's stroke passes over what it cuts, every arrow points
/// down at the thing to drop on, and what waits or leaves does so out of the player's view.
/// </summary>
public class FriesLayoutTests
{
    private static Bounds2D Box(SceneObject o) => o.Require<BoxCollider2D>().ComputeBoundsForTests();

    /// <summary>
    /// The edges count as inside.
    /// </summary>
    private static bool Inside(Vector2 p, Bounds2D b) => p.X >= b.Min.X && p.X <= b.Max.X && p.Y >= b.Min.Y && p.Y <= b.Max.Y;

    /// <summary>
    /// Only the item's origin has to lie in the target's box; the two boxes need not overlap any
    /// further.
    /// </summary>
    private static void On(SceneObject item, SceneObject target, string what) =>
        Assert.True(Inside(Flat(item.Position), Box(target)), $"{what}: {Flat(item.Position)} is not on {target.Name} ({Box(target).Min}..{Box(target).Max})");

    /// <summary>The arrow as the player sees it now: over the target, above its top, not far above it.</summary>
    private static void ArrowPointsDownAt(SceneObject target, string what, float within = 1.3f)
    {
        // The arrow's origin is taken as its tip. It must lie within the target's width and from 0
        // to 1.3 above its top, unless the caller allows another height: with a top at 1, from 1
        // to 2.3.
        Assert.True(Arrow.ActiveSelf, $"{what}: no arrow");
        var tip = Flat(Arrow.Position);
        var b = Box(target);
        Assert.True(tip.X >= b.Min.X && tip.X <= b.Max.X, $"{what}: arrow at x {tip.X} is beside {target.Name} ({b.Min.X}..{b.Max.X})");
        Assert.InRange(tip.Y - b.Max.Y, 0f, within);
    }

    /// <summary>Runs <paramref name="play"/> and tells whether the tool's origin passed over the target's box in any frame.</summary>
    private static bool Passes(GameHarness g, SceneObject tool, Bounds2D target, Action play)
    {
        // The target comes in as a box measured beforehand, because the action may move or detach
        // the piece it belongs to. The hook is cleared afterwards so later frames are not watched.
        var passed = false;
        g.AfterFrame = () => passed |= Inside(Flat(tool.Position), target);
        play();
        g.AfterFrame = null;
        return passed;
    }

    [Fact]
    public void OnScreen3_ThePotatoesLandOnTheTrayAndThePlate_AndThePeelerPassesOverEveryPiece()
    {
        using var g = new GameHarness();
        var b = OnScreen(g, 3);
        foreach (var potato in b.potatos) On(potato, b.plateCollider!, $"{potato.Name} at rest");

        var first = b.potatos[0];
        g.Press(first);
        ArrowPointsDownAt(b.trayCollider!, "holding an unpeeled potato");
        g.Release();
        g.Wait(0.2f);
        ToTray(g, b, 0, () => Live(b.peeler));
        On(first, b.trayCollider!, "the potato on the tray");

        // Each stroke detaches the first child, so the next piece moves up to index 0 and the loop
        // ends when the skin is gone. The box has to be taken before the stroke.
        while (first.ChildCount > 0)
        {
            var piece = first.GetChild(0);
            var skin = Box(piece);
            Assert.True(Passes(g, b.peeler!, skin, () => Stroke(g, b, first)), $"the peeler's stroke misses {piece.Name}");
        }
        // The same press serves the arrow check and the move to the plate, so the potato is let go
        // only over its target.
        g.Press(first);
        ArrowPointsDownAt(b.plateCollider!, "holding a peeled potato");
        g.MoveTo(Centre(b.plateCollider!), 12);
        g.Release();
        g.RunUntil(() => Live(b.potatos[1]), 3, "the peeled potato back");
        On(first, b.plateCollider!, "the peeled potato back on the plate");
    }

    [Fact]
    public void OnScreen3_TheKnifeComesDownThroughTheWholePotato_ThenEachHalf()
    {
        using var g = new GameHarness();
        var b = OnScreen(g, 3);
        // Peeling the last potato wakes potato 0 again, which is what lets it go onto the board
        // next.
        PeelAll(g, b);
        ToTray(g, b, 0, () => ColliderOn(b.trayPotatos) && Live(b.knife));

        Assert.True(Passes(g, b.knife!, Box(b.trayPotatos!), () => Halve(g, b)), "the first cut misses the whole potato");
        // The halves have to be cut in this order, as the second becomes ready only after the
        // first is cut. Each cut must leave the strip of the same number as the half's first
        // child.
        for (var k = 0; k < 2; k++)
        {
            var half = Box(Half(b, k));
            Assert.True(Passes(g, b.knife!, half, () => CutHalf(g, b, k)), $"the cut of half {k} misses it");
            Assert.Same(Strip(b, k), Half(b, k).GetChild(0));
        }
    }

    [Fact]
    public void OnScreens4And5_TheBasketDipsIntoTheFryer_PoursOverTheBox_AndTheBoxSinksIntoThePack()
    {
        using var g = new GameHarness();
        var b = OnScreen(g, 4);
        g.RunUntil(() => Live(b.handle), 3, "the basket live");
        // At least 1.5 units must lie between the fryer's right edge and the resting basket, so
        // the dip seen below can only come from a move.
        Assert.True(Box(b.handle!).Min.X > Box(b.fryvanCollider!).Max.X + 1.5f, "the basket rests clear of the fryer");
        g.Press(b.handle!);
        ArrowPointsDownAt(b.fryvanCollider!, "holding the basket");
        g.Release();
        g.Wait(0.2f);
        var basket = b.handle!;
        var fryer = Box(b.fryvanCollider!);
        var tipped = false;
        // One frame with the basket's origin in the fryer's box is enough, and it may come from
        // either of the two dips Fry makes.
        g.AfterFrame = () => tipped |= Inside(Flat(basket.Position), fryer);
        Fry(g, b);
        g.AfterFrame = null;
        Assert.True(tipped, "the dipped basket never goes over the fryer");
        Next(g, b);

        g.RunUntil(() => Live(b.Frieshandle), 3, "the fries basket in");
        var pack = b.boxPack!;
        // Minus the half width is the view's left edge with the camera centred at x 0, so a right
        // edge short of it means nothing of the box is visible.
        Assert.True(Box(pack).Max.X < -g.World.Camera.HalfWidth, "the pack waits out of view");
        g.Press(b.Frieshandle!);
        ArrowPointsDownAt(b.fryingBoxCollider!, "holding the fries basket");
        g.Release();
        g.Wait(0.2f);
        var friesBasket = b.Frieshandle!;
        var stream = friesBasket.GetChild(0);
        var box = Box(b.fryingBoxCollider!);
        var over = false;
        // All must hold in the same frame: the stream showing, its origin within the box's width
        // and above its top. The box is measured before pouring.
        g.AfterFrame = () => over |= stream.ActiveSelf && stream.Position.X >= box.Min.X && stream.Position.X <= box.Max.X && stream.Position.Y > box.Max.Y;
        PourFries(g, b);
        g.AfterFrame = null;
        Assert.True(over, "the stream never stands over the box's opening");
        Assert.True(Box(friesBasket).Max.X < -g.World.Camera.HalfWidth, "the emptied basket leaves the view");
        On(pack, pack, "the pack slid in");
        Assert.True(Box(pack).Max.X > -g.World.Camera.HalfWidth, "the pack is in view");

        g.Press(b.fryingBoxCollider!);
        ArrowPointsDownAt(pack, "holding the fries box");
        g.Release();
        g.Wait(0.2f);
        // The pack's collider coming on marks the end of the drop, so the box's resting place is
        // read only after that.
        Drop(g, b.fryingBoxCollider!, pack, () => ColliderOn(pack), "the box in the pack");
        On(b.fryingBoxCollider!, pack, "the box sunk into the pack");
    }
}
