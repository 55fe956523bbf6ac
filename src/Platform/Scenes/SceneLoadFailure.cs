using CookingGame.Platform.Layout;

namespace CookingGame.Platform.Scenes;

/// <summary>A scene that could not be loaded: its build index and the layout problem that stopped it.</summary>
public sealed record SceneLoadFailure(int Index, LayoutException Error)
{
    /// <summary>The file to mend: the scene's own, or the template whose copy lacks what the scene needs.</summary>
    public string File => Error.BrokenFile;
}
