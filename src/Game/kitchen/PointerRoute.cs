namespace CookingGame.Game.Kitchen;

/// <summary>Where a kitchen's frame step sends the pointer in this frame.</summary>
public enum PointerRoute
{
    None,

    /// <summary>The finger came down while nothing is held.</summary>
    Begin,

    /// <summary>The finger stays down while an item is held.</summary>
    Moved,

    /// <summary>The finger lifted while an item is held.</summary>
    Ended,
}
