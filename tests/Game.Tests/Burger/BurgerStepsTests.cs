/*
 * Plays the burger stations frame by frame and checks what is on show at each step: the pick-ups,
 * the sauce pour, the boxing of the burger and the changes between screens. The tests create a
 * GameHarness, enter the first order and let helpers bring the kitchen to the step in question.
 * From there they drive the finger with Press, MoveTo and Release, while FramesUntil counts frames
 * so that timings can be checked as ranges.
 */
using System.Numerics;
using CookingGame.Game.BurgerKitchen;
using CookingGame.Game.Kitchen;
using CookingGame.Game.Shell;
using CookingGame.Platform.Components;
using CookingGame.Platform.Objects;
using CookingGame.Platform.Rendering;
using CookingGame.Tests.Harness;
using static CookingGame.Tests.BurgerKitchen.BurgerPlay;
using static CookingGame.Tests.Harness.KitchenPlay;
using static CookingGame.Tests.PizzaKitchen.PizzaPlay;

namespace CookingGame.Tests.BurgerKitchen;

/// <summary>
/// The burger stations step by step as the player watches them: where a pick-up points, how a sauce
/// bottle pours, how the burger goes into its box, what every screen change begins with.
/// </summary>
public class BurgerStepsTests
{
    private const float Tolerance = 0.02f;

    private static SceneObject Arrow => Gm.arrowIndicator!;

    private static Vector2 ArrowAt => new(Arrow.LocalPosition.X, Arrow.LocalPosition.Y);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Moves the held item towards the target a little each frame until a station takes it.</summary>
    private static void HoldUntilTaken(GameHarness g, SceneObject item, SceneObject target)
    {
        // The drag flag GameManager.stop is the signal here: it is set while an item is in hand
        // and clears when a station takes it, which ends the loop early. Step 40 has weight 1, so
        // the finger ends on the target's centre. The finger is still down on return, so the
        // caller has to release.
        g.Press(item);
        var from = Centre(item);
        for (var i = 1; i <= 40 && GameManager.stop; i++) g.MoveTo(Vector2.Lerp(from, Centre(target), i / 40f));
        Assert.False(GameManager.stop, $"{item.Name} was not taken by {target.Name}");
    }

    /// <summary>The object's turn about z in degrees, between -180 and 180.</summary>
    private static float Turn(SceneObject o)
    {
        // The double remainder brings the angle into 0 to 360 first, as % keeps the sign in C#.
        // For -90 it gives 270, and the last line turns that back into -90; 480 gives 120.
        var z = (o.EulerAngles.Z % 360 + 360) % 360;
        return z > 180 ? z - 360 : z;
    }

    /// <summary>Frames run until the condition holds (at most <paramref name="max"/>).</summary>
    private static int FramesUntil(GameHarness g, Func<bool> condition, int max, string what)
    {
        // The condition is checked before the first frame, so 0 means it held already. It runs
        // once per frame, which lets a caller record things inside it.
        for (var n = 0; n <= max; n++)
        {
            if (condition()) return n;
            g.Frame();
        }
        throw new TimeoutException($"not reached within {max} frames: {what}");
    }

    /// <summary>Every picture of a stack slice, hidden ones too, is white at this opacity.</summary>
    private static void SliceAt(SceneObject slice, float alpha)
    {
        var sprites = slice.GetComponentsInChildren<SpriteRenderer>();
        // Assert.All passes on an empty list, so a slice without pictures has to fail here.
        Assert.NotEmpty(sprites);
        Assert.All(sprites, s => Assert.Equal(Color4.White.WithAlpha(alpha), s.Color));
    }

    // ---- the pick-ups of screens 1 and 2 ----

    // Each burger-screen pick-up: the sparkle under the finger, its target live, the arrow over it.
    public static TheoryData<BurgerRulesTests.Held, float, float> PickUpArrows => new()
    {
        { BurgerRulesTests.Held.BottomBun, -0.94f, 1f },
        { BurgerRulesTests.Held.Mustard, -0.47f, 1f },
        { BurgerRulesTests.Held.TopBun, -0.47f, 1f },
        { BurgerRulesTests.Held.Burger, -1.6f, 1.43f },
    };

