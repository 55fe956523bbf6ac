namespace CookingGame.Platform.Device;

/// <summary>What the host machine offers: the network state, the system's address opener, quitting.</summary>
public interface IDeviceBackend
{
    Reachability Reachability { get; }

    /// <summary>
    /// Hands the address to the system's opener, without a shell. The task ends with true only when the
    /// opener reported success; it may end later (the game reads it on a later frame).
    /// </summary>
    Task<bool> Open(string address);

    void Quit();
}
