namespace CookingGame.Game.Shell;

/// <summary>
/// Tells the player, once a run, that progress cannot be saved: the first time a change does not
/// reach the disk, a small panel with a close button shows at the top of the screen; the game goes
/// on below it and keeps the changes in memory. It lives on the services object, so it is there in
/// every scene from the menu on; when it shows it becomes a root of its own, kept in front of the
/// scene that is up (a change the loading screen could not save is told as the menu opens).
/// </summary>
public sealed class SaveNotice : Behaviour
{
    [LayoutHas(typeof(Image))] public SceneObject panel = null!;

    private bool told;

    protected override void Update()
    {
        if (!told && GameSettings.UnsavedChanges)
        {
            told = true;
            Scenes.KeepAcrossScenes(Owner);
            panel.SetActive(true);
        }
        // A scene that opened since then came after it: it goes back to the front.
        if (panel.ActiveSelf) Scenes.BringToFront(Owner);
    }

    /// <summary>The close button: the panel goes and does not come back this run.</summary>
    public void Dismiss() => panel.SetActive(false);
}
