namespace CookingGame.Game.Shell;

/// <summary>
/// On the services object: the back key, or the window going out of sight, pauses the order screen,
/// both kitchens and the ride under the pause panel. What already answers the back key there (the
/// rate-us prompt, a full-screen ad) keeps it.
/// </summary>
public sealed class PauseWatcher : Behaviour
{
    /// <summary>The scenes that pause: the order screen and the two kitchens (the ride is a kitchen's last screen).</summary>
    private static readonly int[] PausingScenes = [2, 3, 4];

    public Template? pause_Panel;

    // This scene's copy of the panel; the scene takes it with it when it goes.
    private SceneObject? panel;

    protected override void Update()
    {
        if (Array.IndexOf(PausingScenes, Scenes.Current) < 0) return;
        var back = GameInput.BackKeyReleased && !RateUsScript.IsShowing;
        if (!back && !GameInput.WindowAway) return;
        if (back) GameInput.ConsumeBackKey();
        Pause();
    }

    /// <summary>Freezes the game under the pause panel.</summary>
    public void Pause()
    {
        if (pause_Panel is null) return;
        if (panel is null || panel.IsDestroyed) panel = Scenes.Instantiate(pause_Panel);
        Scenes.BringToFront(panel);
        panel.Require<PausePanel>().Show();
    }
}
