using System.Numerics;
using CookingGame.Game;
using CookingGame.Platform;
using CookingGame.Platform.Rendering;
using Raylib_cs;

namespace CookingGame.Desktop;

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

    /// <summary>Full screen as a borderless window over the whole monitor; F11 again goes back.</summary>
    public static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>The window's drawable size in pixels.</summary>
    public static Vector2 RenderSize => new(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>Samples the pointer and the back key into the world's input (pixels of the drawable area).</summary>
    public static void SampleInput(World world)
    {
        var render = RenderSize;
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var mouse = Raylib.GetMousePosition();
        if (screen.X > 0 && screen.Y > 0) mouse *= render / screen;
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        var back = Raylib.IsKeyReleased(KeyboardKey.Escape);
        world.Input.SampleHeld(held, mouse, back);
    }

    /// <summary>M, the sound on/off key, went down this frame.</summary>
    public static bool SoundKeyPressed() => Raylib.IsKeyPressed(KeyboardKey.M);

    public static void SetScreen(Camera camera) => camera.ScreenSize = RenderSize;
}
