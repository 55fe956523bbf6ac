namespace CookingGame.Game.Kitchen;

/// <summary>
/// Hit and overlap tests of the kitchens. Only live objects count: a switched-off collider, or one
/// on a hidden object, is never hit and never overlaps, which is what keeps the recipe in order.
/// </summary>
public static class KitchenTouch
{
    /// <summary>The touch point lies inside the object's live collider.</summary>
    public static bool Hit(SceneObject? o, Vector3 location) =>
        o?.GetComponent<BoxCollider2D>() is { } c && c.HitTest(new Vector2(location.X, location.Y));

    /// <summary>Index of the first item in list order that the touch point hits, or -1.</summary>
    public static int FirstHit(IReadOnlyList<SceneObject> items, Vector3 location)
    {
        for (var i = 0; i < items.Count; i++)
            if (Hit(items[i], location)) return i;
        return -1;
    }

    /// <summary>The held item's collider and the target's collider intersect (touching edges count).</summary>
    public static bool Overlaps(SceneObject? item, SceneObject? target) =>
        item?.GetComponent<BoxCollider2D>() is { } a && target?.GetComponent<BoxCollider2D>() is { } b && a.Overlaps(b);

    /// <summary>The object's collider is switched on (whether or not the object is shown).</summary>
    public static bool ColliderOn(SceneObject? o) => o?.GetComponent<BoxCollider2D>() is { Enabled: true };
}
