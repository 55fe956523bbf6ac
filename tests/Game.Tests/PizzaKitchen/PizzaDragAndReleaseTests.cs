/*
 * Drives the pizza kitchen with a simulated finger and checks what a press, a drag and a release
 * leave behind. Each test makes its own harness, reaches the kitchen through Enter, and then sets
 * positions, colliders or screens directly so that it starts at the station it needs.
 * GameManager.stop is the shared sign of a hold: the tests expect it true while an item is held
 * and false once the item has dropped or the finger has lifted. Colliders show whether an item or
 * target is still in play, and Prepare gives the snap-back theory its item and target.
 */
using System.Numerics;
using CookingGame.Game.PizzaKitchen;
using CookingGame.Game.Shell;
using CookingGame.Platform.Components;
using CookingGame.Platform.Objects;
using CookingGame.Platform.Rendering;
using CookingGame.Tests.Harness;
using static CookingGame.Tests.Harness.KitchenPlay;
using static CookingGame.Tests.PizzaKitchen.PizzaPlay;

namespace CookingGame.Tests.PizzaKitchen;

/// <summary>Dragging an item, its drop on the target, and the snap-back when the finger lifts too early.</summary>
public class PizzaDragAndReleaseTests
{
    [Fact]
    public void TheHeldItem_FollowsTheFinger_WithItsOriginUnderIt_AtDepthZero()
    {
        using var g = new GameHarness();
        var p = Enter(g);
        var item = p.bowlItems[0];
        // The item starts off depth zero, so the zero expected below can only come from the drag
        // itself.
        item.LocalPosition = item.LocalPosition with { Z = 0.5f };
        g.Press(item);
        g.MoveTo(new Vector2(2, 3), 4);
        Near(new Vector3(2, 3, 0), item.Position);
    }

    [Fact]
    public void DropRules_RunOnlyInFramesInWhichTheItemMoved()
    {
        using var g = new GameHarness();
        var p = Enter(g);
        var item = p.bowlItems[0];
        var bowl = p.centerCollider!;
        g.Press(item);
        // A point clear of the bowl, so the first drag cannot drop the item; the bowl is then
        // brought to this same point, keeping its own depth.
        var held = AwayFrom(item, bowl);
        g.MoveTo(held, 4);

        // The bowl slides under the finger that holds still: no drop while the item does not move.
        bowl.Position = new Vector3(held, bowl.Position.Z);
        g.Frames(20);
        Assert.True(GameManager.stop);
        Assert.Same(item, p.SelectedItem);

        // The smallest move drops it.
        g.MoveTo(held + new Vector2(-0.01f, 0), 1);
        // The drop alone ends the hold, before any release, and takes both the item and the bowl
        // out of play.
        Assert.False(GameManager.stop);
        Assert.False(ColliderOn(item));
        Assert.False(ColliderOn(bowl));
        Assert.False(Gm.arrowIndicator!.ActiveSelf);
        g.Release();
        g.RunUntil(() => g.Log.Contains("ok"), 2, "pour started");
    }

    [Fact]
    public void AnItemAlreadyOverTheTarget_DropsOnTheFirstDragFrame()
    {
        using var g = new GameHarness();
        var p = Enter(g);
        var item = p.bowlItems[0];
        // With the target already under the item, no MoveTo is needed: the press only starts the
        // hold, and the single frame after it makes the drop.
        p.centerCollider!.Position = item.Position;
        g.Press(item);
        Assert.True(GameManager.stop);
        g.Frame();
        Assert.False(GameManager.stop);
    }

    /// <summary>
    /// Each row names a station for Prepare and says whether the tap is quick: true releases
    /// straight after the press, false first drags the item clear of its target.
    /// </summary>
    public static TheoryData<string, bool> SnapBackCases => new()
    {
        { "ingredient 0", false },
        { "ingredient 0", true },
        { "dough", false },
        { "mixer", false },
        { "sauce", false },
        { "topping 0", true },
    };

