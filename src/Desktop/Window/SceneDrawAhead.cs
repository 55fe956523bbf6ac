using CookingGame.Platform;
using CookingGame.Platform.Components;
using CookingGame.Platform.Interface;
using CookingGame.Platform.Objects;
using Image = CookingGame.Platform.Interface.Image;

namespace CookingGame.Desktop.Window;

/// <summary>
/// When a scene opens (or a new object tree joins its top), does what the first draw of each of its
/// objects would otherwise do in the middle of play: every label is laid out, hidden ones too (the
/// order screen's "Ready!" shows only when the board is full), and the renderer is told how many
/// sprites, effects and interface items the scene holds, so that its lists have room for all of
/// them. A frame that first shows one of them then allocates nothing.
/// </summary>
internal sealed class SceneDrawAhead
{
    private int scene = int.MinValue, roots = -1;
    private int sprites, effects, interfaceItems;

    /// <summary>Room the renderer's lists need, when the scene's trees changed since the last call; null otherwise.</summary>
    public (int Sprites, int Effects, int Interface)? Follow(World world, TextPainter text)
    {
        if (world.SceneIndex == scene && world.Roots.Count == roots) return null;
        scene = world.SceneIndex;
        roots = world.Roots.Count;
        sprites = effects = interfaceItems = 0;
        for (var i = 0; i < world.Roots.Count; i++) Walk(world.Roots[i], text);
        return (sprites, effects, interfaceItems);
    }

    private void Walk(SceneObject o, TextPainter text)
    {
        if (o.IsDestroyed) return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case SpriteRenderer: sprites++; break;
                case ParticleEffect: effects++; break;
                case Image: interfaceItems++; break;
                case Label label:
                    interfaceItems++;
                    if (label.Text.Length > 0) text.Layout(label);
                    break;
            }
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i], text);
    }
}
