using System.Collections;
using System.Numerics;
using CookingGame.Platform.Behaviours;
using CookingGame.Platform.Interface;
using CookingGame.Platform.Objects;
using CookingGame.Platform.Rendering;
using CookingGame.Platform.Tweens;

namespace CookingGame.Tests.PlatformLayer;

public class TweenTests
{
    private const float Frame = 1f / 60f;

    private static SceneObject Placed(TestWorld t)
    {
        t.World.LoadSceneNow(0);
        return t.World.Spawn(new SceneObject("o"));
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Linear, 1f, 1f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 0f, 0f)]
    [InlineData(Ease.OutQuad, 1f, 1f)]
    public void Eases_ArePureFunctionsOfProgress(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Eases.Evaluate(ease, t), 5);

    [Fact]
    public void LocalMove_ReachesItsEndAfterItsDuration_AndCompletesOnce()
    {
        using var t = new TestWorld();
        var o = Placed(t);
        var completions = 0;
        Tween.LocalMove(o, new Vector2(3, 0), 0.5f).Ease(Ease.Linear).OnComplete(() => completions++);

        t.Frames(15);
        Assert.Equal(1.5f, o.LocalPosition.X, 3);
        Assert.Equal(0, completions);
        t.Frames(15);
        Assert.Equal(new Vector3(3, 0, 0), o.LocalPosition);
        t.Frames(10);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Completions_RunInStartOrder_AndAChainedTweenStartsNextFrame()
    {
        using var t = new TestWorld();
        var o = Placed(t);
        var order = new List<string>();
        Tween.LocalScale(o, new Vector2(2, 2), 0.1f).OnComplete(() =>
        {
            order.Add("scale");
            Tween.LocalMove(o, new Vector2(1, 1), 0.1f).OnComplete(() => order.Add("chained"));
        });
        Tween.LocalMove(o, new Vector2(5, 0), 0.1f).OnComplete(() => order.Add("move"));

        t.Frames(6);
        Assert.Equal(["scale", "move"], order);
        // A 2-number scale target has z = 0.
        Assert.Equal(new Vector3(2, 2, 0), o.LocalScale);
        t.Frames(6);
        Assert.Equal(["scale", "move", "chained"], order);
    }

    [Fact]
    public void SeveralTweensOnOneObject_RunSideBySide()
    {
        using var t = new TestWorld();
        var o = Placed(t);
        Tween.LocalMove(o, new Vector2(2, 0), 1f);
        Tween.LocalScale(o, new Vector3(3, 3, 3), 1f);
        Tween.Rotate(o, new Vector3(0, 0, 90), 1f);
        t.Frames(61);
        Assert.Equal(new Vector3(2, 0, 0), o.LocalPosition);
        Assert.Equal(new Vector3(3, 3, 3), o.LocalScale);
        Assert.Equal(90, o.EulerAngles.Z, 3);
    }

    [Fact]
    public void Rotation_TakesTheShorterWay()
    {
        using var t = new TestWorld();
        var o = Placed(t);
        o.EulerAngles = new Vector3(0, 0, 350);
        Tween.Rotate(o, new Vector3(0, 0, 10), 1f).Ease(Ease.Linear);
        t.Frames(30);
        // Halfway from 350 to 370 (10), not back through 180.
        Assert.Equal(360, o.EulerAngles.Z, 1);
        t.Frames(31);
        Assert.Equal(10, o.EulerAngles.Z, 3);
    }

    [Fact]
    public void Jump_RisesByItsPowerAboveTheLine_AndLands()
    {
        using var t = new TestWorld();
        var o = Placed(t);
        Tween.Jump(o, new Vector2(2, 0), power: 1.3f, jumps: 1, seconds: 1f).Ease(Ease.Linear);
        t.Frames(30);
        Assert.Equal(1f, o.Position.X, 2);
        Assert.Equal(1.3f, o.Position.Y, 2);
        t.Frames(31);
        Assert.Equal(new Vector3(2, 0, 0), o.Position);
    }

    [Fact]
    public void TimeScaleZero_FreezesTweensAndSequences()
    {
        using var t = new TestWorld();
        var o = Placed(t);
        Tween.LocalMove(o, new Vector2(1, 0), 0.5f).Ease(Ease.Linear);
        t.Frames(15);
        var x = o.LocalPosition.X;
        t.World.Clock.TimeScale = 0;
        t.Frames(120);
        Assert.Equal(x, o.LocalPosition.X);
        t.World.Clock.TimeScale = 1;
        t.Frames(16);
        Assert.Equal(1, o.LocalPosition.X, 4);
    }

    [Fact]
    public void ImageColour_Tweens()
    {
        using var t = new TestWorld();
        var o = Placed(t);
        var image = o.AddComponent(new Image { Color = Color4.Clear });
        Tween.Color(image, new Color4(0, 0, 0, 0.5f), 0.3f);
        t.Frames(19);
        Assert.Equal(new Color4(0, 0, 0, 0.5f), image.Color);
    }

    [Fact]
    public void TweensOfADestroyedObject_StopWithoutCompleting()
    {
        using var t = new TestWorld();
        var o = Placed(t);
        var completed = false;
        Tween.LocalMove(o, new Vector2(1, 0), 0.2f).OnComplete(() => completed = true);
        t.World.LoadSceneNow(0);
        t.Frames(30);
        Assert.False(completed);
        Assert.Equal(0, t.World.Tweens.Count);
    }

    [Fact]
    public void RunningTweens_AllocateNothingPerFrame()
    {
        using var t = new TestWorld();
        var o = Placed(t);
        for (var i = 0; i < 50; i++) Tween.LocalMove(o, new Vector2(i, 0), 100f);
        t.Frames(10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        t.Frames(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

public sealed class WaitingScript : Behaviour
{
    public List<double> Marks { get; } = [];

    protected override void Start() => StartSequence(Run());

    private IEnumerator Run()
    {
        Marks.Add(Owner.World!.Clock.Time);
        yield return Wait.Seconds(0.3f);
        Marks.Add(Owner.World!.Clock.Time);
        yield return Wait.Seconds(1f);
        Marks.Add(Owner.World!.Clock.Time);
    }
}

public class SequenceTests
{
    [Fact]
    public void Waits_CountScaledGameTime()
    {
        using var t = new TestWorld(new() { ["scenes/1-wait.json"] = """{ "objects": [ { "name": "W", "script": { "class": "WaitingScript" } } ] }""" });
        t.World.LoadSceneNow(1);
        t.Frames(1);
        var script = t.World.Roots[0].Require<WaitingScript>();
        t.World.Clock.TimeScale = 0;
        t.Frames(60);
        Assert.Single(script.Marks);
        t.World.Clock.TimeScale = 1;
        t.Frames(90);
        Assert.Equal(3, script.Marks.Count);
        Assert.Equal(0.3, script.Marks[1] - script.Marks[0], 1);
        Assert.Equal(1.0, script.Marks[2] - script.Marks[1], 1);
    }
}
