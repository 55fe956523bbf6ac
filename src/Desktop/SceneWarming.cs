using CookingGame.Desktop.Pictures;
using CookingGame.Game;
using CookingGame.Platform.Assets;
using CookingGame.Platform.Layout;

namespace CookingGame.Desktop;

/// <summary>
/// Builds every scene once, apart from the game (a library sharing the game's reads, objects that
/// never join a world, nothing woken), on a background thread below the frames' priority, once the
/// first frame is on screen. The runtime then has compiled the builder's and the scripts' code, and
/// read the layouts and the scripts' layout rules, before the player opens a scene, so the frame that
/// first opens a kitchen is not also the one that prepares all that (it took that frame from about
/// 25 to 10 ms).
/// </summary>
internal static class SceneWarming
{
    public static void Start(AssetLibrary assets)
    {
        var thread = new Thread(() => BuildAll(assets)) { IsBackground = true, Name = "scene warming" };
        thread.Start();
    }

    /// <summary>Builds each scene after the loading screen and lets the objects go; the number built.</summary>
    public static int BuildAll(AssetLibrary assets)
    {
        WorkerPriority.LowerThisThread();
        var builder = new LayoutBuilder(assets, GameSetup.Scripts());
        var built = 0;
        foreach (var scene in assets.SceneIndices().Where(i => i > 0).Order())
        {
            try
            {
                builder.BuildScene(scene);
                built++;
            }
            catch (LayoutException)
            {
                // A broken layout is the real load's to report, with the file and the place.
            }
        }
        return built;
    }
}
