using System.Numerics;

namespace CookingGame.Platform.Input;

/// <summary>
/// What the player's devices did since the last frame, as the host reads them: the mouse, the keys
/// the game answers and a gamepad. Presses are counted, so a tap that goes down and up between two
/// frames still counts once. The <see cref="PointerDriver"/> turns it into the game's one pointer.
/// </summary>
public readonly record struct InputFrame
{
    /// <summary>The mouse in window pixels (y down).</summary>
    public Vector2 Mouse { get; init; }

    /// <summary>The mouse moved since the last frame (only then does it take the pointer back from the keys).</summary>
    public bool MouseMoved { get; init; }

    public bool MouseHeld { get; init; }

    /// <summary>Presses of the mouse button since the last frame.</summary>
    public int MousePresses { get; init; }

    /// <summary>Arrow keys or WASD held: -1, 0 or 1 on each axis (y up).</summary>
    public Vector2 Arrows { get; init; }

    /// <summary>Space or Enter, the pointer's button on the keyboard.</summary>
    public bool ButtonHeld { get; init; }

    public int ButtonPresses { get; init; }

    /// <summary>Tab: the pointer jumps to the next live thing.</summary>
    public int NextPresses { get; init; }

    /// <summary>Escape or Backspace.</summary>
    public int BackPresses { get; init; }

    public GamepadFrame Pad { get; init; }

    /// <summary>The window lost the focus or was minimised: the game pauses where it can.</summary>
    public bool WindowAway { get; init; }

    /// <summary>Nothing moved, nothing is held and nothing was pressed: a frozen game has nothing new to show.</summary>
    public bool IsStill =>
        !MouseMoved && !MouseHeld && MousePresses == 0 && Arrows == Vector2.Zero && !ButtonHeld && ButtonPresses == 0
        && NextPresses == 0 && BackPresses == 0 && !WindowAway
        && Pad.Stick.Length() < PointerDriver.DeadZone && !Pad.AHeld && Pad.APresses + Pad.BackPresses + Pad.NextPresses == 0;
}
