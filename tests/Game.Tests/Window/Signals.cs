using System.Diagnostics;
using System.Runtime.InteropServices;

namespace CookingGame.Tests.Window;

/// <summary>
/// Ends a process politely (SIGTERM, so an X server removes its lock file), then for good when it
/// does not stop in time.
/// </summary>
internal static class Signals
{
    private const int SigTerm = 15;

    public static void Stop(Process process, int graceMs = 3000)
    {
        try
        {
            if (process.HasExited) return;
            _ = Kill(process.Id, SigTerm);
            if (process.WaitForExit(graceMs)) return;
            process.Kill(entireProcessTree: true);
            process.WaitForExit(graceMs);
        }
        catch (InvalidOperationException)
        {
            // never started or already reaped: nothing left to stop
        }
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);
}
