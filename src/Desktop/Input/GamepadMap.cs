using System.Numerics;
using CookingGame.Platform.Input;
using Raylib_cs;

namespace CookingGame.Desktop.Input;

/// <summary>
/// The one place where raylib's gamepad state becomes the game's: the left stick or the d-pad moves
/// the pointer, A (the bottom face button) is its button, B (the right one) and Start the back key,
/// either shoulder button the jump to the next live thing. The first gamepad plugged in counts.
/// </summary>
internal static class GamepadMap
{
    private const int FirstPad = 0;

    public static GamepadFrame Read()
    {
        if (!Raylib.IsGamepadAvailable(FirstPad)) return default;
        // raylib's stick axes grow downwards; the game's y grows upwards.
        var stick = new Vector2(
            Raylib.GetGamepadAxisMovement(FirstPad, GamepadAxis.LeftX),
            -Raylib.GetGamepadAxisMovement(FirstPad, GamepadAxis.LeftY));
        var pad = new Vector2(
            Axis(GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight),
            Axis(GamepadButton.LeftFaceDown, GamepadButton.LeftFaceUp));
        return new GamepadFrame
        {
            Stick = pad == Vector2.Zero ? stick : pad,
            AHeld = Down(GamepadButton.RightFaceDown),
            APresses = Pressed(GamepadButton.RightFaceDown),
            BackPresses = Pressed(GamepadButton.RightFaceRight) + Pressed(GamepadButton.MiddleRight),
            NextPresses = Pressed(GamepadButton.LeftTrigger1) + Pressed(GamepadButton.RightTrigger1),
        };
    }

    private static float Axis(GamepadButton minus, GamepadButton plus) => (Down(plus) ? 1 : 0) - (Down(minus) ? 1 : 0);

    private static bool Down(GamepadButton b) => Raylib.IsGamepadButtonDown(FirstPad, b);

    private static int Pressed(GamepadButton b) => Raylib.IsGamepadButtonPressed(FirstPad, b) ? 1 : 0;
}
