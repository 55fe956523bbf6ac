using CookingGame.Platform.Objects;

namespace CookingGame.Platform.Scenes;

/// <summary>Scenes of the running world by build index, and the objects in them.</summary>
public static class Scenes
{
    /// <summary>Asks for scene <paramref name="index"/>; it loads at the end of this frame.</summary>
    public static void Load(int index) => World.Current.RequestScene(index);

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

    /// <summary>The first component of type T on an active object, in hierarchy order; null if none.</summary>
    public static T? FindFirst<T>() where T : Component => World.Current.FindFirst<T>();
}
