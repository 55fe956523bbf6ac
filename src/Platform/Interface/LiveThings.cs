using System.Numerics;
using CookingGame.Platform.Ads;
using CookingGame.Platform.Components;
using CookingGame.Platform.Input;
using CookingGame.Platform.Objects;

namespace CookingGame.Platform.Interface;

/// <summary>
/// What the pointer can reach now, in the order Tab visits it: the glowing items (live, with their
/// attention animation running), then the point the hint arrow shows, then every button that a
/// press would reach (over an open panel: the panel's buttons only). Also says what lies under the
/// pointer, for its cursor and the focus ring.
/// </summary>
internal sealed class LiveThings(World world, InterfaceInput buttons)
{
    private readonly List<Vector2> targets = [];

    /// <summary>Where the hint arrow points, or null while it is hidden (the game tells).</summary>
    public Func<Vector2?>? HintPoint { get; set; }

    /// <summary>The next target after the one at <paramref name="current"/>; the first when the pointer is on none.</summary>
    public Vector2? After(Vector2 current)
    {
        Collect();
        if (targets.Count == 0) return null;
        var at = targets.FindIndex(t => Vector2.Distance(t, current) < 0.05f);
        return targets[(at + 1) % targets.Count];
    }

    /// <summary>The targets Tab visits now, in order.</summary>
    public IReadOnlyList<Vector2> Targets()
    {
        Collect();
        return targets;
    }

    /// <summary>The close button of the full-screen ad that covers the game, if one does.</summary>
    public Vector2? AdClose => world.Ads is HouseAdNetwork { ShowingInterstitial: not null } ? HouseAdNetwork.CloseCenter : null;

    /// <summary>The button a press at the point would reach, or null.</summary>
    public Button? ButtonAt(Vector2 point) => buttons.Topmost(point);

    /// <summary>What the cursor shows at the point.</summary>
    public PointerLook LookAt(Vector2 point, bool holding)
    {
        if (holding) return PointerLook.Grab;
        if (AdClose is { } close)
            return Vector2.Distance(point, close) <= HouseAdNetwork.CloseSize / 2 ? PointerLook.Hand : PointerLook.Arrow;
        if (buttons.Topmost(point) is not null) return PointerLook.Hand;
        if (buttons.Blocked(point)) return PointerLook.Arrow;
        return AnyItemAt(point) ? PointerLook.Hand : PointerLook.Arrow;
    }

    private void Collect()
    {
        targets.Clear();
        // A full-screen ad holds the game: its close button is all there is to reach.
        if (AdClose is { } close)
        {
            targets.Add(close);
            return;
        }
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++) AddGlowing(roots[i]);
        if (HintPoint?.Invoke() is { } hint && InView(hint) && !buttons.Blocked(hint)) targets.Add(hint);
        for (var i = 0; i < roots.Count; i++) AddButtons(roots[i]);
    }

    private void AddGlowing(SceneObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        if (o.GetComponent<BoxCollider2D>() is { IsLive: true } c && o.GetComponent<Animator>() is { Enabled: true })
        {
            var b = c.ComputeBounds();
            var centre = new Vector2(b.Center.X, b.Center.Y);
            if (InView(centre) && !buttons.Blocked(centre)) targets.Add(centre);
        }
        for (var i = 0; i < o.ChildCount; i++) AddGlowing(o.GetChild(i));
    }

    private void AddButtons(SceneObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        if (o.GetComponent<Button>() is { IsLive: true } button)
        {
            var (min, max) = button.Rect;
            var centre = (min + max) / 2;
            if (InView(centre) && buttons.Topmost(centre) == button) targets.Add(centre);
        }
        for (var i = 0; i < o.ChildCount; i++) AddButtons(o.GetChild(i));
    }

    private bool AnyItemAt(Vector2 point)
    {
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
            if (ItemAt(roots[i], point)) return true;
        return false;
    }

    private static bool ItemAt(SceneObject o, Vector2 point)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return false;
        if (o.GetComponent<BoxCollider2D>() is { } c && c.HitTest(point)) return true;
        for (var i = 0; i < o.ChildCount; i++)
            if (ItemAt(o.GetChild(i), point)) return true;
        return false;
    }

    private bool InView(Vector2 p) =>
        MathF.Abs(p.X) <= world.Camera.HalfWidth && MathF.Abs(p.Y) <= world.Camera.HalfHeight;
}
