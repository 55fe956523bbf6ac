using System.Numerics;
using CookingGame.Game.BurgerKitchen;
using CookingGame.Platform.Components;
using CookingGame.Platform.Objects;
using CookingGame.Tests.Harness;
using static CookingGame.Tests.BurgerKitchen.BurgerPlay;

namespace CookingGame.Tests.BurgerKitchen;

/// <summary>
/// The fries stations move things to fixed places and point the arrow at fixed spots; the layout
/// must put every target under those places, or a player sees a tool chop beside the potato.
/// </summary>
public class FriesLayoutTests
{
    private static (Vector2 Min, Vector2 Max) Box(SceneObject o)
    {
        var b = o.Require<BoxCollider2D>().ComputeBoundsForTests();
        return (new Vector2(b.Min.X, b.Min.Y), new Vector2(b.Max.X, b.Max.Y));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static void Inside(Vector2 p, SceneObject o, string what)
    {
        var (min, max) = Box(o);
        Assert.True(p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y, $"{what}: {p} is not on {o.Name} ({min}..{max})");
    }

    /// <summary>The arrow's tip is over the target, above its top, not far above it.</summary>
    private static void PointsDownAt(Vector2 tip, SceneObject o, string what, float within = 1.3f)
    {
        var (min, max) = Box(o);
        Assert.True(tip.X >= min.X && tip.X <= max.X, $"{what}: arrow at x {tip.X} is beside {o.Name} ({min.X}..{max.X})");
        Assert.InRange(tip.Y - max.Y, 0f, within);
    }

    [Fact]
    public void EveryFixedMoveAndArrowOfTheFriesScreens_LandsOnItsTarget()
    {
        using var g = new GameHarness();
        var b = Enter(g, Order.First);

        // Screen 3: the tray is at (5.78, 0.45) in the potatoes' parent space, where the arrows point.
        var potatoes = b.potatos[0].Parent!;
        Inside(Flat(potatoes.Position) + new Vector2(5.78f, 0.45f), b.trayCollider!, "a potato's landing");
        PointsDownAt(new Vector2(1.09f, 0.37f), b.trayCollider!, "the tray's arrow");
        PointsDownAt(new Vector2(-4.72f, -0.33f), b.plateCollider!, "the plate's arrow");
        foreach (var potato in b.potatos) Inside(Flat(potato.Position), b.plateCollider!, $"{potato.Name} at rest");

        // A stroke runs 1.5 right of a piece's origin, over the skin it strips, at the tray's double size.
        var onTray = b.potatos[0].LocalScale.X * 2;
        foreach (var piece in b.potatos[0].Children)
        {
            var skin = piece.Require<BoxCollider2D>();
            var strokeX = piece.LocalPosition.X * onTray + 1.5f;
            Assert.InRange(strokeX, (skin.Offset.X - skin.Size.X / 2) * onTray + piece.LocalPosition.X * onTray, (skin.Offset.X + skin.Size.X / 2) * onTray + piece.LocalPosition.X * onTray);
        }

        // The knife (its tip 1.1 below its origin) comes down through the whole potato, then each half.
        var whole = b.trayPotatos!;
        var (wMin, wMax) = Box(whole);
        foreach (var x in new[] { 2.04f, 2.28f }) Assert.InRange(x, wMin.X, wMax.X);
        Assert.True(-1.37f - 1.1f >= wMax.Y - 0.05f, "the knife starts over the whole potato");
        Assert.True(-3.64f - 1.1f < wMin.Y, "the knife ends through the whole potato");
        Assert.True(b.pos1.Count >= 4);
        for (var k = 0; k < 2; k++)
        {
            var (hMin, hMax) = Box(b.trayPotato[k]);
            Assert.InRange(b.pos1[k].X, hMin.X, hMax.X);
            Assert.InRange(b.pos1[k + 2].X, hMin.X, hMax.X);
            Assert.True(b.pos1[k].Y - 1.1f >= hMax.Y - 0.05f && b.pos1[k + 2].Y - 1.1f < hMin.Y, $"the stroke on half {k} goes through it");
            Assert.Same(b.cuttingPotato[k], b.trayPotato[k].GetChild(0));
        }

        // Screen 4: the dip's moves, in the basket's parent space, put it over the fryer's oil.
        var hook = b.handle!.Parent!;
        var scale = hook.LocalScale.X;
        PointsDownAt(new Vector2(-1.6f, 1.43f), b.fryvanCollider!, "the fryer's arrow");
        Inside(Flat(hook.Position) + new Vector2(-11.8f, 4.8f) * scale + new Vector2(-0.7f, -0.6f), b.fryvanCollider!, "the tipped basket's mouth");
        Assert.True(Box(b.handle).Min.X > Box(b.fryvanCollider!).Max.X + 1.5f, "the basket rests clear of the fryer");

        // Screen 5: tipped over the box, the basket's lip is above its opening; the box sinks into the bag.
        var rail = b.Frieshandle!.Parent!;
        var lip = Flat(rail.Position) + new Vector2(4.28f, 4.2f) + Rotate(new Vector2(1.2f, 0.38f), -20);
        var (boxMin, boxMax) = Box(b.fryingBoxCollider!);
        Assert.InRange(lip.X, boxMin.X + 0.2f, boxMax.X - 0.2f);
        Assert.InRange(lip.Y - boxMax.Y, 0.5f, 2.5f);
        PointsDownAt(new Vector2(2.84f, 1.43f), b.fryingBoxCollider!, "the fries box's arrow");
        var packAt = Flat(b.boxPack!.Parent!.Position) + new Vector2(-0.52f, -0.8f);
        var pack = b.boxPack.Require<BoxCollider2D>();
        Assert.InRange(-0.49f, packAt.X - pack.Size.X / 2, packAt.X + pack.Size.X / 2);
        Assert.InRange(1.58f - (packAt.Y + pack.Size.Y / 2), 0f, 1.3f);
        Assert.InRange(1.74f - (packAt.X + pack.Size.X / 2), 0f, 1.3f);
        var sunk = Flat(b.fryingBoxCollider!.Parent!.Position) + new Vector2(-0.56f, -0.06f);
        Assert.InRange(sunk.X, packAt.X - pack.Size.X / 2, packAt.X + pack.Size.X / 2);
        Assert.InRange(sunk.Y, packAt.Y - pack.Size.Y / 2, packAt.Y + pack.Size.Y / 2);
        // Off screen while it waits, and gone off screen after the pour.
        Assert.True(Box(b.boxPack).Max.X < -8.85f);
        Assert.True(Flat(rail.Position).X - 12.52f + 1.3f < -8.85f);
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        var r = degrees * MathF.PI / 180;
        return new Vector2(v.X * MathF.Cos(r) - v.Y * MathF.Sin(r), v.X * MathF.Sin(r) + v.Y * MathF.Cos(r));
    }
}
