namespace CookingGame.Platform.Device;

/// <summary>The running world's device.</summary>
public static class GameDevice
{
    public static bool HasNetwork => World.Current.Device.HasNetwork;

    public static Reachability Reachability => World.Current.Device.Reachability;

    /// <summary>Opens an address; <paramref name="done"/> hears on a frame whether the system's opener succeeded.</summary>
    public static void OpenUrl(string address, Action<bool>? done = null) => World.Current.Device.OpenUrl(address, done);

    public static void Quit() => World.Current.Device.Quit();
}
