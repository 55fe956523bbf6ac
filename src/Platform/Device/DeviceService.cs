using System.Text.RegularExpressions;

namespace CookingGame.Platform.Device;

/// <summary>The device as the game sees it. Store addresses are checked before they are opened.</summary>
public sealed partial class DeviceService(IDeviceBackend backend, Action<string> log)
{
    public const string StorePrefix = "market://details?id=";

    public bool HasNetwork => backend.Reachability != Reachability.NotReachable;

    public Reachability Reachability => backend.Reachability;

    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Opens an address. A store address is opened only when its identifier is a plain package
    /// name (letters, digits and underscores in dot-separated parts); anything else is refused and logged.
    /// True when the system opener took the address.
    /// </summary>
    public bool OpenUrl(string address)
    {
        if (address.StartsWith(StorePrefix, StringComparison.Ordinal) && !IsPackageName(address[StorePrefix.Length..]))
        {
            log($"device: refused to open '{address}': the store identifier is not a plain package name");
            return false;
        }
        if (backend.Open(address)) return true;
        log($"device: could not open '{address}'");
        return false;
    }

    public void Quit()
    {
        QuitRequested = true;
        backend.Quit();
    }

    public static bool IsPackageName(string id) => id.Length <= 200 && PackageName().IsMatch(id);

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex PackageName();
}
