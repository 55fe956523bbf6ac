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

    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            var display = Xlib.XOpenDisplay(null);
            if (display == IntPtr.Zero) return false;
            Xlib.XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }


}
