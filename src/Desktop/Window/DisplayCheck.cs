using System.Runtime.InteropServices;

namespace CookingGame.Desktop.Window;

/// <summary>
/// Asks the X server for a connection before the window opens: raylib's window setup crashes the
/// process when there is no display, so the game checks first and explains. Only Linux desktops
/// are X (or XWayland) displays; a Windows session always has its desktop, and there (Wine too)
/// libX11 is not a library the game can call.
/// </summary>
internal static partial class DisplayCheck
{
    public const string NoDisplayMessage =
        "Pizza Burger Chef: no display found (DISPLAY is not set or the X server cannot be reached); this game needs a graphical desktop";

    // The check's connection stays open until the window has its own: an X server that loses its
    // last client resets itself (Xvfb does, and a bare X session), and the window's setup would
    // then wait for that reset (40 ms measured under Xvfb).
    private static IntPtr held;

    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            if (held != IntPtr.Zero) return true;
            // The game's first Xlib call, made before any other thread's.
            _ = Xlib.XInitThreads();
            held = Xlib.XOpenDisplay(null);
            return held != IntPtr.Zero;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Closes the check's connection, once the window is open (or will not be).</summary>
    public static void Release()
    {
        if (held == IntPtr.Zero) return;
        Xlib.XCloseDisplay(held);
        held = IntPtr.Zero;
    }
}
