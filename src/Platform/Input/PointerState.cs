using System.Numerics;

namespace CookingGame.Platform.Input;

/// <summary>The primary pointer in one frame: the mouse's left button or the first touch.</summary>
public readonly record struct PointerState(bool WentDown, bool WentUp, bool Held, Vector2 ScreenPosition);
