using CookingGame.Game.Shell;

namespace CookingGame.Game.Kitchen;

/// <summary>The kitchens' one pointer: where it touches the world and which handler it goes to.</summary>
public static class KitchenInput
{
    /// <summary>The primary pointer in world units, z = 0.</summary>
    public static Vector3 TouchPoint()
    {
        var p = Camera.Main.ScreenToWorld(GameInput.Pointer.ScreenPosition);
        return new Vector3(p, 0);
    }

    /// <summary>
    /// A press counts only while nothing is held; a held finger or a lift counts only while something
    /// is. Exactly one branch is looked at per frame: the press first, then the lift, then the hold.
    /// </summary>
    public static PointerRoute Route()
    {
        var pointer = GameInput.Pointer;
        if (pointer.WentDown) return GameManager.stop ? PointerRoute.None : PointerRoute.Begin;
        if (pointer.WentUp) return GameManager.stop ? PointerRoute.Ended : PointerRoute.None;
        if (pointer.Held) return GameManager.stop ? PointerRoute.Moved : PointerRoute.None;
        return PointerRoute.None;
    }
}
