using System.Runtime.InteropServices;

namespace CookingGame.Desktop.Pictures;

/// <summary>
/// Lowers the calling thread's priority below the frame's: the picture makers then take only the
/// time the main thread and the GL driver's own threads (software GL rasterises on every core)
/// leave over, instead of competing with them for the frame. On Linux a thread's nice value is its
/// own; the runtime's thread priority is not passed on there, so it is set through the C library.
/// </summary>
internal static partial class WorkerPriority
{
    /// <summary>Nice value of a picture maker: well below the frame, still far above idle.</summary>
    public const int Nice = 10;

    private const int PrioProcess = 0;

    public static void LowerThisThread()
    {
        Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = setpriority(PrioProcess, gettid(), Nice);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: the workers keep the usual priority.
        }
    }

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int gettid();

    [LibraryImport("libc", EntryPoint = "setpriority")]
    private static partial int setpriority(int which, int who, int prio);
}
