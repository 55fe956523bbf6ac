using System.Numerics;
using CookingGame.Platform.Components;
using CookingGame.Platform.Objects;

namespace CookingGame.Tests.PlatformLayer;

public class PhysicsTests
{
    private static SceneObject Body(TestWorld t, string name, Vector2 at, BodyType type, int layer)
    {
        var o = new SceneObject(name) { LocalPosition = new Vector3(at, 0) };
        o.AddComponent(new BoxCollider2D { Size = new(1, 0.2f) });
        o.AddComponent(new Rigidbody2D { BodyType = type, Layer = layer });
        return t.World.Spawn(o);
    }

    [Fact]
    public void ABodySwitchedToDynamic_FallsUnderGravity()
    {
        using var t = new TestWorld();
        t.World.LoadSceneNow(0);
        var shell = Body(t, "shell", new(0, 0), BodyType.Static, 8);
        t.Frames(30);
        Assert.Equal(0, shell.Position.Y);

        shell.Require<Rigidbody2D>().BodyType = BodyType.Dynamic;
        t.Frames(30);

        // Half a second of free fall: about g t^2 / 2 = 1.2 units.
        Assert.InRange(shell.Position.Y, -1.4f, -1.0f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void CollisionsBetweenTwoLayers_CanBeSwitchedOff(bool ignore, bool expectResting)
    {
        using var t = new TestWorld();
        t.World.LoadSceneNow(0);
        Body(t, "floor", new(0, -1), BodyType.Static, 0);
        var piece = Body(t, "piece", new(0, 0), BodyType.Dynamic, 18);
        t.World.Physics.IgnoreLayerCollision(0, 18, ignore);

        t.Frames(90);

        Assert.Equal(expectResting, piece.Position.Y > -1.2f);
    }
}

public class AnimatorTests
{
    private const string Pulse = """{ "loop": true, "length": 1, "tracks": [ { "property": "scale", "keys": [[0, 1, 1], [0.5, 2, 2], [1, 1, 1]] } ] }""";

    [Fact]
    public void AnAnimator_PlaysFromTheRestPose_AndPutsItBackWhenSwitchedOff()
    {
        using var t = new TestWorld(new()
        {
            ["animations/pulse.json"] = Pulse,
            ["scenes/1-a.json"] = """{ "objects": [ { "name": "Item", "scale": 0.5, "animator": { "clip": "pulse", "enabled": false } } ] }""",
        });
        Assert.True(t.World.LoadSceneNow(1), t.World.LastLoadError);
        var item = t.World.Roots[0];
        var animator = item.Require<Animator>();
        t.Frames(10);
        Assert.Equal(0.5f, item.LocalScale.X);

        animator.Enabled = true;
        t.Frames(30);
        Assert.Equal(1f, item.LocalScale.X, 2);

        animator.Enabled = false;
        Assert.Equal(0.5f, item.LocalScale.X);
        t.Frames(10);
        Assert.Equal(0.5f, item.LocalScale.X);
    }

    [Fact]
    public void Rebind_ReturnsToTheInitialState()
    {
        using var t = new TestWorld(new()
        {
            ["animations/pulse.json"] = Pulse,
            ["scenes/1-a.json"] = """{ "objects": [ { "name": "Item", "animator": { "clip": "pulse" } } ] }""",
        });
        t.World.LoadSceneNow(1);
        var item = t.World.Roots[0];
        t.Frames(20);
        Assert.NotEqual(1f, item.LocalScale.X);
        item.Require<Animator>().Rebind();
        Assert.Equal(1f, item.LocalScale.X);
        Assert.Equal(0f, item.Require<Animator>().Time);
    }

    [Fact]
    public void AClipNamingAMissingChild_IsALayoutError()
    {
        using var t = new TestWorld(new()
        {
            ["animations/spin.json"] = """{ "loop": true, "tracks": [ { "path": "Wheel", "property": "rotation", "keys": [[0, 0], [1, -360]] } ] }""",
            ["scenes/1-a.json"] = """{ "objects": [ { "name": "Bike", "animator": { "clip": "spin" } } ] }""",
        });
        Assert.False(t.World.LoadSceneNow(1));
        Assert.Contains("Bike: animator: clip 'spin' animates 'Wheel', which is not a child of this object", t.World.LastLoadError);
    }
}
