using CookingGame.Platform.Assets;
using CookingGame.Platform.Behaviours;
using CookingGame.Platform.Layout;
using CookingGame.Platform.Objects;

namespace CookingGame.Platform.Scenes;

/// <summary>
/// A scene built ahead on a background thread, apart from the world: while the loading screen's bar
/// runs, the scene it leads to is built, so that the frame that opens it only swaps the trees in
/// (building a kitchen in that frame took it past a 60 Hz frame's time). The trees join no world
/// until they are taken; a problem with the layout is kept and thrown when they are taken, as the
/// build would have thrown it then.
/// </summary>
internal sealed class ScenesAhead(AssetLibrary assets, ScriptCatalog scripts)
{
    // A builder of its own: the world's keeps its work in hand while it copies templates.
    private readonly LayoutBuilder builder = new(assets, scripts);
    private Task<List<SceneObject>>? building;
    private int index = -1;

    /// <summary>Starts building scene <paramref name="scene"/>, after any build still running (one builder, one build at a time).</summary>
    public void Begin(int scene)
    {
        if (scene == index) return;
        index = scene;
        var before = building ?? Task.CompletedTask;
        building = before.ContinueWith(_ => builder.BuildScene(scene), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>The trees of scene <paramref name="scene"/>, waited for if still being built; null when that scene was not begun.</summary>
    public List<SceneObject>? Take(int scene)
    {
        if (scene != index || building is not { } built) return null;
        building = null;
        index = -1;
        return built.GetAwaiter().GetResult();
    }
}
