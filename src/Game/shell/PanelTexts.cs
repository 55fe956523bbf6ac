namespace CookingGame.Game.Shell;

/// <summary>The string table keys of the words the pause and settings panels write themselves (the fixed ones are in their layouts).</summary>
public static class PanelTexts
{
    public static readonly TextKey On = new("settings.on");
    public static readonly TextKey Off = new("settings.off");

    /// <summary>The language row while it follows the system: "System ({language})", the system's language by its own name.</summary>
    public static readonly TextKey SystemLanguage = new("settings.language.system");

    /// <summary>The pointer speeds from slowest to fastest, as <see cref="PlayerSettings.PointerSpeeds"/>.</summary>
    public static readonly TextKey[] Speeds =
        [new("settings.speed.slowest"), new("settings.speed.slow"), new("settings.speed.normal"), new("settings.speed.fast"), new("settings.speed.fastest")];
}
