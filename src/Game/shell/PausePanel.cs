namespace CookingGame.Game.Shell;

/// <summary>
/// The pause panel over the frozen game: Resume, Settings, Main menu. The main menu asks first; leaving
/// that way runs none of the scene's own exits, so the order cycle stays where it was and the next
/// Play brings the same order. The back key resumes (or, while it asks, says No).
/// </summary>
public sealed class PausePanel : Behaviour
{
    private const int MenuScene = 1;

    [LayoutHas(typeof(Image))] public SceneObject? choices;
    [LayoutHas(typeof(Image))] public SceneObject? leaveQuestion;
    public Template? settings_Panel;

    private SceneObject? settings;

    /// <summary>Opens the panel and freezes the game under it.</summary>
    public void Show()
    {
        Owner.SetActive(true);
        choices?.SetActive(true);
        leaveQuestion?.SetActive(false);
        GamePause.Freeze(Owner);
        Log.Line("pause: on");
    }

    protected override void Update()
    {
        if (!GameInput.BackKeyReleased) return;
        GameInput.ConsumeBackKey();
        if (leaveQuestion is { ActiveSelf: true }) Leave(false);
        else Resume();
    }

    public void Resume()
    {
        Owner.SetActive(false);
        GamePause.Thaw();
        Log.Line("pause: off");
    }

    /// <summary>The settings panel over this one; closing it comes back here.</summary>
    public void OpenSettings()
    {
        if (settings_Panel is null) return;
        if (settings is null || settings.IsDestroyed) settings = Scenes.Instantiate(settings_Panel);
        Scenes.BringToFront(settings);
        GamePause.Freeze(settings);
        settings.Require<SettingsPanel>().Open(() => GamePause.Freeze(Owner));
    }

    /// <summary>Main menu: asks "Leave this order?" first.</summary>
    public void AskToLeave()
    {
        choices?.SetActive(false);
        leaveQuestion?.SetActive(true);
    }

    /// <summary>The question's answer: yes goes to the main menu, no back to the choices.</summary>
    public void Leave(bool yes)
    {
        if (!yes)
        {
            leaveQuestion?.SetActive(false);
            choices?.SetActive(true);
            return;
        }
        // Nothing of the order goes on: no held item, no arrow, no loop, no paused sound to come back.
        var gm = GameManager.Instance;
        gm?.AudioSourceLoop(Clips.Other.Fire, false);
        gm?.AudioFireLoop(Clips.Other.Fire, false);
        gm?.ArrowIndecator(Vector2.Zero, Vector3.Zero, false);
        GameManager.stop = false;
        World.Current.Services.Sound.StopAll();
        Owner.SetActive(false);
        GamePause.Thaw();
        Log.Line("pause: left the order");
        LoadingScene.GoTo(MenuScene);
    }
}
