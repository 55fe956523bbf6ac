namespace CookingGame.Platform.Settings;

/// <summary>The running world's stored settings (integers; 0 when absent).</summary>
public static class GameSettings
{
    public static int GetInt(string key) => World.Current.Settings.GetInt(key);

    public static void SetInt(string key, int value) => World.Current.Settings.SetInt(key, value);

    public static bool HasKey(string key) => World.Current.Settings.HasKey(key);
}
