namespace CookingGame.Game.Shell;

/// <summary>
/// The player's ways to play, each a stored setting honoured at once. Absent keys read 0, which is
/// the game as its rules make it: every sound kind on, a window, press and hold to drag, the
/// usual pointer speed.
/// </summary>
public static class PlayerSettings
{
    /// <summary>Stored as 1 while that kind of sound is off.</summary>
    public const string EffectsOff = "EffectsOff", MusicOff = "MusicOff", VoicesOff = "VoicesOff";

    /// <summary>1: the window fills the screen (the desktop follows it; F11 flips it).</summary>
    public const string FullScreen = "FullScreen";

    /// <summary>1: a click picks an item up and the next click puts it down.</summary>
    public const string ClickToCarry = "ClickToCarry";

    /// <summary>-2 to 2 from the usual speed of the pointer on keys and gamepad.</summary>
    public const string PointerSpeed = "PointerSpeed";

    /// <summary>The pointer's speeds, slowest first; the middle one is the usual.</summary>
    public static readonly float[] PointerSpeeds = [0.5f, 0.75f, 1f, 1.5f, 2f];

    private const int UsualSpeed = 2;

    public static string KeyOf(SoundKind kind) => kind switch
    {
        SoundKind.Music => MusicOff,
        SoundKind.Voices => VoicesOff,
        _ => EffectsOff,
    };

    public static bool IsOn(SoundKind kind) => GameSettings.GetInt(KeyOf(kind)) == 0;

    public static void Set(SoundKind kind, bool on)
    {
        GameSettings.SetInt(KeyOf(kind), on ? 0 : 1);
        if (World.Current.Services.Sound is SoundSwitch sound) sound.Set(kind, on);
    }

    public static bool Flag(string key) => GameSettings.GetInt(key) == 1;

    public static void SetFlag(string key, bool on)
    {
        GameSettings.SetInt(key, on ? 1 : 0);
        Apply(World.Current);
    }

    /// <summary>Index into <see cref="PointerSpeeds"/>.</summary>
    public static int SpeedIndex => Math.Clamp(UsualSpeed + GameSettings.GetInt(PointerSpeed), 0, PointerSpeeds.Length - 1);

    /// <summary>The next speed, round from the fastest to the slowest.</summary>
    public static void NextSpeed()
    {
        var next = (SpeedIndex + 1) % PointerSpeeds.Length;
        GameSettings.SetInt(PointerSpeed, next - UsualSpeed);
        Apply(World.Current);
    }

    /// <summary>Hands the pointer settings to the world's input.</summary>
    public static void Apply(World world)
    {
        var driver = world.Input.Driver;
        driver.Carry.Enabled = world.Settings.GetInt(ClickToCarry) == 1;
        driver.Speed = PointerSpeeds[Math.Clamp(UsualSpeed + world.Settings.GetInt(PointerSpeed), 0, PointerSpeeds.Length - 1)];
    }
}
