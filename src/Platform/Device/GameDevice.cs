namespace CookingGame.Platform.Device;

/// <summary>The running world's device.</summary>
public static class GameDevice
{
    public static bool HasNetwork => World.Current.Device.HasNetwork;

    public static Reachability Reachability => World.Current.Device.Reachability;

    public static bool OpenUrl(string address) => World.Current.Device.OpenUrl(address);

    public static void Quit() => World.Current.Device.Quit();
}
