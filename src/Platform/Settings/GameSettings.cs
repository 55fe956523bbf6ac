namespace CookingGame.Platform.Settings;

/// <summary>The running world's stored settings (integers; 0 when absent).</summary>
public static class GameSettings
{
    public static int GetInt(string key) => World.Current.Settings.GetInt(key);

    public static void SetInt(string key, int value) => World.Current.Settings.SetInt(key, value);

    public static bool HasKey(string key) => World.Current.Settings.HasKey(key);

    public static void DeleteKey(string key) => World.Current.Settings.DeleteKey(key);

    /// <summary>A change of this run could not be saved to disk (the game tells the player once).</summary>
    public static bool UnsavedChanges => World.Current.Settings.UnsavedChanges;

    /// <summary>The data folder the settings are kept in; null when they are kept in memory only.</summary>
    public static string? Folder => World.Current.Settings.Folder;
}
