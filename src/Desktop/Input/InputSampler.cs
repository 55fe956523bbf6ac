using System.Numerics;
using CookingGame.Platform.Input;
using Raylib_cs;

namespace CookingGame.Desktop.Input;

/// <summary>
/// Reads the window's devices once a frame into one <see cref="InputFrame"/> and the desktop's own
/// keys (F11, M). Key presses come from raylib's queue of presses, so a tap that goes down and up
/// between two frames counts, once per press; mouse clicks as quick come from <see cref="QuickClicks"/>.
/// The window going out of sight (focus lost, minimised) is told on the frame it happens.
/// </summary>
internal sealed class InputSampler(QuickClicks clicks) : IDisposable
{
    private Vector2 lastMouse = new(float.NaN);
    private bool wasUnfocused, wasMinimised;

    /// <summary>Presses since the last frame of F11 (full screen) and M (all sound on or off).</summary>
    public int FullscreenPresses { get; private set; }

    public int SoundPresses { get; private set; }

    public InputFrame Read()
    {
        int button = 0, next = 0, back = 0;
        FullscreenPresses = SoundPresses = 0;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            switch (key)
            {
                case KeyboardKey.Escape or KeyboardKey.Backspace: back++; break;
                case KeyboardKey.Space or KeyboardKey.Enter or KeyboardKey.KpEnter: button++; break;
                case KeyboardKey.Tab: next++; break;
                case KeyboardKey.F11: FullscreenPresses++; break;
                case KeyboardKey.M: SoundPresses++; break;
            }
        }
        var mouse = MouseInPixels();
        var moved = mouse != lastMouse;
        lastMouse = mouse;
        // Either counts on its own: a window that lost the focus earlier may be minimised later.
        var unfocused = !Raylib.IsWindowFocused();
        var minimised = Raylib.IsWindowMinimized();
        var wentAway = (unfocused && !wasUnfocused) || (minimised && !wasMinimised);
        wasUnfocused = unfocused;
        wasMinimised = minimised;
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        var quick = clicks.Read(!unfocused && Raylib.IsCursorOnScreen(), held);
        return new InputFrame
        {
            Mouse = mouse,
            MouseMoved = moved,
            MouseHeld = held,
            MousePresses = (Raylib.IsMouseButtonPressed(MouseButton.Left) ? 1 : 0) + quick,
            Arrows = Arrows(),
            ButtonHeld = Raylib.IsKeyDown(KeyboardKey.Space) || Raylib.IsKeyDown(KeyboardKey.Enter) || Raylib.IsKeyDown(KeyboardKey.KpEnter),
            ButtonPresses = button,
            NextPresses = next,
            BackPresses = back,
            Pad = GamepadMap.Read(),
            WindowAway = wentAway,
        };
    }

    // The mouse in pixels of the drawable area (on a high-density screen they differ from the window's).
    private static Vector2 MouseInPixels()
    {
        var render = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var mouse = Raylib.GetMousePosition();
        if (screen.X > 0 && screen.Y > 0) mouse *= render / screen;
        return mouse;
    }

    private static Vector2 Arrows() => new(
        Held(KeyboardKey.Right, KeyboardKey.D) - Held(KeyboardKey.Left, KeyboardKey.A),
        Held(KeyboardKey.Up, KeyboardKey.W) - Held(KeyboardKey.Down, KeyboardKey.S));

    private static float Held(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b) ? 1 : 0;

    public void Dispose() => clicks.Dispose();
}
