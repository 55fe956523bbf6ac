namespace CookingGame.Game.Kitchen;

/// <summary>
/// Moves a whole item between sorting layers: a held item draws on "Mold" above everything, an item
/// at rest on "Default". Every picture below the item counts, hidden ones too, so a part shown later
/// (a poured stream, a cracked shell) is already on the right layer.
/// </summary>
public static class KitchenLayers
{
    private static readonly List<SpriteRenderer> Buffer = [];

    public static void Put(SceneObject? item, string layer)
    {
        if (item is null) return;
        Buffer.Clear();
        item.GetComponentsInChildren(Buffer);
        foreach (var sprite in Buffer) sprite.SortingLayer = layer;
        Buffer.Clear();
    }
}
