using System.Runtime.InteropServices;
using Raylib_cs;

namespace CookingGame.Desktop.Input;

/// <summary>
/// The left button's presses and releases on Windows, heard in the game window's own procedure: the
/// window is subclassed (its procedure replaced by one that notes the button's messages and hands
/// every message on to the one before), and put back when the game ends. The procedure runs on the
/// game's thread while raylib reads the window's messages.
/// </summary>
internal sealed unsafe partial class WindowsButtonEdges : IButtonEdgeSource
{
    private const int WindowProcedureSlot = -4; // GWLP_WNDPROC
    private const uint LeftButtonDown = 0x0201, LeftButtonUp = 0x0202;

    // More edges than a hand makes in a frame; any beyond are not noted.
    private const int Capacity = 64;

    // Windows calls the procedure with no object of ours, so what it notes is kept here (one window).
    private static readonly ButtonEdge[] Heard = new ButtonEdge[Capacity];
    private static int heardCount;
    private static IntPtr window, previous;

    private WindowsButtonEdges()
    {
    }

    /// <summary>Listens to the game's window (open by now); null, with <paramref name="why"/>, where it cannot.</summary>
    public static WindowsButtonEdges? Open(out string why)
    {
        var handle = (IntPtr)Raylib.GetWindowHandle();
        why = !Environment.Is64BitProcess || handle == IntPtr.Zero || window != IntPtr.Zero ? "no window of its own to listen to" : "";
        if (why.Length > 0) return null;
        try
        {
            previous = SetWindowLongPtrW(handle, WindowProcedureSlot, (IntPtr)(delegate* unmanaged<IntPtr, uint, nuint, nint, nint>)&Procedure);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = e.Message;
            return null;
        }
        if (previous == IntPtr.Zero)
        {
            why = "the window's procedure could not be replaced";
            return null;
        }
        window = handle;
        return new WindowsButtonEdges();
    }

    [UnmanagedCallersOnly]
    private static nint Procedure(IntPtr hwnd, uint message, nuint wParam, nint lParam)
    {
        if ((message == LeftButtonDown || message == LeftButtonUp) && heardCount < Capacity)
        {
            Heard[heardCount++] = message == LeftButtonDown ? ButtonEdge.Press : ButtonEdge.Release;
        }
        return CallWindowProcW(previous, hwnd, message, wParam, lParam);
    }

    public void Drain(List<ButtonEdge> edges)
    {
        for (var i = 0; i < heardCount; i++) edges.Add(Heard[i]);
        heardCount = 0;
    }

    public void Dispose()
    {
        if (window == IntPtr.Zero) return;
        _ = SetWindowLongPtrW(window, WindowProcedureSlot, previous);
        window = IntPtr.Zero;
    }

    [LibraryImport("user32.dll")]
    private static partial IntPtr SetWindowLongPtrW(IntPtr window, int index, IntPtr value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(IntPtr procedure, IntPtr window, uint message, nuint wParam, nint lParam);
}
