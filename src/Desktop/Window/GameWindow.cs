using System.Numerics;
using CookingGame.Game;
using CookingGame.Platform;
using CookingGame.Platform.Logging;
using CookingGame.Platform.Rendering;
using Raylib_cs;

namespace CookingGame.Desktop.Window;

/// <summary>The raylib window: opening it, one frame of input, step and drawing, and full screen.</summary>
internal static class GameWindow
{
    /// <summary>Opens the window at the size asked for, letterboxing the game's 1.7708334 view.</summary>
    public static void Open(DesktopOptions options, bool vsync)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        // Mesa's software renderer compiles the first frame's shaders beside the opening window.
        ShaderWarmUp.Start();
        Raylib.InitWindow(options.Width, options.Height, GameSetup.Title);
        DisplayCheck.Release();
        // Escape is the game's back key; only closing the window ends the game.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(GameSetup.SmallestWindowWidth, GameSetup.SmallestWindowHeight);
        if (vsync)
        {
            var rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            Raylib.SetTargetFPS(rate >= 30 ? rate : 60);
        }
        if (options.Fullscreen) ToggleFullscreen();
    }

    /// <summary>A dark first frame while the pictures are made.</summary>
    public static void DrawBlank()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(WorldRenderer.BarColor);
        Raylib.EndDrawing();
    }

    // Looked for at the first toggle, when the window is on screen.
    private static X11FullScreen? windowManager;
    private static bool windowManagerLooked;

    /// <summary>
    /// Full screen as the window manager gives it (above its panels) where it has such a state, else a
    /// borderless window over the whole monitor; F11 again goes back.
    /// </summary>
    public static void ToggleFullscreen()
    {
        if (!windowManagerLooked)
        {
            windowManagerLooked = true;
            windowManager = X11FullScreen.Find();
            Log.Line(windowManager is null
                ? "window: full screen is a borderless window (no window manager with a full-screen state)"
                : "window: full screen is the window manager's");
        }
        if (windowManager?.Toggle() != true) Raylib.ToggleBorderlessWindowed();
        IsFullscreen = !IsFullscreen;
    }

    /// <summary>
    /// Whether the last toggle went to full screen. Kept here because a window manager's full screen
    /// leaves raylib's borderless flag off, so raylib cannot tell.
    /// </summary>
    public static bool IsFullscreen { get; private set; }

    /// <summary>The window's drawable size in pixels.</summary>
    public static Vector2 RenderSize => new(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    public static void SetScreen(Camera camera) => camera.ScreenSize = RenderSize;
}
