/*
 * Guards what the burger stations rely on in the layout: lists, child order, names, colliders and
 * positions. Each test enters a fresh kitchen and, instead of playing, reads the objects or sets
 * them by hand to poses of the play, then compares their collider bounds. Bounds and
 * AssertPointsAt measure those colliders, and Below follows parents. An object's place in the
 * world depends on its parents, so tests that measure a later station first show its screen and
 * set its holder. A layout edit that moves, renames or reorders these parts shows up here.
 */
using System.Numerics;
using CookingGame.Game.BurgerKitchen;
using CookingGame.Game.Kitchen;
using CookingGame.Game.Shell;
using CookingGame.Platform.Components;
using CookingGame.Platform.Objects;
using CookingGame.Tests.Harness;
using static CookingGame.Tests.BurgerKitchen.BurgerPlay;
using static CookingGame.Tests.Harness.KitchenPlay;
using static CookingGame.Tests.PizzaKitchen.PizzaPlay;

namespace CookingGame.Tests.BurgerKitchen;

/// <summary>What the burger kitchen's layout must give the stations, checked on the scene as it starts.</summary>
public class BurgerLayoutTests
{
    [Fact]
    public void TheKitchen_StartsOnScreenOne_WithNothingLive_UntilTheHoldersHaveGrownIn()
    {
        using var g = new GameHarness();
        var b = Enter(g, Order.First);

        SceneObject[] screens = [b.screen1!, b.screen2!, b.screen3!, b.screen4!, b.screen5!, b.screen6!];
        Assert.Equal([true, false, false, false, false, false], screens.Select(s => s.ActiveSelf));
        Assert.All(b.buttons, x => Assert.False(x.ActiveSelf));
        Assert.All(b.ads_Icon, x => Assert.False(x.ActiveSelf));
        Assert.False(b.bar!.ActiveSelf);
        Assert.False(b.rate_Us!.ActiveSelf);
        Assert.Equal(0, b.ScreenId);
        Assert.Equal(0, b.Counter);
        Assert.True(b.IsPeeling);
        Assert.False(b.stop);

        // The sequence is lazy: both checks below walk it anew and read the colliders as they are
        // at that moment.
        var stations = b.childItems.Concat([b.bun!, b.mustard!, b.ketchup!, b.burger!, b.burgerBox!, Lid(b), b.centerCollider!]);
        foreach (var o in stations) Assert.False(ColliderOn(o), $"{o.PathName}: collider on at start");
        // Holders start below full size, as they grow in by animation, and those from index 5 on
        // are hidden as well.
        for (var k = 0; k < b.burgerItems.Count; k++) Assert.True(b.burgerItems[k].LocalScale.X < 1, $"holder {k} starts full size");
        for (var k = 5; k < b.burgerItems.Count; k++) Assert.False(b.burgerItems[k].ActiveSelf);
        Assert.False(b.bun!.Parent!.ActiveSelf);
        g.RunUntil(() => ColliderOn(b.childItems[0]), 2, "bottom bun live");
        // With the bottom bun known to be live, exactly one live collider means that the other
        // stations still take no touch.
        Assert.Single(stations, ColliderOn);
    }

    [Fact]
    public void TheStations_FindEveryListEntryAndChildTheyUse()
    {
        using var g = new GameHarness();
        var b = Enter(g, Order.First);

        Assert.Equal(8, b.childItems.Count);
        Assert.True(b.burgerItems.Count >= 6);
        for (var i = 0; i < b.childItems.Count; i++)
        {
            // The two lists are paired by index, and each item sits directly under its holder;
            // reordering one list alone breaks this.
            Assert.Same(b.burgerItems[i], b.childItems[i].Parent);
            Assert.NotNull(b.burgerItems[i].GetComponent<Animator>());
            Assert.NotNull(b.childItems[i].GetComponent<BoxCollider2D>());
        }
        Assert.True(b.centerCollider!.ChildCount >= 11);
        // Eleven slots, 0 to 10, are hidden at the start; each needs a picture to show.
        for (var k = 0; k <= 10; k++)
        {
            Assert.False(Slot(b, k).ActiveSelf);
            Assert.NotNull(Slot(b, k).GetComponent<SpriteRenderer>());
        }
        // The top bun's slice is one picture: only its own is brought to full opacity.
        Assert.Single(Slot(b, 10).GetComponentsInChildren<SpriteRenderer>());

        // The names are compared with Burger's constants, so renaming one of these objects in the
        // layout fails here, as it does for the bottles and the burger below.
        Assert.Equal(Burger.UpperBunName, b.bun!.Name);
        Assert.NotNull(b.bun.Parent!.GetComponent<Animator>());
        foreach (var bottle in new[] { b.mustard!, b.ketchup! })
        {
            Assert.NotNull(bottle.GetComponent<Animator>());
            // Child 0 of a bottle is its sauce stream, hidden until it pours, so the order of the
            // children matters.
            Assert.False(bottle.GetChild(0).ActiveSelf);
            Assert.NotNull(bottle.GetChild(0).GetComponent<SpriteRenderer>());
        }
        Assert.Equal([Burger.MustardName, Burger.KetchupName], new[] { b.mustard!.Name, b.ketchup!.Name });

        Assert.Equal(Burger.BurgerName, b.burger!.Name);
        Assert.NotNull(b.burger.Parent);
        Assert.NotNull(b.burger.GetComponent<Animator>());
        Assert.True(b.burgerBox!.ChildCount >= 3);
        Assert.False(b.burgerBox.GetChild(0).ActiveSelf);
        Assert.False(b.burgerBox.GetChild(1).ActiveSelf);
        Assert.NotNull(Lid(b).GetComponent<SpriteRenderer>());
        // The burger and the box's first child both need pictures as their first two children, in
        // those positions.
        foreach (var pictures in new[] { b.burger, b.burgerBox.GetChild(0) })
            Assert.True(pictures.ChildCount >= 2 && pictures.GetChild(0).GetComponent<SpriteRenderer>() is not null && pictures.GetChild(1).GetComponent<SpriteRenderer>() is not null);

        Assert.Equal(4, b.buttons.Length);
        Assert.Equal(2, b.ads_Icon.Length);
        Assert.Contains(b.deliveryBg, x => x.Name == DeliveryRun.LongRide);
        Assert.NotNull(b.barFill!.GetComponent<SpriteRenderer>());
    }

