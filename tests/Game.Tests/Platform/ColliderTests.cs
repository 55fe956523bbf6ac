/*
 * Checks when two BoxCollider2D boxes overlap, when a point hits one, and how the owner's
 * transform shapes the bounds. The boxes sit on bare SceneObjects with no world or frames running,
 * so every answer must come from the transform and switches as they stand at the call.
 */
using System.Numerics;
using CookingGame.Platform.Components;
using CookingGame.Platform.Objects;

namespace CookingGame.Tests.PlatformLayer;

public class ColliderTests
{
    /// <summary>
    /// A box centred on (x, y). At the default size it reaches 0.5 each way, so two of them touch
    /// when their centres are 1 apart.
    /// </summary>
    private static BoxCollider2D Box(float x, float y, float w = 1, float h = 1)
    {
        var o = new SceneObject("box") { LocalPosition = new(x, y, 0) };
        return o.AddComponent(new BoxCollider2D { Size = new(w, h) });
    }

    [Theory]
    [InlineData(0.5f, 0, true)]  // overlapping
    [InlineData(1f, 0, true)]    // touching edges count
    [InlineData(1.01f, 0, false)]
    [InlineData(1f, 1f, true)]   // touching corners
    public void Overlap_CountsTouchingEdges(float dx, float dy, bool expected)
    {
        Assert.Equal(expected, Box(0, 0).Overlaps(Box(dx, dy)));
    }

    [Fact]
    public void SwitchedOffOrInactive_NeverHitNorOverlaps()
    {
        var a = Box(0, 0);
        var b = Box(0.2f, 0);
        Assert.True(a.Overlaps(b));
        Assert.True(a.HitTest(Vector2.Zero));

        a.Enabled = false;
        // Asked from both sides, since the switched-off box may be the caller or the argument.
        Assert.False(a.Overlaps(b));
        Assert.False(b.Overlaps(a));
        Assert.False(a.HitTest(Vector2.Zero));

        a.Enabled = true;
        // The collider itself is enabled again here, so only the inactive owner can cause the
        // misses.
        a.Owner.SetActive(false);
        Assert.False(a.Overlaps(b));
        Assert.False(a.HitTest(Vector2.Zero));
    }

    [Fact]
    public void Bounds_FollowScaleRotationAndOffset()
    {
        var o = new SceneObject("o") { LocalPosition = new(1, 1, 0), LocalScale = new(2, 1, 1), LocalEulerAngles = new(0, 0, 90) };
        var c = o.AddComponent(new BoxCollider2D { Size = new(1, 0.5f), Offset = new(0.5f, 0) });
        Assert.True(c.TryGetBounds(out var b));
        // Scaled to 2 x 0.5 with its centre at +1 in x, then turned upright: 0.5 wide, 2 tall, centre (1, 2).
        Assert.Equal(0.75f, b.Min.X, 3);
        Assert.Equal(1.25f, b.Max.X, 3);
        Assert.Equal(1f, b.Min.Y, 3);
        Assert.Equal(3f, b.Max.Y, 3);
    }

    [Fact]
    public void Overlap_NeedsTheSameDepth()
    {
        var a = Box(0, 0);
        var b = Box(0, 0);
        // Still the same place in x and y; one unit of z alone must keep them apart.
        b.Owner.LocalPosition = new Vector3(0, 0, 1);
        Assert.False(a.Overlaps(b));
    }
}
