using System.Runtime.InteropServices;

namespace CookingGame.Desktop.Window;

/// <summary>
/// Full screen as an X11 window manager means it: the game's window asks the manager for its
/// _NET_WM_STATE_FULLSCREEN state (the EWMH rules), so the manager gives it the whole monitor above
/// its panels and takes it back on the next request. Only where the running manager lists that
/// state as supported; elsewhere (no manager, not X11) the caller makes a borderless window instead.
/// Its connection to the X server lasts as long as the game.
/// </summary>
internal sealed partial class X11FullScreen
{
    private const string Library = Xlib.Library;

    private readonly IntPtr display;
    private readonly nuint root, window, wmState, fullScreenState;

    private X11FullScreen(IntPtr display, nuint root, nuint window, nuint wmState, nuint fullScreenState)
    {
        this.display = display;
        this.root = root;
        this.window = window;
        this.wmState = wmState;
        this.fullScreenState = fullScreenState;
    }

    /// <summary>
    /// The game's window (the one carrying this process's _NET_WM_PID) on a manager that knows full
    /// screen, or null: not Linux, no X server, no such manager, or the window not found.
    /// </summary>
    public static X11FullScreen? Find()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        IntPtr display;
        try
        {
            display = Xlib.XOpenDisplay(null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        if (display == IntPtr.Zero) return null;
        var root = Xlib.XDefaultRootWindow(display);
        var wmState = XInternAtom(display, "_NET_WM_STATE", false);
        var fullScreen = XInternAtom(display, "_NET_WM_STATE_FULLSCREEN", false);
        var pid = XInternAtom(display, "_NET_WM_PID", false);
        var supported = Longs(display, root, XInternAtom(display, "_NET_SUPPORTED", false));
        var window = supported.Contains(fullScreen) ? WindowOf(display, root, pid, (nuint)Environment.ProcessId, depth: 2) : 0;
        if (window == 0)
        {
            Xlib.XCloseDisplay(display);
            return null;
        }
        return new X11FullScreen(display, root, window, wmState, fullScreen);
    }

    /// <summary>Asks the manager to switch full screen on or off, whichever the window is not in now; false when the request could not be sent.</summary>
    public bool Toggle()
    {
        const long toggle = 2, fromAnApplication = 1;
        var message = new ClientMessage
        {
            Type = 33, // ClientMessage
            SendEvent = 1,
            Display = display,
            Window = window,
            MessageType = wmState,
            Format = 32,
        };
        message.Data[0] = toggle;
        message.Data[1] = (long)fullScreenState;
        message.Data[3] = fromAnApplication;
        const nint substructureNotify = 1 << 19, substructureRedirect = 1 << 20;
        var sent = XSendEvent(display, root, false, substructureNotify | substructureRedirect, ref message) != 0;
        Xlib.XFlush(display);
        return sent;
    }

    // The managed window is a top-level window, or a child of the frame a reparenting manager adds.
    private static nuint WindowOf(IntPtr display, nuint parent, nuint pidAtom, nuint pid, int depth)
    {
        if (XQueryTree(display, parent, out _, out _, out var children, out var count) == 0) return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (Longs(display, child, pidAtom) is [var owner] && owner == pid) return child;
            }
            if (depth > 1)
            {
                for (var i = 0; i < count; i++)
                {
                    var found = WindowOf(display, (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size), pidAtom, pid, depth - 1);
                    if (found != 0) return found;
                }
            }
            return 0;
        }
        finally
        {
            if (children != IntPtr.Zero) Xlib.XFree(children);
        }
    }

    // A property of 32-bit items (atoms, numbers), which Xlib hands back as C longs.
    private static nuint[] Longs(IntPtr display, nuint window, nuint property)
    {
        const nuint anyType = 0;
        if (XGetWindowProperty(display, window, property, 0, 4096, false, anyType, out _, out var format, out var count, out _, out var data) != 0) return [];
        try
        {
            if (format != 32 || data == IntPtr.Zero) return [];
            var items = new nuint[(int)count];
            for (var i = 0; i < items.Length; i++) items[i] = (nuint)Marshal.ReadIntPtr(data, i * IntPtr.Size);
            return items;
        }
        finally
        {
            if (data != IntPtr.Zero) Xlib.XFree(data);
        }
    }

    // Xlib's XClientMessageEvent, padded to the size of an XEvent.
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct ClientMessage
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public nuint Window;
        public nuint MessageType;
        public int Format;
        public Longs5 Data;
    }

    [System.Runtime.CompilerServices.InlineArray(5)]
    private struct Longs5
    {
        private long first;
    }



    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport(Library)]
    private static partial int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length,
        [MarshalAs(UnmanagedType.Bool)] bool delete, nuint type, out nuint actualType, out int actualFormat, out nuint count, out nuint bytesAfter, out IntPtr data);

    [LibraryImport(Library)]
    private static partial int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);

    [LibraryImport(Library)]
    private static partial int XSendEvent(IntPtr display, nuint window, [MarshalAs(UnmanagedType.Bool)] bool propagate, nint mask, ref ClientMessage message);



}