    [Fact]
    public void TheRateUsPrompt_PlacedInTheKitchen_WorksOnItsOwnParts()
    {
        using var g = new GameHarness();
        var b = Enter(g, Order.Second);
        var prompt = b.rate_Us!.Require<RateUsScript>();
        // The prompt's references must lead to parts inside this copy of it, not to objects
        // elsewhere in the scene.
        Assert.True(Below(prompt.blackTexture!.Owner, b.rate_Us));
        Assert.True(Below(prompt.rateUsPopUp!, b.rate_Us));
        Assert.False(prompt.blackTexture.TouchTarget);
    }

    [Fact]
    public void EveryArrow_PointsDownAtItsTarget_AndTheBurgerLandsInTheBox()
    {
        using var g = new GameHarness();
        var b = Enter(g, Order.First);

        AssertPointsAt(new Vector2(-0.94f, 1f), b.centerCollider!);
        AssertPointsAt(HintArrow.RestPosition, b.centerCollider!);
        AssertPointsAt(new Vector2(3.34f, 0.4f), Lid(b));
        AssertPointsAt(new Vector2(-1.6f, 1.43f), b.burgerBox!);

        // The burger's two moves, in its parent's space: over the box, then into it.
        b.screen2!.SetActive(true);
        // The burger's moves are given in its parent's space, so the parent is put in place first;
        // otherwise the world positions read below would mean nothing.
        b.burger!.Parent!.LocalPosition = new Vector3(-2.23f, -2.04f, 0);
        var box = Bounds(b.burgerBox!);
        b.burger.LocalPosition = new Vector3(3.77f, 1, 0);
        // Read before the burger is raised, as the last check compares the higher pose with this
        // one.
        var inBox = b.burger.Position;
        Assert.InRange(inBox.X, box.Min.X, box.Max.X);
        Assert.InRange(inBox.Y, box.Min.Y, box.Max.Y);
        // Being within the box's bounds is not enough: the burger must also come within 0.6 of the
        // box's first child.
        Assert.True(Vector2.Distance(new Vector2(inBox.X, inBox.Y), new Vector2(b.burgerBox!.GetChild(0).Position.X, b.burgerBox.GetChild(0).Position.Y)) < 0.6f);
        b.burger.LocalPosition = new Vector3(3.77f, 2.8f, 0);
        Assert.True(b.burger.Position.Y > inBox.Y);
    }

