using CookingGame.Platform.Objects;

namespace CookingGame.Platform.Scenes;

/// <summary>Scenes of the running world by build index, and the objects in them.</summary>
public static class Scenes
{
    /// <summary>Asks for scene <paramref name="index"/>; it loads at the end of this frame.</summary>
    public static void Load(int index) => World.Current.RequestScene(index);

    /// <summary>Starts building scene <paramref name="index"/> in the background, so that a later <see cref="Load"/> of it is quick.</summary>
    public static void Prepare(int index) => World.Current.PrepareScene(index);

    /// <summary>Why the last scene load failed; null when it succeeded (or none was tried).</summary>
    public static SceneLoadFailure? LastFailure => World.Current.LastLoadFailure;

    /// <summary>The build index of the scene now loaded.</summary>
    public static int Current => World.Current.SceneIndex;

    /// <summary>Copies a template into the current scene and returns the copy's root.</summary>
    public static SceneObject Instantiate(Template template) => World.Current.Instantiate(template);

    /// <summary>Keeps the object (a scene root) when another scene loads.</summary>
    public static void KeepAcrossScenes(SceneObject root)
    {
        if (root.Parent is not null) root.SetParent(null);
        root.SurvivesSceneChange = true;
    }

    /// <summary>Moves a scene root after all the others: drawn over them, and the first to take a press.</summary>
    public static void BringToFront(SceneObject root)
    {
        var world = World.Current;
        if (root.Parent is not null || world.Roots[^1] == root) return;
        world.RemoveRoot(root);
        world.AddRoot(root);
    }

    /// <summary>Moves a scene root just before <paramref name="other"/>: drawn under it, and reached by a press only after it.</summary>
    public static void PlaceBehind(SceneObject root, SceneObject other)
    {
        var world = World.Current;
        if (root.Parent is not null || other.Parent is not null || root == other) return;
        var at = IndexOf(world.Roots, other);
        if (at < 0 || at > 0 && world.Roots[at - 1] == root) return;
        world.RemoveRoot(root);
        world.InsertRoot(IndexOf(world.Roots, other), root);
    }

    private static int IndexOf(IReadOnlyList<SceneObject> roots, SceneObject o)
    {
        for (var i = 0; i < roots.Count; i++)
            if (roots[i] == o) return i;
        return -1;
    }

    /// <summary>The first component of type T on an active object, in hierarchy order; null if none.</summary>
    public static T? FindFirst<T>() where T : Component => World.Current.FindFirst<T>();
}