    /// <summary>
    /// The two numbers of a row are the arrow's expected local x and y. They depend on the item and
    /// not just on the target: bottom bun and mustard share a target, yet have -0.94 and -0.47.
    /// </summary>
    [Theory]
    [MemberData(nameof(PickUpArrows))]
    public void APickUp_SparklesUnderTheFinger_MakesItsTargetLive_AndPointsTheArrowThere(BurgerRulesTests.Held held, float x, float y)
    {
        using var g = new GameHarness();
        var b = Enter(g, Order.First);
        var item = BurgerRulesTests.ReadyToHold(g, b, held);
        var target = held == BurgerRulesTests.Held.Burger ? b.burgerBox! : b.centerCollider!;
        Assert.False(ColliderOn(target));
        var sparkles = Plays(Clips.Effect.PickUpSparkle);
        // Off the item's centre by about 0.058, far more than the 0.001 allowed below, so a
        // sparkle at the centre instead of under the finger would fail.
        var finger = Centre(item) + new Vector2(0.05f, -0.03f);

        g.PressAt(finger);
        Assert.Same(item, b.Hand.SelectedItem);
        Assert.Equal(sparkles + 1, Plays(Clips.Effect.PickUpSparkle));
        Near(new Vector3(finger, 0), new Vector3(EffectPlace(Clips.Effect.PickUpSparkle), 0), 1e-3f);
        Assert.True(ColliderOn(target));
        Assert.True(Arrow.ActiveSelf);
        Assert.Equal(new Vector2(x, y), ArrowAt);
        Near(Vector3.Zero, Arrow.EulerAngles);
        // The attention animation stops while the item is in hand (the holder's, for an ingredient or the top bun).
        var glowing = held is BurgerRulesTests.Held.BottomBun or BurgerRulesTests.Held.TopBun ? item.Parent! : item;
        Assert.False(glowing.Require<Animator>().Enabled);
    }

    // ---- the pour ----

    public static TheoryData<bool> Bottles => [false, true];

    /// <summary>
    /// Frames are counted from the moment the bottle is let go, 60 to the second: tipped at about
    /// 60, far end at 90, stream off at 120, home at 180. Each count adds to the one before, so a
    /// late step shifts those after it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bottles))]
    public void ABottle_TipsOverTheBurger_SweepsAcrossAndBack_ThenStandsUpAtItsPlace_InThreeSeconds(bool ketchup)
    {
        using var g = new GameHarness();
        var b = Enter(g, Order.First);
        foreach (var i in Recipe(Order.First)) Place(g, b, i);
        // The ketchup becomes live once the mustard is poured, so the ketchup case has to play
        // that pour first.
        if (ketchup) Pour(g, b, b.mustard!, () => ColliderOn(b.ketchup));
        var bottle = ketchup ? b.ketchup! : b.mustard!;
        var slice = Slot(b, ketchup ? 9 : 8);
        var stream = bottle.GetChild(0);
        var home = bottle.Position;
        g.RunUntil(() => Live(bottle), 2, $"{bottle.Name} live");

        HoldUntilTaken(g, bottle, b.centerCollider!);
        g.Release();
        Assert.False(ColliderOn(bottle));
        Assert.False(ColliderOn(b.centerCollider));
        Assert.False(Arrow.ActiveSelf);
        SliceAt(slice, 0.5f);

        // Over the burger and tipped: the sauce starts to run.
        var tipped = FramesUntil(g, () => stream.ActiveSelf, 90, "the stream shows");
        Assert.InRange(tipped, 58, 62);
        Near(new Vector3(-3.12f, 3.25f, 0), bottle.LocalPosition, Tolerance);
        Assert.Equal(120f, Turn(bottle), 0.5f);
        SliceAt(slice, 0.5f);

        // At the far end of the sweep the sauce is half there.
        var swept = tipped + FramesUntil(g, () => slice.Require<SpriteRenderer>().Color.A > 0.6f, 60, "the sauce half there");
        Assert.InRange(swept, 88, 92);
        Near(new Vector3(-4.76f, 3.25f, 0), bottle.LocalPosition, Tolerance);
        Assert.True(stream.ActiveSelf);
        SliceAt(slice, 0.7f);

        // Back over the start the stream stops and the sauce is all there.
        var stopped = swept + FramesUntil(g, () => !stream.ActiveSelf, 60, "the stream stops");
        Assert.InRange(stopped, 118, 122);
        Near(new Vector3(-3.12f, 3.25f, 0), bottle.LocalPosition, Tolerance);
        SliceAt(slice, 1f);

        // Upright, then home, at plain size under everything.
        Func<bool> done = ketchup ? () => b.bun!.Parent!.ActiveSelf : () => ColliderOn(b.ketchup);
        var finished = stopped + FramesUntil(g, done, 90, "the pour finished");
        Assert.InRange(finished, 178, 182);
        Near(home, bottle.Position, Tolerance);
        Assert.Equal(0f, Turn(bottle), 0.5f);
        Near(new Vector3(1, 1, 0), bottle.LocalScale);
        Assert.All(bottle.GetComponentsInChildren<SpriteRenderer>(), s => Assert.Equal(SortingLayers.Default, s.SortingLayer));
        Assert.False(ColliderOn(bottle));
    }

    // ---- the box ----

