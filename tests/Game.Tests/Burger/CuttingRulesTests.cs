/*
 * Plays the cutting of the peeled potatoes on screen 3: the knife's strokes, the order in which
 * halves, strips and further potatoes become live, and what happens to a strip let go early. The
 * tests open the screen, peel the potatoes and use ToTray or CutIntoStrips to reach the step in
 * question. They then check which things are live, since that decides what the finger can pick up
 * next, and where the arrow points.
 */
using System.Numerics;
using CookingGame.Game.Shell;
using CookingGame.Platform.Components;
using CookingGame.Platform.Rendering;
using CookingGame.Tests.Harness;
using static CookingGame.Tests.BurgerKitchen.BurgerPlay;
using static CookingGame.Tests.BurgerKitchen.FriesPlay;
using static CookingGame.Tests.Harness.KitchenPlay;

namespace CookingGame.Tests.BurgerKitchen;

/// <summary>The rules of cutting that a player could trip over (screen 3, second part).</summary>
public class CuttingRulesTests
{
    [Fact]
    public void TheKnife_CutsTheWholePotatoFirst_AlongItsFixedStroke_AndOnlyThenTheHalves()
    {
        using var g = new GameHarness();
        var b = OnScreen(g, 3);
        PeelAll(g, b);
        Near(new Vector3(3.74f, 0.54f, 0), b.knife!.Position);
        ToTray(g, b, 0, () => ColliderOn(b.trayPotatos) && Live(b.knife));
        Assert.False(b.potatos[0].ActiveSelf);
        Assert.False(Half(b, 0).ActiveSelf);

        // Over where half 0 will lie, but the whole potato is what is cut.
        var path = new List<Vector2>();
        g.Press(b.knife);
        Assert.Equal(new Vector2(1.09f, 0.37f), ArrowAt);
        g.MoveTo(Centre(b.trayPotatos!) + new Vector2(-0.6f, 0), 12);
        g.Release();
        // 70 frames cover the stroke and the way back, as the knife is checked at its resting
        // place afterwards. The whole path is kept because the stroke points are only passed on
        // the way.
        for (var f = 0; f < 70; f++)
        {
            g.Frame();
            path.Add(Flat(b.knife.Position));
        }
        Assert.True(path.Min(p => Vector2.Distance(p, new Vector2(2.04f, -1.37f))) < 0.02f);
        Assert.True(path.Min(p => Vector2.Distance(p, new Vector2(2.28f, -3.64f))) < 0.1f);
        Assert.True(Half(b, 0).ActiveSelf && Half(b, 1).ActiveSelf);
        Assert.True(ColliderOn(Half(b, 0)));
        Assert.False(ColliderOn(Half(b, 1)));
        Assert.False(b.trayPotatos!.Require<SpriteRenderer>().Enabled);
        Near(new Vector3(3.74f, 0.54f, 0), b.knife.Position);
        Assert.Equal(Flat(Half(b, 0).Position) + new Vector2(0.2f, 1f), ArrowAt);

        // Half k is cut from stroke point k to k + 2.
        for (var k = 0; k < 2; k++)
        {
            // Emptied for each half, so that points of an earlier stroke cannot satisfy the
            // checks.
            path.Clear();
            g.DragTo(b.knife, Half(b, k));
            g.Release();
            for (var f = 0; f < 70; f++)
            {
                g.Frame();
                path.Add(Flat(b.knife.Position));
            }
            Assert.True(path.Min(p => Vector2.Distance(p, b.pos1[k])) < 0.02f, $"half {k}: stroke start");
            Assert.True(path.Min(p => Vector2.Distance(p, b.pos1[k + 2])) < 0.1f, $"half {k}: stroke end");
            Assert.True(Strip(b, k).ActiveInHierarchy);
            Assert.False(Half(b, k).GetChild(1).ActiveSelf);
        }
        // After the first potato's last cut the knife waits where it was picked up, not live.
        Near(new Vector3(3.74f, 0.54f, 0), b.knife.Position);
        Assert.False(ColliderOn(b.knife));
        Assert.Contains("0", g.Log);
    }

