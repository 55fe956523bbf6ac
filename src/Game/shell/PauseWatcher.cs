namespace CookingGame.Game.Shell;

/// <summary>
/// On the services object: the back key, or the window going out of sight, pauses the order screen,
/// every kitchen and the ride under the pause panel. What already answers the back key there (the
/// rate-us prompt, a full-screen ad) keeps it.
/// </summary>
public sealed class PauseWatcher : Behaviour
{
    public Template? pause_Panel;

    // This scene's copy of the panel; the scene takes it with it when it goes.
    private SceneObject? panel;

    protected override void Update()
    {
        // The order screen and every kitchen after it pause (the ride is a kitchen's last screen);
        // the loading screen and the menu do not.
        if (Scenes.Current < OrderCycle.OrderScreen) return;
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
