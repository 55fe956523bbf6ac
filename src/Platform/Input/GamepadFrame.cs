using System.Numerics;

namespace CookingGame.Platform.Input;

/// <summary>
/// A gamepad in one frame, already mapped from the window library's buttons: the left stick moves
/// the pointer, A is its button, B and Start the back key, a shoulder button the jump to the next
/// live thing.
/// </summary>
public readonly record struct GamepadFrame
{
    /// <summary>The left stick, -1 to 1 on each axis (y up), before the dead zone.</summary>
    public Vector2 Stick { get; init; }

    public bool AHeld { get; init; }

    public int APresses { get; init; }

    /// <summary>B or Start.</summary>
    public int BackPresses { get; init; }

    /// <summary>Either shoulder button.</summary>
    public int NextPresses { get; init; }
}
