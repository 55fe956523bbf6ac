namespace CookingGame.Game.Shell;

/// <summary>The words the pause and settings panels write themselves (the fixed ones are in their layouts).</summary>
public static class PanelTexts
{
    public const string On = "On";
    public const string Off = "Off";

    /// <summary>The pointer speeds from slowest to fastest, as <see cref="PlayerSettings.PointerSpeeds"/>.</summary>
    public static readonly string[] Speeds = ["Slowest", "Slow", "Normal", "Fast", "Fastest"];
}
