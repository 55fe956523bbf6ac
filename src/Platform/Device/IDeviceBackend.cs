namespace CookingGame.Platform.Device;

/// <summary>What the host machine offers: the network state, the system's address opener, quitting.</summary>
public interface IDeviceBackend
{
    Reachability Reachability { get; }

    /// <summary>Opens an address with the system's opener, without a shell. False when it could not.</summary>
    bool Open(string address);

    void Quit();
}
