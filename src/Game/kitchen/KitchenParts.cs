namespace CookingGame.Game.Kitchen;

/// <summary>Switching the parts of kitchen objects on and off; a missing object or part is left alone.</summary>
public static class KitchenParts
{
    public static void Collider(SceneObject? o, bool on)
    {
        if (o?.GetComponent<BoxCollider2D>() is { } c) c.Enabled = on;
    }

    /// <summary>The attention animation (or a station's own animation) of an object.</summary>
    public static void Animator(SceneObject? o, bool on)
    {
        if (o?.GetComponent<Animator>() is { } a) a.Enabled = on;
    }

    /// <summary>The next object of the recipe: pressable, with its attention animation.</summary>
    public static void MakeLive(SceneObject? o)
    {
        Collider(o, true);
        Animator(o, true);
    }

    /// <summary>The object's own picture, its children untouched.</summary>
    public static void Sprite(SceneObject? o, bool on)
    {
        if (o?.GetComponent<SpriteRenderer>() is { } s) s.Enabled = on;
    }

    /// <summary>Child <paramref name="index"/> of an object, or null when there is no such child.</summary>
    public static SceneObject? Child(SceneObject? o, int index) =>
        o is not null && index >= 0 && index < o.ChildCount ? o.GetChild(index) : null;

    /// <summary>Entry <paramref name="index"/> of a layout list, or null past its end.</summary>
    public static SceneObject? Entry(IReadOnlyList<SceneObject> list, int index) =>
        index >= 0 && index < list.Count ? list[index] : null;

    /// <summary>Shows a part (an egg shell, a peel piece) and lets it fall under gravity.</summary>
    public static void LetFall(SceneObject part)
    {
        part.SetActive(true);
        // Every two-number scale tween flattens z to 0, and a parent with a zero z scale cannot place
        // a falling child in the world. Depth scale draws nothing, so the chain above gets it back.
        for (var p = part.Parent; p is not null; p = p.Parent)
            if (p.LocalScale.Z == 0) p.LocalScale = p.LocalScale with { Z = 1 };
        if (part.GetComponent<Rigidbody2D>() is { } body) body.BodyType = BodyType.Dynamic;
    }
}
