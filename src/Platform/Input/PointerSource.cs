namespace CookingGame.Platform.Input;

/// <summary>What moved the pointer last: the mouse (or a touch), or the keys and the gamepad.</summary>
public enum PointerSource
{
    Mouse,
    Keys,
}
