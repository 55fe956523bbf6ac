using System.Net.NetworkInformation;
using CookingGame.Platform.Device;

namespace CookingGame.Desktop;

/// <summary>The computer behind the game's device: its network, its address opener, quitting.</summary>
internal sealed class DesktopDevice(bool offline) : IDeviceBackend
{
    /// <summary>Set when the game asked to quit; the main loop ends.</summary>
    public bool QuitRequested { get; private set; }

    public Reachability Reachability => offline || !AnyInterfaceUp() ? Reachability.NotReachable : Reachability.ViaLocalNetwork;

    private readonly SystemOpener opener = new("xdg-open");

    /// <summary>Hands the address to the desktop's opener as one argument, never through a shell; success is its exit code 0.</summary>
    public Task<bool> Open(string address) => opener.Open(address);

    public void Quit() => QuitRequested = true;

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
