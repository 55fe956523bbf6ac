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

    /// <summary>True: each opener keeps the game waiting until the test settles it (<see cref="Openers"/>).</summary>
    public bool OpenersWait { get; set; }

    public List<TaskCompletionSource<bool>> Openers { get; } = [];

    public Task<bool> Open(string address)
    {
        if (!CanOpen) return Task.FromResult(false);
        Opened.Add(address);
        if (!OpenersWait) return Task.FromResult(true);
        var opener = new TaskCompletionSource<bool>();
        Openers.Add(opener);
        return opener.Task;
    }

    public void Quit() => QuitCount++;
}
