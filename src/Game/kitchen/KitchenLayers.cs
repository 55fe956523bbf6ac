namespace CookingGame.Game.Kitchen;

/// <summary>
/// Moves a whole item between sorting layers: a held item draws on "Mold" above everything, an item
/// at rest on "Default". Every picture below the item counts, hidden ones too, so a part shown later
/// (a poured stream, a cracked shell) is already on the right layer. The same walk tints an item.
/// </summary>
public static class KitchenLayers
{
    private static readonly List<SpriteRenderer> Buffer = [];

    public static void Put(SceneObject? item, string layer)
    {
        foreach (var sprite in Pictures(item)) sprite.SortingLayer = layer;
        Buffer.Clear();
    }

    /// <summary>Every picture below the item, hidden ones too, in white at the given opacity (a ghost, a sauce).</summary>
    public static void Tint(SceneObject? item, float alpha)
    {
        foreach (var sprite in Pictures(item)) sprite.Color = Color4.White.WithAlpha(alpha);
        Buffer.Clear();
    }

    // The pictures below the item, in the shared buffer (the caller clears it after use).
    private static List<SpriteRenderer> Pictures(SceneObject? item)
    {
        Buffer.Clear();
        item?.GetComponentsInChildren(Buffer);
        return Buffer;
    }
}
