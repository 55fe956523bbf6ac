using System.Runtime.InteropServices;

namespace CookingGame.Tests.Window;

/// <summary>
/// Sends a window the WM_DELETE_WINDOW message, as a window manager does for its close box (the
/// test screen has no window manager, and xdotool's windowclose destroys the window instead).
/// </summary>
internal static class WindowCloser
{
    private const int ClientMessage = 33;

    // XEvent is a union of 24 longs; XSendEvent copies all of it.
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct XClientMessageEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public nuint Window;
        public nuint MessageType;
        public int Format;
        public nint Data0, Data1, Data2, Data3, Data4;
    }

    public static void RequestClose(string display, ulong window)
    {
        var connection = XOpenDisplay(display);
        if (connection == 0) throw new InvalidOperationException($"cannot connect to X display {display}");
        try
        {
            var message = new XClientMessageEvent
            {
                Type = ClientMessage,
                Display = connection,
                Window = (nuint)window,
                MessageType = XInternAtom(connection, "WM_PROTOCOLS", false),
                Format = 32,
                Data0 = (nint)XInternAtom(connection, "WM_DELETE_WINDOW", false),
            };
            if (XSendEvent(connection, (nuint)window, false, 0, ref message) == 0)
                throw new InvalidOperationException($"X refused the close message for window {window}");
            _ = XFlush(connection); // sends what is queued; its result says nothing more
        }
        finally
        {
            _ = XCloseDisplay(connection);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern nuint XInternAtom(nint display, string name, bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(nint display, nuint window, bool propagate, nint eventMask, ref XClientMessageEvent e);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
