using System.Diagnostics;
using System.Net.NetworkInformation;
using CookingGame.Platform.Device;

namespace CookingGame.Desktop;

/// <summary>The computer behind the game's device: its network, its address opener, quitting.</summary>
internal sealed class DesktopDevice(bool offline) : IDeviceBackend
{
    /// <summary>Set when the game asked to quit; the main loop ends.</summary>
    public bool QuitRequested { get; private set; }

    public Reachability Reachability => offline || !AnyInterfaceUp() ? Reachability.NotReachable : Reachability.ViaLocalNetwork;

    private readonly SystemOpener opener = new(Opener);

    /// <summary>Hands the address to the desktop's opener as one argument, never through a shell; success is its exit code 0.</summary>
    public Task<bool> Open(string address) => opener.Open(address);

    public void Quit() => QuitRequested = true;

    /// <summary>
    /// The desktop's own address opener, started directly with the address as its last argument:
    /// xdg-open on Linux; on Windows the system's URL handler through rundll32 from the system
    /// folder (never cmd.exe's "start", which would read the address as a command line).
    /// </summary>
    internal static ProcessStartInfo Opener(string address)
    {
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
        {
            start = new ProcessStartInfo(Path.Combine(Environment.SystemDirectory, "rundll32.exe")) { UseShellExecute = false };
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        }
        start.ArgumentList.Add(address);
        return start;
    }

    private static bool AnyInterfaceUp()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                    return true;
            return false;
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }
}
