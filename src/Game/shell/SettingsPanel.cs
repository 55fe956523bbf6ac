namespace CookingGame.Game.Shell;

/// <summary>
/// The settings panel, from the menu's gear and from the pause panel: the three kinds of sound, full
/// screen, "Pick up with a click", the pointer's speed on keys and gamepad, and the language: the
/// system's ("System (Deutsch)"), then each by its own name; a press goes on to the next, and after
/// the last back to the system's. Each row's button flips its stored setting, honoured at once. The
/// back key or the close button shuts it.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    /// <summary>The rows, in the order of <see cref="Toggle"/>'s argument.</summary>
    public enum Row
    {
        Effects,
        Music,
        Voices,
        FullScreen,
        ClickToCarry,
        PointerSpeed,
        Language,
    }

    /// <summary>A switch's button is green while on, red while off; the speed's keeps its own colour.</summary>
    private const string OnPicture = "ui/btn-wide-green", OffPicture = "ui/btn-wide-red";

    private static SettingsPanel? shown;

    /// <summary>The value shown on each row's button, in the order of <see cref="Row"/>.</summary>
    [LayoutCount(Min = 7)] public List<Label> values = [];

    private Action? whenClosed;

    internal static void ResetStatics() => shown = null;

    /// <summary>A settings panel is open in this scene (the back key belongs to it).</summary>
    public static bool IsShowing => shown is { Owner.IsDestroyed: false, Owner.ActiveInHierarchy: true };

    /// <summary>Opens the panel; <paramref name="closed"/> runs when it shuts.</summary>
    public void Open(Action? closed = null)
    {
        whenClosed = closed;
        shown = this;
        Owner.SetActive(true);
        ShowValues();
    }

    // F11 and the stored settings may change under the panel, so it follows them every frame.
    protected override void Update()
    {
        ShowValues();
        if (!GameInput.BackKeyReleased) return;
        GameInput.ConsumeBackKey();
        Close();
    }

    /// <summary>A row's button (its <see cref="Row"/> as the argument).</summary>
    public void Toggle(int row)
    {
        switch ((Row)row)
        {
            case Row.Effects: PlayerSettings.Set(SoundKind.Effects, !PlayerSettings.IsOn(SoundKind.Effects)); break;
            case Row.Music: PlayerSettings.Set(SoundKind.Music, !PlayerSettings.IsOn(SoundKind.Music)); break;
            case Row.Voices: PlayerSettings.Set(SoundKind.Voices, !PlayerSettings.IsOn(SoundKind.Voices)); break;
            case Row.FullScreen: PlayerSettings.SetFlag(PlayerSettings.FullScreen, !PlayerSettings.Flag(PlayerSettings.FullScreen)); break;
            case Row.ClickToCarry: PlayerSettings.SetFlag(PlayerSettings.ClickToCarry, !PlayerSettings.Flag(PlayerSettings.ClickToCarry)); break;
            case Row.PointerSpeed: PlayerSettings.NextSpeed(); break;
            case Row.Language: NextLanguage(); break;
        }
        ShowValues();
    }

    public void Close()
    {
        Owner.SetActive(false);
        if (shown == this) shown = null;
        var then = whenClosed;
        whenClosed = null;
        then?.Invoke();
    }

    private void ShowValues()
    {
        Switch(Row.Effects, PlayerSettings.IsOn(SoundKind.Effects));
        Switch(Row.Music, PlayerSettings.IsOn(SoundKind.Music));
        Switch(Row.Voices, PlayerSettings.IsOn(SoundKind.Voices));
        Switch(Row.FullScreen, PlayerSettings.Flag(PlayerSettings.FullScreen));
        Switch(Row.ClickToCarry, PlayerSettings.Flag(PlayerSettings.ClickToCarry));
        Show(Row.PointerSpeed, PanelTexts.Speeds[PlayerSettings.SpeedIndex]);
        // A chosen language is shown by its own name, the same in every language; the system's
        // is the one shown then, so its own name is also its name in the words around it.
        var language = values[(int)Row.Language];
        if (Languages.FollowsSystem)
        {
            if (language.Key != PanelTexts.SystemLanguage.Key) Languages.Show(language, PanelTexts.SystemLanguage, TextValue.Plain("language", Languages.System.Name));
        }
        else if (language.Text != Languages.Shown.Name)
        {
            language.Text = Languages.Shown.Name;
        }
    }

    // The round: the system's language, then every language in the settings' order, then the system's again.
    private static void NextLanguage()
    {
        var all = Languages.All;
        var at = Languages.FollowsSystem ? -1 : IndexOf(all, Languages.Shown);
        if (at == all.Count - 1) Languages.FollowSystem();
        else Languages.Choose(all[at + 1]);
    }

    private static int IndexOf(IReadOnlyList<StringTable> all, StringTable table)
    {
        for (var i = 0; i < all.Count; i++)
            if (ReferenceEquals(all[i], table)) return i;
        return -1;
    }

    private void Switch(Row row, bool on)
    {
        Show(row, on ? PanelTexts.On : PanelTexts.Off);
        if (values[(int)row].Owner.Parent?.GetComponent<Image>() is { } button) button.Picture = on ? OnPicture : OffPicture;
    }

    private void Show(Row row, TextKey words)
    {
        var label = values[(int)row];
        if (label.Key != words.Key) Languages.Show(label, words);
    }
}
