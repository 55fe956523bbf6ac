using System.Runtime.InteropServices;

namespace CookingGame.Desktop.Input;

/// <summary>
/// The left button's presses and releases on an X display, heard on a connection of the game's own
/// as XInput2 raw button events on the root window: any client may listen to those, beside the
/// window's own events and without taking them from anyone. Raw events carry the physical button,
/// so the display's button map (a left-handed mouse) is applied here, and read again when it changes.
/// </summary>
internal sealed partial class X11ButtonEdges : IButtonEdgeSource
{
    private const string X11 = Xlib.Library, Xi = "libXi.so.6";
    private const int GenericEvent = 35, MappingNotify = 34, MappingPointer = 2;
    private const int RawButtonPress = 15, RawButtonRelease = 16, AllMasterDevices = 1;
    private const int LeftButton = 1, MaxButtons = 256;

    // Xlib's XEvent is 24 longs; the field offsets below are those of the 64-bit layout.
    private const int EventBytes = 24 * 8;
    private const int TypeAt = 0, ExtensionAt = 32, EvtypeAt = 36, DataAt = 48, RequestAt = 40, DetailAt = 56;

    private readonly IntPtr display;
    private readonly int opcode;
    private readonly IntPtr xEvent = Marshal.AllocHGlobal(EventBytes);
    private readonly byte[] buttonMap = new byte[MaxButtons];
    private int mappedButtons;

    private X11ButtonEdges(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        ReadButtonMap();
    }

    /// <summary>Listens on the display named (null: the one in DISPLAY); null, with <paramref name="why"/>, where it cannot.</summary>
    public static X11ButtonEdges? Open(out string why, string? displayName = null)
    {
        why = "";
        if (!Environment.Is64BitProcess)
        {
            why = "not a 64-bit process";
            return null;
        }
        var display = IntPtr.Zero;
        var opcode = 0;
        try
        {
            display = Xlib.XOpenDisplay(displayName);
            why = display == IntPtr.Zero ? NoDisplay(displayName)
                : XQueryExtension(display, "XInputExtension", out opcode, out _, out _) == 0 ? "the X display has no XInput"
                : !AnnounceVersion(display) ? "the X display's XInput is older than 2.1"
                : !SelectRawButtons(display) ? "the X display refused raw button events"
                : "";
            if (why.Length == 0) return new X11ButtonEdges(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = e.Message;
        }
        if (display != IntPtr.Zero) Xlib.XCloseDisplay(display);
        return null;
    }

    private static string NoDisplay(string? displayName)
    {
        var name = displayName ?? Environment.GetEnvironmentVariable("DISPLAY");
        return string.IsNullOrEmpty(name) ? "no X display" : $"no X display at {name}";
    }

    // Raw events reach every listener during another client's grab only from version 2.1 on.
    private static bool AnnounceVersion(IntPtr display)
    {
        int major = 2, minor = 2;
        return XIQueryVersion(display, ref major, ref minor) == 0 && (major > 2 || (major == 2 && minor >= 1));
    }

    private static unsafe bool SelectRawButtons(IntPtr display)
    {
        // One bit per event type: types 15 and 16 fall into the mask's second and third bytes.
        var bits = stackalloc byte[3];
        bits[0] = 0;
        bits[1] = 1 << (RawButtonPress - 8);
        bits[2] = 1 << (RawButtonRelease - 16);
        var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 3, Mask = (IntPtr)bits };
        if (XISelectEvents(display, Xlib.XDefaultRootWindow(display), ref mask, 1) != 0) return false;
        Xlib.XFlush(display);
        return true;
    }

    public void Drain(List<ButtonEdge> edges)
    {
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, xEvent);
            var type = Marshal.ReadInt32(xEvent, TypeAt);
            if (type == MappingNotify && Marshal.ReadInt32(xEvent, RequestAt) == MappingPointer) ReadButtonMap();
            if (type != GenericEvent || Marshal.ReadInt32(xEvent, ExtensionAt) != opcode || XGetEventData(display, xEvent) == 0) continue;
            var kind = Marshal.ReadInt32(xEvent, EvtypeAt);
            var data = Marshal.ReadIntPtr(xEvent, DataAt);
            var button = data == IntPtr.Zero ? 0 : Marshal.ReadInt32(data, DetailAt);
            XFreeEventData(display, xEvent);
            if (!IsLeft(button)) continue;
            if (kind == RawButtonPress) edges.Add(ButtonEdge.Press);
            else if (kind == RawButtonRelease) edges.Add(ButtonEdge.Release);
        }
    }

    private bool IsLeft(int physical) =>
        physical >= 1 && physical <= mappedButtons ? buttonMap[physical - 1] == LeftButton : physical == LeftButton;

    private void ReadButtonMap() => mappedButtons = Math.Clamp(XGetPointerMapping(display, buttonMap, MaxButtons), 0, MaxButtons);

    public void Dispose()
    {
        Xlib.XCloseDisplay(display);
        Marshal.FreeHGlobal(xEvent);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }



    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);



    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(IntPtr display, IntPtr xEvent);

    [LibraryImport(X11)]
    private static partial int XGetEventData(IntPtr display, IntPtr cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(IntPtr display, IntPtr cookie);

    [LibraryImport(X11)]
    private static partial int XGetPointerMapping(IntPtr display, [Out] byte[] map, int count);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(IntPtr display, nuint window, ref EventMask masks, int count);
}