    [Fact]
    public void TheBurger_GoesOverTheBoxThenStraightDownIntoIt_InOneSecond_ThenTheLidIsLiveAndPointedAt()
    {
        using var g = new GameHarness();
        var b = Enter(g, Order.First);
        var burger = BurgerRulesTests.ReadyToHold(g, b, BurgerRulesTests.Held.Burger);
        var over = new Vector3(3.77f, 2.8f, 0);

        HoldUntilTaken(g, burger, b.burgerBox!);
        Assert.False(ColliderOn(burger));
        Assert.False(ColliderOn(b.burgerBox));
        Assert.False(Arrow.ActiveSelf);
        Assert.All(burger.GetComponentsInChildren<SpriteRenderer>(), s => Assert.Equal(SortingLayers.Default, s.SortingLayer));

        var path = new List<Vector3>();
        // The condition also records the path. It runs once before the first frame and once after
        // each, so while the burger is visible an index in the path equals the frames run.
        var boxed = FramesUntil(g, () =>
        {
            if (burger.ActiveSelf) path.Add(burger.LocalPosition);
            return b.burgerBox!.GetChild(0).ActiveSelf;
        }, 90, "the burger in the box");
        Assert.InRange(boxed, 58, 62);
        Assert.False(burger.ActiveSelf);

        // Half-way it is over the box; from there it only comes down.
        var closest = path.Min(p => Vector3.Distance(p, over));
        // The same distance is computed again from the same points, so exact equality finds the
        // nearest one. Its index is a frame count, expected at about half of the whole way.
        var reached = path.FindIndex(p => Vector3.Distance(p, over) == closest);
        Assert.True(closest <= Tolerance, $"the burger passed no nearer than {closest} to {over}");
        Assert.InRange(reached, 27, 32);
        var down = path.Skip(reached).ToList();
        Assert.All(down, p => Assert.Equal(3.77f, p.X, 0.01f));
        Assert.True(down.Zip(down.Skip(1)).All(s => s.Second.Y <= s.First.Y), "the burger went up again on its way into the box");

        Assert.True(ColliderOn(Lid(b)));
        Assert.True(Arrow.ActiveSelf);
        Assert.Equal(new Vector2(3.34f, 0.4f), ArrowAt);

        var bursts = Plays(Clips.Effect.StarBurst);
        g.TapAt(Centre(Lid(b)));
        Assert.False(Arrow.ActiveSelf);
        Assert.Equal(bursts + 1, Plays(Clips.Effect.StarBurst));
        Assert.Equal(Vector2.Zero, EffectPlace(Clips.Effect.StarBurst));
        Assert.False(GameManager.stop);
    }

    // ---- the screen changes ----

    [Fact]
    public void EveryScreenChange_ClicksAndSparklesWhereTheHiddenFinishButtonIs_AndPutsTheNextButtonAway()
    {
        using var g = new GameHarness();
        var b = Enter(g, Order.First);
        // Read once up front: the button is hidden at the changes, yet its place is where the
        // sparkle must appear.
        var finishAt = Flat(FinishButton(b).Position);
        var screens = new[] { b.screen1!, b.screen2!, b.screen3!, b.screen4!, b.screen5!, b.screen6! };
        // The order matters: each entry plays one screen to its end and builds on what the one
        // before left. Entry k finishes screen k + 1.
        Action[] stations =
        [
            () => BuildBurger(g, b, Order.First),
            () => BoxBurger(g, b),
            () => { FriesPlay.PeelAll(g, b); FriesPlay.CutAll(g, b); },
            () => FriesPlay.Fry(g, b),
            () => FriesPlay.BoxTheFries(g, b),
        ];
        for (var k = 0; k < stations.Length; k++)
        {
            stations[k]();
            g.RunUntil(() => NextButton(b).ActiveSelf, 15, $"screen {k + 1} done");
            Assert.False(FinishButton(b).ActiveSelf);
            // Marks the end of the sound log, so the first sound after it must be the click, ahead
            // of anything the new screen plays.
            var mark = g.Sound.Events.Count;
            var sparkles = Plays(Clips.Effect.ButtonSparkle);
            g.Tap(NextButton(b));
            Assert.Equal(ButtonClip(Clips.Button.Next), HeardSince(g, mark).First());
            Assert.Equal(sparkles + 1, Plays(Clips.Effect.ButtonSparkle));
            Assert.Equal(finishAt, EffectPlace(Clips.Effect.ButtonSparkle));
            Assert.False(NextButton(b).ActiveSelf);
            // Compares all six screens at once: after entry k only index k + 1 may be active, so k
            // = 0 leaves screen 2 alone.
            Assert.Equal(Enumerable.Range(0, 6).Select(s => s == k + 1), screens.Select(s => s.ActiveSelf));
            CloseAd(g);
        }
        Assert.Equal(0, b.ScreenId);
    }
}