    [Theory]
    [InlineData(-3.12f)]
    [InlineData(-4.76f)]
    public void TheSauceStreams_FallOnTheBurger_AtBothEndsOfTheSweep(float x)
    {
        using var g = new GameHarness();
        var b = Enter(g, Order.First);
        var burger = Bounds(b.centerCollider!);
        var onion = Slot(b, 7);
        onion.SetActive(true);
        // The picture's centre plus half its height, which is the level the stream should reach.
        var onionTop = onion.Position.Y + onion.Require<SpriteRenderer>().Size.Y / 2;
        foreach (var bottle in new[] { b.mustard!, b.ketchup! })
        {
            // Carried at twice its size, tipped, at the point of the sweep.
            bottle.LocalScale = new Vector3(2, 2, 1);
            bottle.EulerAngles = new Vector3(0, 0, 120);
            bottle.LocalPosition = new Vector3(x, 3.25f, 0);
            var stream = bottle.GetChild(0);
            // The bottle is tipped by 120 degrees, yet the stream must hang straight, so its own
            // turn has to cancel the tilt. The remainder brings any full turns to 0: -360 and 720
            // both give 0.
            Near(Vector3.Zero, stream.EulerAngles with { Z = (stream.EulerAngles.Z % 360 + 360) % 360 }, 0.01f);
            // The picture's height is doubled because the bottle carrying it is at scale 2.
            var length = stream.Require<SpriteRenderer>().Size.Y * 2;
            var top = stream.Position;
            Assert.InRange(top.X, burger.Min.X + 0.3f, burger.Max.X - 0.3f);
            Assert.True(top.Y > onionTop, $"{bottle.Name}: the nozzle is inside the burger");
            // The lower end of the stream, its top less its length, may sink 0.4 into the onion or
            // stop 0.1 above it, so it neither hangs in the air nor runs through the burger.
            Assert.InRange(top.Y - length, onionTop - 0.4f, onionTop + 0.1f);
            Assert.True(bottle.Position.Y + 1.9f < 5.05f, $"{bottle.Name} leaves the top of the view");
        }
    }

    [Fact]
    public void EveryItem_CarriedAtItsHeldSize_WithTheFingerAnywhereOnIt_StaysClearOfItsTarget()
    {
        using var g = new GameHarness();
        var b = Enter(g, Order.First);
        b.screen2!.SetActive(true);
        b.burger!.Parent!.LocalPosition = new Vector3(-2.23f, -2.04f, 0);
        b.bun!.Parent!.SetActive(true);
        b.bun.Parent.LocalScale = Vector3.One;
        // Holders start small and some are hidden, so they are brought to full size first;
        // otherwise the colliders would measure too small and the check would be too easy.
        foreach (var holder in b.burgerItems)
        {
            holder.SetActive(true);
            holder.LocalScale = Vector3.One;
        }
        // Each entry is an item, its target and the scale it is carried at: 3 for the ingredients
        // and top bun, 2 for the bottles, 1 for the burger.
        var items = b.childItems.Select(i => (i, b.centerCollider!, 3f))
            .Concat([(b.bun, b.centerCollider!, 3f), (b.mustard!, b.centerCollider!, 2f), (b.ketchup!, b.centerCollider!, 2f), (b.burger, b.burgerBox!, 1f)]);
        foreach (var (item, target, scale) in items)
        {
            var rest = Bounds(item);
            var targetBounds = Bounds(target);
            // Half the collider's size as carried. One that is 1 wide at scale 3 reaches 1.5 to
            // each side, so with the finger at x = -4 it covers -5.5 to -2.5.
            var half = new Vector2(rest.Max.X - rest.Min.X, rest.Max.Y - rest.Min.Y) * scale / 2;
            // The item's origin jumps to the finger: the farthest it can reach is a corner of its collider at rest.
            foreach (var x in new[] { rest.Min.X, rest.Max.X })
                foreach (var y in new[] { rest.Min.Y, rest.Max.Y })
                {
                    // A gap on one side is enough to keep the two apart. The comparisons are
                    // strict, so edges that just touch count as lying on the target.
                    var apart = x + half.X < targetBounds.Min.X || x - half.X > targetBounds.Max.X
                        || y + half.Y < targetBounds.Min.Y || y - half.Y > targetBounds.Max.Y;
                    Assert.True(apart, $"{item.PathName} held at ({x}, {y}) would lie on {target.Name}");
                }
        }
    }

    /// <summary>
    /// The tip must be over the target's width, and from 0.3 below its top edge to 2.5 above it:
    /// for a top at 1, between 0.7 and 3.5. It also checks that measuring leaves the collider
    /// switched as it was, since stations start with theirs off.
    /// </summary>
    private static void AssertPointsAt(Vector2 tip, SceneObject target)
    {
        var c = target.Require<BoxCollider2D>();
        var was = c.Enabled;
        var bounds = c.ComputeBoundsForTests();
        Assert.InRange(tip.X, bounds.Min.X, bounds.Max.X);
        Assert.InRange(tip.Y - bounds.Max.Y, -0.3f, 2.5f);
        Assert.Equal(was, c.Enabled);
    }

    /// <summary>
    /// Climbs from the parent upward, so an object is not below itself, and reaching the top
    /// without meeting root gives false.
    /// </summary>
    private static bool Below(SceneObject o, SceneObject root)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    /// <summary>
    /// Require makes a missing box collider fail the test at once; the result reflects the object's
    /// pose at the time of the call, so it must be asked for again after a move.
    /// </summary>
    private static Bounds2D Bounds(SceneObject o) => o.Require<BoxCollider2D>().ComputeBoundsForTests();
}
