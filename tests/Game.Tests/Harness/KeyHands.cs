using System.Numerics;
using CookingGame.Platform.Input;

namespace CookingGame.Tests.Harness;

/// <summary>
/// A player on the keys or a gamepad: steers the pointer to a place as a person does, holding an
/// arrow (or pushing the stick) toward it, letting go to slow down near it, and presses the button.
/// Everything reaches the game as device frames, through the input layer the window feeds.
/// </summary>
internal sealed class KeyHands
{
    /// <summary>Close enough, in world units: well inside any collider the game presses.</summary>
    public const float Near = 0.06f;

    /// <summary>Frames a steer may take before the test fails (the pointer is stuck).</summary>
    private const int MaxSteerFrames = 1200;

    // Nearer than this, a held arrow is let go for a frame so the pointer's speed starts again from slow.
    private const float SlowDownWithin = 0.6f;

    private Vector2 arrows, stick;
    private bool button, wasButton, next;
    private int heldFrames;

    public void Button(bool down) => button = down;

    /// <summary>Tab (or a shoulder button) in the next frame.</summary>
    public void Next() => next = true;

    /// <summary>This frame's devices as the hands hold them.</summary>
    public InputFrame Frame(PlayerHands hands, bool back)
    {
        var pressed = button && !wasButton ? 1 : 0;
        wasButton = button;
        var keys = hands == PlayerHands.Keys;
        var jump = next ? 1 : 0;
        next = false;
        return new InputFrame
        {
            Arrows = keys ? arrows : Vector2.Zero,
            ButtonHeld = keys && button,
            ButtonPresses = keys ? pressed : 0,
            BackPresses = keys && back ? 1 : 0,
            NextPresses = keys ? jump : 0,
            Pad = keys ? default : new GamepadFrame { Stick = stick, AHeld = button, APresses = pressed, BackPresses = back ? 1 : 0, NextPresses = jump },
        };
    }

    /// <summary>Steers the pointer onto <paramref name="target"/>, a frame at a time, the button as it is.</summary>
    public void SteerTo(GameHarness g, Vector2 target)
    {
        heldFrames = 0;
        for (var i = 0; i < MaxSteerFrames; i++)
        {
            var d = target - g.PointerNow;
            if (MathF.Abs(d.X) <= Near && MathF.Abs(d.Y) <= Near) break;
            Aim(d);
            g.Frame();
        }
        arrows = stick = Vector2.Zero;
        var left = target - g.PointerNow;
        if (MathF.Abs(left.X) > Near || MathF.Abs(left.Y) > Near)
            throw new TimeoutException($"the pointer did not reach {target} (it is at {g.PointerNow}; scene {g.Scene})");
    }

    private void Aim(Vector2 d)
    {
        if (heldFrames > 8 && d.Length() < SlowDownWithin)
        {
            // A frame without a push: the next push starts slow.
            heldFrames = 0;
            arrows = stick = Vector2.Zero;
            return;
        }
        heldFrames++;
        arrows = new Vector2(Axis(d.X), Axis(d.Y));
        // A stick pushed as far as the distance asks, never less than just past its dead zone.
        var push = MathF.Min(1, MathF.Max(PointerDriver.DeadZone + 0.05f, d.Length()));
        stick = Vector2.Normalize(d) * push;
    }

    private static float Axis(float d) => MathF.Abs(d) <= Near / 2 ? 0 : MathF.Sign(d);
}
