using System.Numerics;
using CookingGame.Platform.Rendering;

namespace CookingGame.Platform.Input;

/// <summary>The running world's input.</summary>
public static class GameInput
{
    public static PointerState Pointer => World.Current.Input.Pointer;

    public static bool BackKeyReleased => World.Current.Input.BackReleased;

    /// <summary>Marks this frame's back key as answered, so nothing else acts on it too.</summary>
    public static void ConsumeBackKey() => World.Current.Input.ConsumeBack();

    /// <summary>The window lost the focus or was minimised in this frame.</summary>
    public static bool WindowAway => World.Current.Input.WindowAway;

    public static bool MultiTouchEnabled
    {
        get => World.Current.Input.MultiTouchEnabled;
        set => World.Current.Input.MultiTouchEnabled = value;
    }

    /// <summary>The pointer in world coordinates, z = 0.</summary>
    public static Vector3 PointerWorld
    {
        get
        {
            var p = Camera.Main.ScreenToWorld(Pointer.ScreenPosition);
            return new Vector3(p, 0);
        }
    }
}
