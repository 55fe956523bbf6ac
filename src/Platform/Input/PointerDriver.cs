using System.Numerics;
using CookingGame.Platform.Rendering;

namespace CookingGame.Platform.Input;

/// <summary>
/// Makes the game's one pointer from every device: the mouse where it is, or a pointer the arrow
/// keys, WASD or a gamepad's left stick move (faster the longer they are held); the mouse button,
/// Space, Enter or the gamepad's A as its button; Tab or a shoulder button to jump to the next live
/// thing. The pointer never leaves the game's view (the letterbox bars are outside it). A tap that went
/// down and up between two frames is a press in one frame and a lift in the next, so it counts once;
/// several taps in one frame (a double tap) are played one after another, a press and a lift each.
/// </summary>
public sealed class PointerDriver
{
    /// <summary>World units per second when a key is first held, at pointer speed 1.</summary>
    public const float KeySpeed = 3f;

    /// <summary>A held key speeds the pointer up by this much of its first speed every second, up to <see cref="MaxBoost"/> times.</summary>
    public const float BoostPerSecond = 2.5f, MaxBoost = 4f;

    /// <summary>A stick pushed less than this far is at rest (sticks seldom centre exactly).</summary>
    public const float DeadZone = 0.2f;

    private Vector2 world;
    private float steerSeconds;
    private bool wasHeld, liftOwed, devicesWereHeld;

    // Taps heard that are still to go down and up, one after the other.
    private int tapsOwed;

    public ClickToCarry Carry { get; } = new();

    /// <summary>The player's speed for the keys and the stick: 1 is the usual.</summary>
    public float Speed { get; set; } = 1f;

    public PointerSource Source { get; private set; }

    /// <summary>The pointer in world units.</summary>
    public Vector2 World => world;

    /// <summary>A tap heard earlier still has to go down or up: the next frames have something to show.</summary>
    public bool TapsPending => liftOwed || tapsOwed > 0;

    /// <summary>The next live thing after a point (Tab), or null when there is none.</summary>
    public Func<Vector2, Vector2?>? NextTarget { get; set; }

    /// <summary>This frame's pointer from the devices; <paramref name="holding"/> says whether the game holds an item.</summary>
    public PointerState Drive(in InputFrame frame, float seconds, Camera camera, bool holding)
    {
        if (frame.MouseMoved)
        {
            world = camera.ScreenToWorld(frame.Mouse);
            Source = PointerSource.Mouse;
        }
        Steer(frame, seconds);
        for (var n = frame.NextPresses + frame.Pad.NextPresses; n > 0; n--)
        {
            if (NextTarget?.Invoke(world) is not { } target) break;
            world = target;
            Source = PointerSource.Keys;
        }
        world = Vector2.Clamp(world, new Vector2(-camera.HalfWidth, -camera.HalfHeight), new Vector2(camera.HalfWidth, camera.HalfHeight));
        var held = frame.MouseHeld || frame.ButtonHeld || frame.Pad.AHeld;
        var presses = frame.MousePresses + frame.ButtonPresses + frame.Pad.APresses;
        var pointer = Latch(held, presses, camera.WorldToScreen(world));
        return Carry.Apply(pointer, world, holding);
    }

    private void Steer(in InputFrame frame, float seconds)
    {
        var stick = frame.Pad.Stick;
        var push = stick.Length() < DeadZone ? Vector2.Zero : stick;
        var direction = frame.Arrows == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(frame.Arrows);
        var steer = direction + push;
        if (steer.Length() > 1) steer = Vector2.Normalize(steer);
        if (steer == Vector2.Zero)
        {
            steerSeconds = 0;
            return;
        }
        var boost = MathF.Min(1 + BoostPerSecond * steerSeconds, MaxBoost);
        steerSeconds += seconds;
        world += steer * (KeySpeed * Speed * boost * seconds);
        Source = PointerSource.Keys;
    }

    // A press whose lift came before this frame was sampled goes down now and lifts next frame; more
    // of them wait their turn. A press heard while a device is held on is part of that hold.
    private PointerState Latch(bool held, int presses, Vector2 screen)
    {
        if (!(held && devicesWereHeld)) tapsOwed += presses;
        devicesWereHeld = held;
        if (liftOwed)
        {
            liftOwed = false;
            wasHeld = false;
            return new PointerState(false, true, false, screen);
        }
        if (held && !wasHeld)
        {
            // The press that is held now was counted among the presses.
            tapsOwed = Math.Max(0, tapsOwed - 1);
        }
        else if (!held && !wasHeld && tapsOwed > 0)
        {
            tapsOwed--;
            liftOwed = true;
            wasHeld = true;
            return new PointerState(true, false, true, screen);
        }
        var state = new PointerState(held && !wasHeld, !held && wasHeld, held, screen);
        wasHeld = held;
        return state;
    }

    /// <summary>Puts the pointer at a world point (a new scene keeps it where it was; tests start it somewhere).</summary>
    public void MoveTo(Vector2 point) => world = point;
}
