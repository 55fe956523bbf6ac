namespace CookingGame.Game.Shell;

/// <summary>
/// Tells the player, once a run, that progress cannot be saved: the first time a change does not
/// reach the disk, a small panel with a close button shows at the top of the screen; the game goes
/// on below it and keeps the changes in memory. It lives on the services object, so it is there in
/// every scene from the menu on; when it shows it becomes a root of its own, kept in front of the
/// scene that is up (a change the loading screen could not save is told as the menu opens), but
/// under any panel that asks the player something first (pause, settings, a question, the policy,
/// the rate-us prompt): such a panel is drawn over it and takes the presses until it closes, and
/// then the notice is in front again, its close button in reach.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    [LayoutHas(typeof(Image))] public SceneObject panel = null!;

    // How far a backdrop may fall short of the view's edge and still cover it (world units).
    private const float EdgeSlack = 0.02f;

    private bool told;

    protected override void Update()
    {
        if (!told && GameSettings.UnsavedChanges)
        {
            told = true;
            Scenes.KeepAcrossScenes(Owner);
            panel.SetActive(true);
        }
        if (panel.ActiveSelf) TakePlace();
    }

    /// <summary>The close button: the panel goes and does not come back this run.</summary>
    public void Dismiss() => panel.SetActive(false);

    // A scene or a panel that opened since the last frame came after the notice: it goes back to the
    // front, or just under the lowest open panel.
    private void TakePlace()
    {
        var roots = World.Current.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i] == Owner || !IsOpenPanel(roots[i])) continue;
            Scenes.PlaceBehind(Owner, roots[i]);
            return;
        }
        Scenes.BringToFront(Owner);
    }

    // An open panel is a root whose backdrop (the root or one of its children) covers the whole view
    // and takes every press.
    private static bool IsOpenPanel(SceneObject root)
    {
        if (!root.ActiveSelf || root.IsDestroyed) return false;
        if (IsBackdrop(root)) return true;
        for (var i = 0; i < root.ChildCount; i++)
            if (root.GetChild(i) is { ActiveSelf: true } child && IsBackdrop(child)) return true;
        return false;
    }

    private static bool IsBackdrop(SceneObject o)
    {
        if (o.GetComponent<Image>() is not { Enabled: true, TouchTarget: true } image) return false;
        var (min, max) = image.Rect;
        var camera = Camera.Main;
        return min.X <= -camera.HalfWidth + EdgeSlack && min.Y <= -camera.HalfHeight + EdgeSlack
            && max.X >= camera.HalfWidth - EdgeSlack && max.Y >= camera.HalfHeight - EdgeSlack;
    }
}
