/*
 * Compares pictures pixel by pixel, as drawn in the scene, where collider boxes would not tell
 * what the player sees. One test puts the fries box in the bag and checks that the bag hides it,
 * before and after the closing tap. The other stops between strokes and checks that the waiting
 * peeler neither hides the next piece nor is drawn outside its touch box. Both start from a named
 * moment that BurgerMoments plays to.
 */
using System.Numerics;
using CookingGame.Platform.Components;
using CookingGame.Platform.Objects;
using CookingGame.Platform.Rendering;
using CookingGame.Tests.Harness;
using CookingGame.Tests.Kitchen;
using CookingGame.Tests.Pictures;
using static CookingGame.Tests.BurgerKitchen.BurgerPlay;
using static CookingGame.Tests.BurgerKitchen.FriesPlay;
using static CookingGame.Tests.Harness.KitchenPlay;
using static CookingGame.Tests.PizzaKitchen.PizzaPlay;

namespace CookingGame.Tests.BurgerKitchen;

/// <summary>What the player sees of the fries tools and the bag: the paint of the pictures as drawn, not just their frames.</summary>
public class FriesPicturesTests
{
    /// <summary>
    /// Opacity limits out of 255. A pixel of the box counts as painted from about 60, but the cover
    /// hides it only from about 230, so a half-transparent cover does not pass.
    /// </summary>
    private const byte Paint = 60, Solid = 230;

    [Fact]
    public void TheFriesBoxInTheBag_IsHiddenBehindTheBagsFront_OpenAndThenClosed()
    {
        using var g = new GameHarness();
        var b = BurgerMoments.PlayTo(g, Order.First, "fries poured");
        Drop(g, b.fryingBoxCollider!, b.boxPack!, () => ColliderOn(b.boxPack), "the box in the pack");
        var pixels = new DrawnPixels(GameHarness.Assets);

        // The bag's child 0 is its picture while open and child 1 the one after the tap;
        // AssertCovers also checks that the one asked about is showing.
        AssertCovers(pixels, b.boxPack!.GetChild(0).Require<SpriteRenderer>(), b.fryingBoxCollider!, "the open bag's front");
        g.TapAt(Centre(b.boxPack));
        AssertCovers(pixels, b.boxPack.GetChild(1).Require<SpriteRenderer>(), b.fryingBoxCollider!, "the closed bag");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void BetweenStrokes_ThePeelerLeavesTheNextPieceInSight_AndIsTouchedWhereItIsDrawn(int strokes)
    {
        using var g = new GameHarness();
        var b = BurgerMoments.PlayTo(g, Order.First, "first peel off potato 0");
        var potato = b.potatos[0];
        // The moment played to already has one piece off, so the count starts at 1: one stroke
        // adds nothing here, two add one more.
        for (var k = 1; k < strokes; k++) Stroke(g, b, potato);
        Assert.True(Live(b.peeler));
        var pixels = new DrawnPixels(GameHarness.Assets);
        var peeler = b.peeler!.Require<SpriteRenderer>();

        // Neither the peeler nor its breathing halo lies over the skin to strip next.
        var next = pixels.Opaque(potato.GetChild(0).Require<SpriteRenderer>(), 128);
        var glow = b.peeler.GetChild(0).Require<SpriteRenderer>();
        // A pixel under both the peeler and its halo counts once. The halo is held to a lower
        // limit, 100, so its fainter paint counts as hiding too.
        var hidden = next.Count(p => pixels.IsOpaqueAt(peeler, p, 128) || pixels.IsOpaqueAt(glow, p, 100));
        // Whole-number division: of 5000 pixels at most 49 may be hidden.
        Assert.True(hidden < next.Count / 100, $"the waiting peeler hides {hidden} of the next piece's {next.Count} pixels");

        var touch = b.peeler.Require<BoxCollider2D>().ComputeBoundsForTests();
        var drawn = pixels.Opaque(peeler, 128);
        // Paint may stand out past the touch box by this much on each side.
        const float slack = 0.05f;
        Assert.All(drawn, p => Assert.True(p.X >= touch.Min.X - slack && p.X <= touch.Max.X + slack && p.Y >= touch.Min.Y - slack && p.Y <= touch.Max.Y + slack,
            $"the peeler is drawn at {p}, outside where it is touched ({touch.Min}..{touch.Max})"));
    }

    /// <summary>Every painted pixel of the box and its fries lies under solid paint of the cover, and the cover is drawn after them.</summary>
    private static void AssertCovers(DrawnPixels pixels, SpriteRenderer cover, SceneObject box, string what)
    {
        Assert.True(cover.Owner.ActiveInHierarchy && cover.Enabled, $"{what} is not shown");
        // Pictures fainter than a quarter are left out, as are hidden ones. The minimum count
        // below keeps the check from passing because little or nothing was shown.
        var shown = box.GetComponentsInChildren<SpriteRenderer>().Where(r => r.Owner.ActiveInHierarchy && r.Enabled && r.Color.A >= 0.25f).ToList();
        Assert.True(shown.Count >= 16, $"only {shown.Count} pictures of the box and its fries are shown");
        foreach (var r in shown)
        {
            // The layer decides first and the order only within one layer: (1, 9) is drawn before
            // (2, 0). An equal pair fails, as it does not settle which is on top.
            Assert.True((SortingLayers.IndexOf(r.SortingLayer), r.Order).CompareTo((SortingLayers.IndexOf(cover.SortingLayer), cover.Order)) < 0,
                $"{r.Owner.PathName} is drawn over {what}");
            var uncovered = pixels.Opaque(r, Paint).Where(p => !pixels.IsOpaqueAt(cover, p, Solid)).ToList();
            // The message is built even when the check passes, and MaxBy throws on an empty list
            // of vectors, hence the zero in its place.
            Assert.True(uncovered.Count == 0, $"{r.Owner.PathName}: {uncovered.Count} pixels show past {what}, the highest at {(uncovered.Count > 0 ? uncovered.MaxBy(p => p.Y) : Vector2.Zero)}");
        }
    }
}
