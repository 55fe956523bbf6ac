using System.Text.RegularExpressions;

namespace CookingGame.Platform.Device;

/// <summary>The device as the game sees it. Addresses are checked before they are opened.</summary>
public sealed partial class DeviceService(IDeviceBackend backend, Action<string> log)
{
    public bool HasNetwork => backend.Reachability != Reachability.NotReachable;

    public Reachability Reachability => backend.Reachability;

    public bool QuitRequested { get; private set; }

    private readonly List<Opening> openings = [];

    /// <summary>
    /// Opens an address: only a web page or this platform's store page (<see cref="StoreAddress"/>);
    /// anything else is refused and logged. <paramref name="done"/> hears on the frame loop whether the
    /// system's opener succeeded: at once when that is already known, else on a later frame
    /// (<see cref="Poll"/>). A failure is logged.
    /// </summary>
    public void OpenUrl(string address, Action<bool>? done = null)
    {
        if (StoreAddress.Problem(address, StoreAddress.Platform) is { } problem)
        {
            log($"device: refused to open '{address}': {problem}");
            done?.Invoke(false);
            return;
        }
        var opening = new Opening(address, backend.Open(address), done);
        if (opening.Task.IsCompleted) Finish(opening);
        else openings.Add(opening);
    }

    /// <summary>Addresses whose opener has not said yet how it went.</summary>
    public int OpeningCount => openings.Count;

    /// <summary>Called once a frame: delivers the results of openers that have finished since.</summary>
    public void Poll()
    {
        for (var i = 0; i < openings.Count; i++)
        {
            if (!openings[i].Task.IsCompleted) continue;
            var opening = openings[i];
            openings.RemoveAt(i--);
            Finish(opening);
        }
    }

    private void Finish(Opening opening)
    {
        var opened = opening.Task.IsCompletedSuccessfully && opening.Task.Result;
        if (!opened) log($"device: could not open '{opening.Address}'");
        opening.Done?.Invoke(opened);
    }

    private sealed record Opening(string Address, Task<bool> Task, Action<bool>? Done);

    public void Quit()
    {
        QuitRequested = true;
        backend.Quit();
    }

    /// <summary>Letters, digits and underscores in dot-separated parts, each starting with a letter.</summary>
    public static bool IsPackageName(string id) => id.Length <= 200 && PackageName().IsMatch(id);

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex PackageName();
}
