/*
 * Plays the frying on screen 4 through a headless harness, as a player would, and checks what the
 * player sees and hears. The first dip puts the basket in the pan, out of the player's hands,
 * while the bar fills and the fire sound loops; once the bar is full the basket is live again, and
 * a second dip brings up the next button. One test walks that whole path with a pause in the
 * middle, the other keeps the finger down through the first dip. The time scale is static, so a
 * test that changes it must put it back.
 */
using System.Numerics;
using CookingGame.Game.Shell;
using CookingGame.Platform.Components;
using CookingGame.Platform.Timing;
using CookingGame.Tests.Harness;
using static CookingGame.Tests.BurgerKitchen.BurgerPlay;
using static CookingGame.Tests.BurgerKitchen.FriesPlay;
using static CookingGame.Tests.Harness.KitchenPlay;

namespace CookingGame.Tests.BurgerKitchen;

/// <summary>The rules of frying that a player could trip over (screen 4).</summary>
public class FryingRulesTests
{
    [Fact]
    public void TheFryBar_FillsInGameTime_AndStandsStillWhileTheGameIsPaused()
    {
        using var g = new GameHarness();
        var b = OnScreen(g, 4);
        Drop(g, b.handle!, b.fryvanCollider!, () => b.bar!.ActiveSelf, "the first dip");
        var fill = b.barFill!.Require<SpriteRenderer>();
        // Child 0 of the pan collider and child 0 of the basket take turns: pan on and basket off
        // while frying, the reverse after the second dip.
        Assert.True(b.fryvanCollider!.GetChild(0).ActiveSelf);
        Assert.False(b.handle!.GetChild(0).ActiveSelf);
        Assert.Contains(Clip(Gm.other_Sound, Clips.Other.Fire), g.Sound.Looping.Values);

        var before = fill.Size.X;
        // 60 frames of 1/60 s widen the bar by 1, so it grows one unit per game second.
        g.Wait(1f);
        Assert.Equal(before + 1f, fill.Size.X, 1);
        // Frames still run at scale 0; a bar driven by frames instead of game time would gain 2
        // units in the wait below.
        GameTime.TimeScale = 0;
        try
        {
            var paused = fill.Size.X;
            g.Wait(2f);
            Assert.Equal(paused, fill.Size.X);
            Assert.False(Live(b.handle));
        }
        finally
        {
            GameTime.TimeScale = 1;
        }
        // Full width is 4.2, about 4.2 s at one unit per second, so 5 s is enough for what is
        // left.
        g.RunUntil(() => Live(b.handle), 5, "the fries fried");
        Assert.Equal(4.2f, fill.Size.X);
        Assert.True(ColliderOn(b.fryvanCollider));
        Assert.DoesNotContain(Clip(Gm.other_Sound, Clips.Other.Fire), g.Sound.Looping.Values);
        Assert.Equal(new Vector2(-1.6f, 1.43f), ArrowAt);

        // The second pick-up hides the bar, even when the basket is let go without a dip.
        g.Press(b.handle);
        Assert.False(b.bar!.ActiveSelf);
        g.Release();
        g.Wait(0.2f);
        Assert.False(b.bar.ActiveSelf);
        Drop(g, b.handle, b.fryvanCollider, () => NextButton(b).ActiveSelf, "the second dip");
        Assert.True(b.handle.GetChild(0).ActiveSelf);
        Assert.False(b.fryvanCollider.GetChild(0).ActiveSelf);
        Assert.Equal(0, b.Counter);
    }

    [Fact]
    public void AFingerKeptDownAfterTheFirstDip_LeavesTheBasketToItsDip_AndTheFryingStartsWithTheBasketAtRest()
    {
        using var g = new GameHarness();
        var b = OnScreen(g, 4);
        var basket = b.handle!;
        var fire = Clip(Gm.other_Sound, Clips.Other.Fire);
        g.Press(basket);
        g.MoveTo(Centre(b.fryvanCollider!), 12);
        Assert.False(GameManager.stop);

        // The finger wanders on over the counter for the whole dip; the basket keeps to its tweens.
        var frames = 0;
        // One frame per pass, with x cycling from 4.0 to 4.8; the cap of 240 frames is 4 s.
        for (; !b.bar!.ActiveSelf; frames++)
        {
            Assert.True(frames < 240, "the frying never started");
            Assert.DoesNotContain(fire, g.Sound.Looping.Values);
            g.MoveTo(new Vector2(4f + frames % 5 * 0.2f, 2.5f));
        }
        g.Release();
        // Between 168 and 186 frames, counted from the basket leaving the hand to the bar
        // appearing.
        Assert.InRange(frames * GameHarness.FrameSeconds, 2.8f, 3.1f);
        Near(Vector3.Zero, basket.LocalPosition);
        Near(new Vector3(0, 0, 15), basket.EulerAngles, 0.01f);
        Assert.Contains(fire, g.Sound.Looping.Values);
        Assert.False(ColliderOn(basket));
        Assert.False(ColliderOn(b.fryvanCollider));
        Assert.False(NextButton(b).ActiveSelf);
    }
}
