using CookingGame.Platform.Layout;

namespace CookingGame.Platform.Scenes;

/// <summary>A scene that could not be loaded: its build index and the layout problem that stopped it.</summary>
public sealed record SceneLoadFailure(int Index, LayoutException Error);
