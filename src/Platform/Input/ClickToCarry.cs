using System.Numerics;

namespace CookingGame.Platform.Input;

/// <summary>
/// "Pick up with a click": a click that picked an item up leaves it held, following the pointer with
/// no button down, until the next click puts it down. The kitchens see what they always see (a press,
/// a held pointer, a lift), so every rule that runs while an item is dragged runs while it is carried.
/// A press that travels before its lift is a drag and ends as one.
/// </summary>
public sealed class ClickToCarry
{
    /// <summary>World units a press may travel and still be a click.</summary>
    public const float ClickSlop = 0.35f;

    private Vector2 pressedAt;
    private float travel;

    public bool Enabled { get; set; }

    /// <summary>An item is carried with no button down.</summary>
    public bool Carrying { get; private set; }

    /// <param name="pointer">This frame's pointer as the devices gave it.</param>
    /// <param name="world">Where it is, in world units.</param>
    /// <param name="holding">An item is held by the game now.</param>
    public PointerState Apply(PointerState pointer, Vector2 world, bool holding)
    {
        if (Carrying) return WhileCarrying(pointer, holding);
        if (pointer.WentDown)
        {
            pressedAt = world;
            travel = 0;
        }
        else if (pointer.Held)
        {
            travel = MathF.Max(travel, Vector2.Distance(world, pressedAt));
        }
        if (pointer.WentUp && Enabled && holding && travel < ClickSlop)
        {
            Carrying = true;
            return new PointerState(false, false, true, pointer.ScreenPosition);
        }
        return pointer;
    }

    // The press of the next click is swallowed; its lift puts the item down. An item a station took
    // over (or put back) on its own ends the carrying at once.
    private PointerState WhileCarrying(PointerState pointer, bool holding)
    {
        if (!holding)
        {
            Carrying = false;
            return pointer with { WentDown = false };
        }
        if (pointer.WentUp)
        {
            Carrying = false;
            return new PointerState(false, true, false, pointer.ScreenPosition);
        }
        return new PointerState(false, false, true, pointer.ScreenPosition);
    }

    /// <summary>Nothing is carried any more (a scene change, the game paused and left).</summary>
    public void Drop() => Carrying = false;
}