    [Theory]
    [MemberData(nameof(SnapBackCases))]
    public void Releasing_BeforeTheTarget_PutsTheItemBackExactly_AndItCanBeUsedAgain(string which, bool quickTap)
    {
        using var g = new GameHarness();
        var p = Enter(g);
        var (item, target) = Prepare(g, p, which);
        // An unusual depth, tilt and uneven scale make the check strict: a release that reset the
        // item to round defaults, such as scale one, would fail it.
        item.LocalPosition = item.LocalPosition with { Z = 0.25f };
        item.LocalEulerAngles = new Vector3(0, 0, 12);
        item.LocalScale = new Vector3(0.9f, 0.8f, 1);
        // Taken before the press and held as values, so the drag cannot change what the item is
        // compared with.
        var pose = (item.Position, item.EulerAngles, item.LocalScale);

        g.Press(item);
        if (!quickTap) g.MoveTo(AwayFrom(item, target), 8);
        g.Release();
        g.Wait(0.3f);

        Near(pose.Position, item.Position);
        Near(pose.EulerAngles, item.EulerAngles);
        Near(pose.LocalScale, item.LocalScale);
        Assert.All(item.GetComponentsInChildren<SpriteRenderer>(), s => Assert.Equal(SortingLayers.Default, s.SortingLayer));
        Assert.False(Gm.arrowIndicator!.ActiveSelf);
        Assert.Null(p.SelectedItem);
        Assert.False(GameManager.stop);
        Assert.False(p.stop);
        // The item stays live, and so does its target, switched on by the pick-up.
        Assert.True(ColliderOn(item));
        Assert.True(ColliderOn(target));

        // The second drag goes all the way. The hold must be over before the finger lifts, which
        // tells a drop from another snap-back.
        g.DragTo(item, target);
        Assert.False(GameManager.stop);
        g.Release();
        Assert.False(ColliderOn(item));
    }

    /// <summary>
    /// Brings the kitchen to the named station without playing the earlier ones: no NEXTSCREEN for
    /// bowl items and the mixer, one for the dough, two for the sauce and toppings.
    /// </summary>
    private static (SceneObject Item, SceneObject Target) Prepare(GameHarness g, Pizza p, string which)
    {
        switch (which)
        {
            case "ingredient 0":
                return (p.bowlItems[0], p.centerCollider!);
            case "dough":
                p.NEXTSCREEN();
                return (p.dough!, p.dough_Center!);
            case "mixer":
                // Where the mixer waits once the flour has gone.
                p.handle!.SetActive(true);
                p.handle.Position = new Vector3(4.87f, 0.1f, 0);
                // Both colliders are off when the kitchen opens, so they are switched on by hand
                // in place of the steps that lead here.
                p.handle.Require<BoxCollider2D>().Enabled = true;
                p.centerCollider!.Require<BoxCollider2D>().Enabled = true;
                return (p.handle, p.centerCollider);
            default:
                p.NEXTSCREEN();
                p.NEXTSCREEN();
                // Toppings pass through this wait too; the topping's own collider is then enabled
                // directly, without pouring the sauce.
                g.RunUntil(() => ColliderOn(p.red_Sauce), 3, "sauce live");
                if (which == "sauce") return (p.red_Sauce!, p.plateCollider!);
                p.pizzaItems[0].Require<BoxCollider2D>().Enabled = true;
                return (p.pizzaItems[0], p.plateCollider!);
        }
    }

    [Fact]
    public void ThePizzaOnTheOvenScreen_IsOnlyPutBackInPlace_ItsArrowAndLayerStay()
    {
        using var g = new GameHarness();
        var p = Enter(g);
        for (var i = 0; i < 3; i++) p.NEXTSCREEN();
        var pizza = p.pizzaPlate!;
        g.RunUntil(() => Live(pizza), 3, "pizza slid in");
        var start = pizza.Position;

        g.Press(pizza);
        g.MoveTo(new Vector2(-6, -3), 8);
        // Read while the pizza is held, not before the press: the release is expected to restore
        // the position and leave this scale as it is.
        var heldScale = pizza.LocalScale;
        g.Release();

        Near(start, pizza.Position);
        Assert.Equal(heldScale, pizza.LocalScale);
        Assert.Equal(SortingLayers.Mold, Layer(pizza));
        Assert.True(Gm.arrowIndicator!.ActiveSelf);
        Near(new Vector3(0.13f, 1.59f, 0), Gm.arrowIndicator.LocalPosition);
        Assert.Null(p.SelectedItem);
        Assert.False(GameManager.stop);

        // Picked up again, the oven still takes it.
        Drop(g, pizza, p.fireCollider!, () => !ColliderOn(pizza), "pizza in the oven");
    }

    [Fact]
    public void AnItemNamedMineDough_StaysPut_AndItsReleaseEndsTheHold()
    {
        using var g = new GameHarness();
        var p = Enter(g);
        p.NEXTSCREEN();
        var ball = p.dough!;
        ball.Name = Pizza.MineDough;
        var start = ball.Position;

        g.Press(ball);
        // The finger ends a tenth of a unit from the target's centre, where an item that followed
        // it would be over the target. The unchanged position and live collider show that this one
        // neither moved nor dropped.
        g.MoveTo(Centre(p.dough_Center!) + new Vector2(0.1f, 0), 8);
        Near(start, ball.Position);
        Assert.True(GameManager.stop);
        Assert.True(ColliderOn(ball));

        // Lifting ends the hold, so the kitchen does not lock up: the next press is handled.
        g.Release();
        Assert.False(GameManager.stop);
        Assert.Null(p.SelectedItem);
        g.Press(ball);
        Assert.Same(ball, p.SelectedItem);
    }
}
