using System.Runtime.InteropServices;

namespace CookingGame.Desktop.Window;

/// <summary>
/// The Windows program is a window program, so starting it from its icon opens no console. Started
/// from a console instead (with --help, or to read the log as it goes), it writes into that
/// console. Output that is already redirected (to a file or a pipe) stays where it goes.
/// </summary>
internal static partial class WindowsConsole
{
    private const int StdOutput = -11, ParentProcess = -1;

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        var handle = GetStdHandle(StdOutput);
        if (handle != 0 && handle != -1) return;
        _ = AttachConsole(ParentProcess);
    }

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
