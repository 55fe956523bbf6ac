using System.ComponentModel;
using System.Diagnostics;

namespace CookingGame.Platform.Device;

/// <summary>
/// Runs the system's address opener (xdg-open on Linux) with the address as its last argument, never
/// through a shell, and waits in the background for its exit status: only an exit with code 0 is
/// success. An opener that has not ended after <see cref="Patience"/> has not said that it worked
/// (it may be a browser that never returns, or a program stuck asking): that is no success, and the
/// opener is left running, since it may be showing the page.
/// </summary>
public sealed class SystemOpener(Func<string, ProcessStartInfo> startFor)
{
    /// <summary>An opener that is one program taking the address as its only argument.</summary>
    public SystemOpener(string program)
        : this(address =>
        {
            var start = new ProcessStartInfo(program) { UseShellExecute = false };
            start.ArgumentList.Add(address);
            return start;
        })
    {
    }

    /// <summary>How long the opener may take to say how it went.</summary>
    public TimeSpan Patience { get; init; } = TimeSpan.FromSeconds(20);

    public Task<bool> Open(string address)
    {
        Process? process;
        try
        {
            process = Process.Start(startFor(address));
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return Task.FromResult(false);
        }
        return process is null ? Task.FromResult(false) : WaitFor(process);
    }

    private async Task<bool> WaitFor(Process process)
    {
        using (process)
        {
            using var patience = new CancellationTokenSource(Patience);
            try
            {
                await process.WaitForExitAsync(patience.Token).ConfigureAwait(false);
                return process.ExitCode == 0;
            }
            catch (OperationCanceledException)
            {
                return false;
            }
        }
    }
}
