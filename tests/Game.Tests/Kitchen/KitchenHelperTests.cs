/*
 * Checks the small helpers the kitchens share: hit and overlap tests on box colliders, moving
 * pictures between sorting layers, and turning a pointer sample into a route and a world point.
 * The collider and layer tests build bare scene objects without a harness. The pointer tests need
 * one, because they feed a sample into its world's input and then call KitchenInput, which takes
 * no arguments.
 */
using System.Numerics;
using CookingGame.Game.Kitchen;
using CookingGame.Game.Shell;
using CookingGame.Platform.Components;
using CookingGame.Platform.Input;
using CookingGame.Platform.Objects;
using CookingGame.Platform.Rendering;
using CookingGame.Tests.Harness;

namespace CookingGame.Tests.Kitchen;

public class KitchenHelperTests
{
    /// <summary>
    /// The box is centred on the given point, so it reaches half its size to each side. The flag
    /// switches the collider alone and leaves the object active.
    /// </summary>
    private static SceneObject Box(string name, Vector2 at, Vector2 size, bool on = true)
    {
        var o = new SceneObject(name) { LocalPosition = new Vector3(at, 0) };
        o.AddComponent(new BoxCollider2D { Size = size, Enabled = on });
        return o;
    }

    [Theory]
    [InlineData(0.0f, 0.0f, true, true, true)]
    [InlineData(1.0f, 0.5f, true, true, true)]     // on the corner: inside
    [InlineData(1.01f, 0.0f, true, true, false)]
    [InlineData(0.0f, 0.0f, false, true, false)]   // switched off
    [InlineData(0.0f, 0.0f, true, false, false)]   // on a hidden screen
    public void TheHitTest_CountsOnlyLiveColliders(float x, float y, bool colliderOn, bool screenShown, bool hit)
    {
        // The item itself stays active and only its parent is switched, so the last row shows that
        // a hidden ancestor is enough to rule out a hit. The 2 by 1 box reaches 1 across and 0.5
        // up, which makes (1, 0.5) its corner and 1.01 a miss.
        var screen = new SceneObject("Screen");
        var item = Box("Item", new Vector2(0, 0), new Vector2(2, 1), colliderOn);
        item.SetParent(screen);
        screen.SetActive(screenShown);
        Assert.Equal(hit, KitchenTouch.Hit(item, new Vector3(x, y, 0)));
    }

    [Theory]
    [InlineData(2.0f, true, true)]     // edges touch
    [InlineData(1.5f, true, true)]
    [InlineData(2.01f, true, false)]
    [InlineData(1.0f, false, false)]   // a switched-off target never overlaps
    public void TheOverlapTest_CountsTouchingEdges_AndNeverSwitchedOffColliders(float distance, bool targetOn, bool overlaps)
    {
        // Both boxes are 2 wide and reach 1 towards each other, so at distance 2 their edges meet
        // exactly and at 2.01 a gap opens.
        var item = Box("Item", Vector2.Zero, new Vector2(2, 2));
        var target = Box("Target", new Vector2(distance, 0), new Vector2(2, 2), targetOn);
        Assert.Equal(overlaps, KitchenTouch.Overlaps(item, target));
        // With no item the answer is false, whatever the target.
        Assert.False(KitchenTouch.Overlaps(null, target));
    }

    [Fact]
    public void FirstHit_TakesTheFirstLiveItemInListOrder()
    {
        // All three boxes cover the origin. A is switched off, so the answer is index 1, not 0,
        // and C loses to B by coming later.
        var a = Box("A", Vector2.Zero, Vector2.One, on: false);
        var b = Box("B", Vector2.Zero, Vector2.One);
        var c = Box("C", Vector2.Zero, Vector2.One);
        Assert.Equal(1, KitchenTouch.FirstHit([a, b, c], Vector3.Zero));
        Assert.Equal(-1, KitchenTouch.FirstHit([a, b, c], new Vector3(3, 0, 0)));
    }

    [Fact]
    public void TheLayerHelper_MovesEveryPictureBelowTheItem_HiddenOnesToo()
    {
        // Item holds Hidden, which is inactive, and Hidden holds Deep, whose renderer is disabled,
        // so the two ways of not being drawn are both covered.
        var item = new SceneObject("Item");
        item.AddComponent(new SpriteRenderer());
        var hidden = new SceneObject("Hidden");
        hidden.AddComponent(new SpriteRenderer());
        hidden.SetParent(item);
        hidden.SetActive(false);
        var deep = new SceneObject("Deep");
        deep.AddComponent(new SpriteRenderer { Enabled = false });
        deep.SetParent(hidden);
        var outside = new SceneObject("Outside");
        outside.AddComponent(new SpriteRenderer());

        KitchenLayers.Put(item, SortingLayers.Mold);

        Assert.All(item.GetComponentsInChildren<SpriteRenderer>(), s => Assert.Equal(SortingLayers.Mold, s.SortingLayer));
        // The count proves that the check above really saw the hidden and disabled renderers as
        // well as the item's own.
        Assert.Equal(3, item.GetComponentsInChildren<SpriteRenderer>().Count);
        Assert.Equal(SortingLayers.Default, outside.Require<SpriteRenderer>().SortingLayer);
    }

    [Theory]
    [InlineData(true, false, true, false, PointerRoute.Begin)]
    [InlineData(true, false, true, true, PointerRoute.None)]    // a press while something is held is ignored
    [InlineData(false, true, false, true, PointerRoute.Ended)]
    [InlineData(false, true, false, false, PointerRoute.None)]  // a lift after an accepted drop does nothing
    [InlineData(false, false, true, true, PointerRoute.Moved)]
    [InlineData(false, false, true, false, PointerRoute.None)]
    [InlineData(false, false, false, true, PointerRoute.None)]
    public void ThePointer_GoesToExactlyOneHandler(bool wentDown, bool wentUp, bool held, bool holding, PointerRoute route)
    {
        using var g = new GameHarness();
        // Whether an item is held is read from this static flag, so it must be set before Route is
        // called.
        GameManager.stop = holding;
        g.World.Input.Sample(new PointerState(wentDown, wentUp, held, new Vector2(680, 384)), false);
        Assert.Equal(route, KitchenInput.Route());
    }

    [Fact]
    public void TheTouchPoint_IsThePointerInWorldUnits_AtDepthZero()
    {
        using var g = new GameHarness();
        // A world point is turned into screen coordinates and should come back unchanged. X and Y
        // are compared to three decimals to allow for float rounding, while depth must be exactly
        // 0.
        var screen = g.World.Camera.WorldToScreen(new Vector2(3.5f, -2f));
        g.World.Input.Sample(new PointerState(true, false, true, screen), false);
        var point = KitchenInput.TouchPoint();
        Assert.Equal(3.5f, point.X, 3);
        Assert.Equal(-2f, point.Y, 3);
        Assert.Equal(0f, point.Z);
    }
}
