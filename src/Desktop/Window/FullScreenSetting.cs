using CookingGame.Game.Shell;
using CookingGame.Platform;

namespace CookingGame.Desktop.Window;

/// <summary>
/// Keeps the window as the stored full-screen setting says: the settings panel and F11 change the
/// setting, and the window follows each change. A run started with --fullscreen stays full screen
/// until the player changes it.
/// </summary>
internal sealed class FullScreenSetting
{
    private bool? seen;

    private static bool IsFull => GameWindow.IsFullscreen;

    /// <summary>Once a frame, with the F11 presses since the last one.</summary>
    public void Follow(World world, int f11Presses)
    {
        if (f11Presses % 2 == 1) world.Settings.SetInt(PlayerSettings.FullScreen, IsFull ? 0 : 1);
        var wanted = world.Settings.GetInt(PlayerSettings.FullScreen) == 1;
        if (seen is null)
        {
            seen = wanted;
            if (wanted && !IsFull) GameWindow.ToggleFullscreen();
            return;
        }
        if (wanted == seen) return;
        seen = wanted;
        if (wanted != IsFull) GameWindow.ToggleFullscreen();
    }
}
