namespace CookingGame.Platform.Device;

/// <summary>
/// The addresses the game hands to the system's opener: a web page (http, https) or the running
/// platform's own store (market: on Android, appstream: on Linux, ms-windows-store: on Windows),
/// in the plain characters of an address, with a host and no user name or password in it.
/// </summary>
public static class StoreAddress
{
    /// <summary>The platform the game runs on, as the store file names it.</summary>
    public static string Platform { get; } =
        OperatingSystem.IsWindows() ? "windows" : OperatingSystem.IsAndroid() ? "android" : OperatingSystem.IsMacOS() ? "macos" : "linux";

    private const int LongestAddress = 2000;

    /// <summary>The scheme of the platform's own store, or null.</summary>
    public static string? StoreScheme(string platform) => platform switch
    {
        "android" => "market",
        "linux" => "appstream",
        "windows" => "ms-windows-store",
        "macos" => "macappstore",
        _ => null,
    };

    /// <summary>Null when the address may be opened on the platform, else why not.</summary>
    public static string? Problem(string address, string platform)
    {
        if (address.Length is 0 or > LongestAddress) return "it is empty or too long";
        if (!address.All(IsAddressCharacter)) return "it holds a character that no address has (a space, a quote, a control character)";
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return "it is not a whole address";
        var scheme = uri.Scheme;
        if (scheme is "http" or "https")
        {
            if (uri.Host.Length == 0) return "it names no host";
            return uri.UserInfo.Length > 0 ? "it carries a user name or password" : null;
        }
        if (scheme != StoreScheme(platform)) return $"'{scheme}:' is neither a web page nor this computer's store";
        const string marketPage = "market://details?id=";
        if (scheme == "market" && !(address.StartsWith(marketPage, StringComparison.Ordinal) && DeviceService.IsPackageName(address[marketPage.Length..])))
            return "the store identifier is not a plain package name";
        return null;
    }

    // The characters of an address (RFC 3986): letters, digits and - . _ ~ : / ? # [ ] @ ! $ & ' ( ) * + , ; = %.
    private static bool IsAddressCharacter(char c) =>
        c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') || "-._~:/?#[]@!$&'()*+,;=%".Contains(c);
}
