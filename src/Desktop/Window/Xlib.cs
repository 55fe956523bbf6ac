using System.Runtime.InteropServices;

namespace CookingGame.Desktop.Window;

/// <summary>
/// The few Xlib calls every X11 helper of the window makes (the display check, the window manager's
/// full screen, the quick-click listener), declared once. Each helper opens its own connection.
/// </summary>
internal static partial class Xlib
{
    public const string Library = "libX11.so.6";

    /// <summary>
    /// Makes Xlib safe for threads: the game's connections are used from several (the window's on the
    /// main thread, the quick clicks' opened on a worker, the shader warming's shared by two). libX11
    /// does this by itself from version 1.8 on; before that it must be the process's first Xlib call.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int XInitThreads();

    /// <summary>A connection to the named display (null: $DISPLAY), or IntPtr.Zero when there is none.</summary>
    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(Library)]
    public static partial nuint XDefaultRootWindow(IntPtr display);

    // Xlib's return values of these three say nothing.
    [LibraryImport(Library)]
    public static partial void XFlush(IntPtr display);

    [LibraryImport(Library)]
    public static partial void XFree(IntPtr data);

    [LibraryImport(Library)]
    public static partial void XCloseDisplay(IntPtr display);
}
