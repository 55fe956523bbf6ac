using System.Numerics;

namespace CookingGame.Platform.Input;

/// <summary>Input sampled once per frame by the host, before the frame step.</summary>
public sealed class InputState
{
    public PointerState Pointer { get; private set; }

    /// <summary>The back key (Escape) was pressed since the last frame; each press counts once, however short.</summary>
    public bool BackReleased { get; private set; }

    /// <summary>When off, only the first finger counts. The mouse is always a single pointer.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>The back key has been answered by what is on top; nothing after it in this frame sees it.</summary>
    public void ConsumeBack() => BackReleased = false;

    /// <summary>Sets this frame's input from the host.</summary>
    public void Sample(PointerState pointer, bool backReleased)
    {
        Pointer = pointer;
        BackReleased = backReleased;
    }

    /// <summary>Convenience for hosts: derives went down / went up from the held state of the last frame.</summary>
    public void SampleHeld(bool held, Vector2 screenPosition, bool backReleased)
    {
        var was = Pointer.Held;
        Sample(new PointerState(held && !was, !held && was, held, screenPosition), backReleased);
    }
}
