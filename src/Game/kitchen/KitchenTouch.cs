namespace CookingGame.Game.Kitchen;

/// <summary>
/// Hit and overlap tests of the kitchens. Only live objects count: a switched-off collider, or one
/// on a hidden object, is never hit and never overlaps, which is what keeps the recipe in order.
/// Only what the player sees counts too: a press beside the view (in a wide window's side bars) or
/// a meeting off its edges reaches nothing, so a tool that has not slid in yet is out of reach.
/// </summary>
public static class KitchenTouch
{
    /// <summary>The touch point lies inside the view and inside the object's live collider.</summary>
    public static bool Hit(SceneObject? o, Vector3 location)
    {
        var point = new Vector2(location.X, location.Y);
        return InView(point) && o?.GetComponent<BoxCollider2D>() is { } c && c.HitTest(point);
    }

    /// <summary>Index of the first item in list order that the touch point hits, or -1.</summary>
    public static int FirstHit(IReadOnlyList<SceneObject> items, Vector3 location)
    {
        for (var i = 0; i < items.Count; i++)
            if (Hit(items[i], location)) return i;
        return -1;
    }

    /// <summary>The held item's collider and the target's collider intersect (touching edges count), and they meet inside the view.</summary>
    public static bool Overlaps(SceneObject? item, SceneObject? target) =>
        item?.GetComponent<BoxCollider2D>() is { } a && target?.GetComponent<BoxCollider2D>() is { } b && a.Overlaps(b) && MeetInView(a, b);

    /// <summary>The object's collider is switched on (whether or not the object is shown).</summary>
    public static bool ColliderOn(SceneObject? o) => o?.GetComponent<BoxCollider2D>() is { Enabled: true };

    // The camera looks at the origin; its view reaches half its width and height either way.
    private static bool InView(Vector2 p)
    {
        var view = Camera.Main;
        return MathF.Abs(p.X) <= view.HalfWidth && MathF.Abs(p.Y) <= view.HalfHeight;
    }

    // The part the two colliders share lies at least partly inside the view.
    private static bool MeetInView(BoxCollider2D a, BoxCollider2D b)
    {
        if (!a.TryGetBounds(out var x) || !b.TryGetBounds(out var y)) return false;
        var min = Vector3.Max(x.Min, y.Min);
        var max = Vector3.Min(x.Max, y.Max);
        var view = Camera.Main;
        return min.X <= view.HalfWidth && max.X >= -view.HalfWidth && min.Y <= view.HalfHeight && max.Y >= -view.HalfHeight;
    }
}
