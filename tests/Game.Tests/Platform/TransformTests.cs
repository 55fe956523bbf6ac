using System.Numerics;
using CookingGame.Platform.Objects;

namespace CookingGame.Tests.PlatformLayer;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPosition_ComposesParentScaleRotationAndTranslation()
    {
        var parent = new SceneObject("parent") { LocalPosition = new(2, 1, 0), LocalEulerAngles = new(0, 0, 90), LocalScale = new(2, 2, 1) };
        var child = new SceneObject("child") { LocalPosition = new(1, 0, 0) };
        child.SetParent(parent, keepWorld: false);

        // (1, 0) scaled to (2, 0), turned 90 degrees to (0, 2), moved by (2, 1).
        Near(new Vector3(2, 3, 0), child.Position);

        child.Position = new Vector3(0, 1, 0);
        Near(new Vector3(0, 1, 0), child.Position);
        Near(new Vector3(0, 1, 0), child.LocalPosition);
    }

    [Fact]
    public void YRotationOf180_MirrorsLeftAndRight()
    {
        var bike = new SceneObject("bike") { LocalEulerAngles = new(0, -180, 0) };
        var front = Vector3.Transform(new Vector3(1, 0.5f, 0), bike.WorldMatrix);
        Near(new Vector3(-1, 0.5f, 0), front);
    }

    [Theory]
    [InlineData(0, 0, 30)]
    [InlineData(0, 180, 0)]
    [InlineData(20, 40, 60)]
    public void EulerAngles_RoundTripThroughQuaternions(float x, float y, float z)
    {
        var q = EulerMath.ToQuaternion(new Vector3(x, y, z));
        var back = EulerMath.ToQuaternion(EulerMath.FromQuaternion(q));
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
        // The quaternion and the matrix agree on the order z, then x, then y.
        var p = new Vector3(0.3f, -1.2f, 0.7f);
        Near(Vector3.Transform(p, q), Vector3.Transform(p, EulerMath.RotationMatrix(new Vector3(x, y, z))));
    }

    [Fact]
    public void WorldEuler_UnderUnrotatedParents_ReadsBackExactly()
    {
        var parent = new SceneObject("p") { LocalPosition = new(3, 0, 0) };
        var child = new SceneObject("c");
        child.SetParent(parent, keepWorld: false);
        child.EulerAngles = new Vector3(0, 0, -5.7f);
        Assert.Equal(new Vector3(0, 0, -5.7f), child.EulerAngles);
    }

    [Fact]
    public void Detaching_KeepsTheWorldPose()
    {
        var parent = new SceneObject("p") { LocalPosition = new(1, 2, 0), LocalEulerAngles = new(0, 0, 45), LocalScale = new(2, 2, 1) };
        var child = new SceneObject("c") { LocalPosition = new(1, 0, 0), LocalEulerAngles = new(0, 0, 10) };
        child.SetParent(parent, keepWorld: false);
        var world = child.Position;

        child.SetParent(null, keepWorld: true);

        Near(world, child.Position);
        Assert.Equal(55, child.EulerAngles.Z, 2);
        Near(new Vector3(2, 2, 1), child.LocalScale);
    }

    [Fact]
    public void ActiveInHierarchy_FollowsTheParentChain()
    {
        var root = new SceneObject("root");
        var mid = new SceneObject("mid");
        var leaf = new SceneObject("leaf");
        mid.SetParent(root, false);
        leaf.SetParent(mid, false);

        mid.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.True(leaf.ActiveSelf);
        mid.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);
    }
}
