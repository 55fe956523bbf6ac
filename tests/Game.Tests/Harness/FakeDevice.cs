using CookingGame.Platform.Device;

namespace CookingGame.Tests.Harness;

/// <summary>A device whose network can be switched, which records opened addresses and quits.</summary>
public sealed class FakeDevice : IDeviceBackend
{
    public Reachability Reachability { get; set; } = Reachability.ViaLocalNetwork;

    public List<string> Opened { get; } = [];

    /// <summary>False: the computer has no program that opens addresses.</summary>
    public bool CanOpen { get; set; } = true;

    public int QuitCount { get; private set; }

    public bool Open(string address)
    {
        if (!CanOpen) return false;
        Opened.Add(address);
        return true;
    }

    public void Quit() => QuitCount++;
}
