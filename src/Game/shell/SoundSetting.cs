namespace CookingGame.Game.Shell;

/// <summary>
/// The player's sound on/off, kept as a stored setting so it holds across runs. Every channel
/// of every scene goes through the world's <see cref="SoundSwitch"/>, so one switch silences the
/// music, the loops and the one-shots alike. The menu's speaker button and the M key flip it.
/// </summary>
public static class SoundSetting
{
    /// <summary>Stored as 1 while the player has the sound off; absent or 0 means on.</summary>
    public const string SoundOff = "SoundOff";

    public static bool IsOn => GameSettings.GetInt(SoundOff) == 0;

    /// <summary>Wraps a world's sound device in the switch, set as the stored settings say.</summary>
    public static WorldServices Wrap(WorldServices services)
    {
        var sound = new SoundSwitch(services.Sound, on: services.Settings.GetInt(SoundOff) == 0, KindOf);
        foreach (var kind in Enum.GetValues<SoundKind>())
            sound.Set(kind, services.Settings.GetInt(PlayerSettings.KeyOf(kind)) == 0);
        return services with { Sound = sound };
    }

    /// <summary>The praise voices are the "good-" clips, the music the "-music" ones; every other clip is an effect.</summary>
    public static SoundKind KindOf(SoundClip clip) =>
        clip.Name.StartsWith("good-", StringComparison.Ordinal) ? SoundKind.Voices
        : clip.Name.EndsWith("-music", StringComparison.Ordinal) ? SoundKind.Music
        : SoundKind.Effects;

    public static void Toggle() => Set(!IsOn);

    public static void Set(bool on)
    {
        GameSettings.SetInt(SoundOff, on ? 0 : 1);
        if (World.Current.Services.Sound is SoundSwitch sound) sound.Set(on);
        Log.Line(on ? "sound: on" : "sound: off");
    }
}
