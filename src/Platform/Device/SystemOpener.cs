using System.ComponentModel;
using System.Diagnostics;

namespace CookingGame.Platform.Device;

/// <summary>
/// Runs the system's address opener (xdg-open on Linux) with the address as its one argument, never
/// through a shell, and waits in the background for its exit status: only exit code 0 is success.
/// An opener that has not ended after <see cref="Patience"/> has handed the address to a program
/// that is showing it, and counts as success.
/// </summary>
public sealed class SystemOpener(string program)
{
    /// <summary>How long the opener may take to say how it went.</summary>
    public TimeSpan Patience { get; init; } = TimeSpan.FromSeconds(20);

    public Task<bool> Open(string address)
    {
        Process? process;
        try
        {
            var start = new ProcessStartInfo(program) { UseShellExecute = false };
            start.ArgumentList.Add(address);
            process = Process.Start(start);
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
                return true;
            }
        }
    }
}