    [Fact]
    public void Strip1_CannotBeMoved_BeforeStrip0LiesOnThePlate()
    {
        using var g = new GameHarness();
        var b = OnScreen(g, 3);
        PeelAll(g, b);
        CutIntoStrips(g, b, 0);
        Assert.Equal(Flat(Strip(b, 0).Position) + new Vector2(0.2f, 1f), ArrowAt);

        // The drag flag stays clear, which shows that the press picked nothing up. The same press
        // further down sets it, once strip 0 is on the plate.
        g.Press(Strip(b, 1));
        Assert.False(GameManager.stop);
        g.Release();
        Drop(g, Strip(b, 0), b.plateCollider!, () => Live(Strip(b, 1)), "strip 0 on the plate");
        Assert.True(b.plateCollider!.GetChild(0).ActiveSelf);
        Assert.Equal(Flat(Strip(b, 1).Position) + new Vector2(0.2f, 1f), ArrowAt);
        g.Press(Strip(b, 1));
        Assert.Same(Strip(b, 1), b.Hand.SelectedItem);
        Assert.True(GameManager.stop);
    }

    [Fact]
    public void Potatoes1And2_BecomeMovable_AfterTheSecondAndFourthStrips()
    {
        using var g = new GameHarness();
        var b = OnScreen(g, 3);
        PeelAll(g, b);
        for (var i = 0; i < Potatoes; i++)
        {
            CutIntoStrips(g, b, i);
            Drop(g, Strip(b, 0), b.plateCollider!, () => Live(Strip(b, 1)), "first strip");
            // The last potato has no successor, so i = 2 is treated apart here and in the
            // condition below: it ends with the Next button instead.
            if (i < 2) Assert.False(Live(b.potatos[i + 1]));
            Assert.Equal(Flat(Strip(b, 1).Position) + new Vector2(0.2f, 1f), ArrowAt);
            Func<bool> done = i < 2 ? () => Live(b.potatos[i + 1]) : () => NextButton(b).ActiveSelf;
            Drop(g, Strip(b, 1), b.plateCollider!, done, "second strip");
            Assert.False(Arrow.ActiveSelf);
            // Two strips per potato give 2 and then 4; after the sixth strip the counter is back
            // at 0.
            Assert.Equal(i < 2 ? 2 * (i + 1) : 0, b.Counter);
            // One pile shows per strip laid down: up to index 1 after the first potato, 3 after
            // the second and 5, which is all six, after the third.
            for (var pile = 0; pile < 6; pile++) Assert.Equal(pile <= 2 * i + 1, b.plateCollider!.GetChild(pile).ActiveSelf);
        }
        // The knife left after its last cut.
        Assert.False(b.knife!.ActiveSelf);
        Near(new Vector3(9.6f, 0.54f, 0), b.knife.Position);
    }

    [Fact]
    public void AStripLetGo_GoesBackAtOnce_WithoutShrinking_StillOnTop_AndThePlateStaysReady()
    {
        using var g = new GameHarness();
        var b = OnScreen(g, 3);
        PeelAll(g, b);
        CutIntoStrips(g, b, 0);
        var strip = Strip(b, 0);
        var at = strip.Position;
        var scale = strip.LocalScale;

        g.Press(strip);
        g.MoveTo(Centre(strip) + new Vector2(1.5f, 1.2f), 8);
        g.Release();
        // Checked right after the release with no wait between, so place, drag flag and hand must
        // be reset by the release itself.
        Near(at, strip.Position);
        Assert.Equal(scale, strip.LocalScale);
        Assert.Equal(SortingLayers.Mold, Layer(strip));
        Assert.False(GameManager.stop);
        Assert.Null(b.Hand.SelectedItem);
        Assert.False(Arrow.ActiveSelf);
        Assert.True(ColliderOn(b.plateCollider));

        // The plate was left live, so the same strip can be dropped there without anything being
        // set up again.
        Drop(g, strip, b.plateCollider!, () => Live(Strip(b, 1)), "strip 0 dropped after all");
    }
}
