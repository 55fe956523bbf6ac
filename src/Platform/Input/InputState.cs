using System.Numerics;
using CookingGame.Platform.Rendering;

namespace CookingGame.Platform.Input;

/// <summary>Input sampled once per frame by the host, before the frame step.</summary>
public sealed class InputState
{
    public PointerState Pointer { get; private set; }

    /// <summary>The back key (Escape) was pressed since the last frame; each press counts once, however short.</summary>
    public bool BackReleased { get; private set; }

    /// <summary>When off, only the first finger counts. The mouse is always a single pointer.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>The devices behind the pointer when the host feeds whole device frames.</summary>
    public PointerDriver Driver { get; } = new();

    /// <summary>The game holds an item now (the carrying of a click ends when it no longer does).</summary>
    public Func<bool>? Holding { get; set; }

    /// <summary>The window lost the focus or was minimised in this frame.</summary>
    public bool WindowAway { get; private set; }

    /// <summary>What the cursor shows; set after each frame step.</summary>
    public PointerLook Look { get; internal set; }

    /// <summary>The pointer in world units, as the last frame left it.</summary>
    public Vector2 PointerWorld { get; internal set; }

    /// <summary>The back key has been answered by what is on top; nothing after it in this frame sees it.</summary>
    public void ConsumeBack() => BackReleased = false;

    /// <summary>This frame's pointer lifts (a press that ended while the game was paused).</summary>
    internal void Lift() => Pointer = Pointer with { WentUp = true, Held = false };

    /// <summary>Sets this frame's input from the host.</summary>
    public void Sample(PointerState pointer, bool backReleased, bool windowAway = false)
    {
        Pointer = pointer;
        BackReleased = backReleased;
        WindowAway = windowAway;
    }

    /// <summary>Convenience for hosts: derives went down / went up from the held state of the last frame.</summary>
    public void SampleHeld(bool held, Vector2 screenPosition, bool backReleased)
    {
        var was = Pointer.Held;
        Sample(new PointerState(held && !was, !held && was, held, screenPosition), backReleased);
    }

    /// <summary>Sets this frame's input from everything the devices did (<paramref name="seconds"/> of real time).</summary>
    public void Feed(in InputFrame frame, float seconds, Camera camera)
    {
        Pointer = Driver.Drive(frame, seconds, camera, Holding?.Invoke() ?? false);
        BackReleased = frame.BackPresses + frame.Pad.BackPresses > 0;
        WindowAway = frame.WindowAway;
    }
}
