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
        Raylib.InitWindow(options.Width, options.Height, GameSetup.Title);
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
    }

    /// <summary>The window's drawable size in pixels.</summary>
    public static Vector2 RenderSize => new(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>
    /// The game's keys pressed since the last frame, read from raylib's queue of key presses: a tap that
    /// goes down and up between two frames counts too, and a held key counts once (repeats are not queued).
    /// Read once a frame, before <see cref="SampleInput"/>.
    /// </summary>
    public static KeyPresses ReadKeyPresses()
    {
        var keys = default(KeyPresses);
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            switch (key)
            {
                case KeyboardKey.Escape: keys = keys with { Back = true }; break;
                case KeyboardKey.F11: keys = keys with { Fullscreen = true }; break;
                case KeyboardKey.M: keys = keys with { Sound = true }; break;
            }
        }
        return keys;
    }

    /// <summary>Samples the pointer and the back key into the world's input (pixels of the drawable area).</summary>
    public static void SampleInput(World world, KeyPresses keys)
    {
        var render = RenderSize;
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var mouse = Raylib.GetMousePosition();
        if (screen.X > 0 && screen.Y > 0) mouse *= render / screen;
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        world.Input.SampleHeld(held, mouse, keys.Back);
    }

    public static void SetScreen(Camera camera) => camera.ScreenSize = RenderSize;
}

/// <summary>The keys the game answers, each pressed at least once since the last frame (M: sound on/off).</summary>
internal readonly record struct KeyPresses(bool Back, bool Fullscreen, bool Sound);
