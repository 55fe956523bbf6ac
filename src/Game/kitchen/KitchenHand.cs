using CookingGame.Game.Shell;

namespace CookingGame.Game.Kitchen;

/// <summary>
/// A kitchen's hand: the item held now (or the last one a station took over), the pose it had when it
/// was picked up, and the touch point. Both kitchens keep one and run their pick-ups, drag frames and
/// releases through it; what differs between them is their rule tables and how their release puts an
/// item back.
/// </summary>
/// <remarks>
/// Holding sets two flags: the shared drag flag (<see cref="GameManager.stop"/>), which decides where
/// the frame step sends the pointer, and the kitchen's own <see cref="stop"/>, which the release checks.
/// An accepted drop clears only the shared one, so the lift that follows puts nothing back.
/// </remarks>
public sealed class KitchenHand
{
    /// <summary>An item so named stays where it is while dragged (no object of ours bears it).</summary>
    public const string MineDough = "MineDough";

    /// <summary>The held item, or the last one a station took over; cleared by a release.</summary>
    public SceneObject? selectedItem;

    /// <summary>World position of the held item at its pick-up.</summary>
    public Vector3 previousPosition;

    /// <summary>Euler angles (degrees) of the held item at its pick-up, before it was turned.</summary>
    public Vector3 previousRotaion;

    /// <summary>Local scale of the held item at its pick-up.</summary>
    public Vector3 previousScale;

    /// <summary>The touch point of the current press or drag frame, z = 0.</summary>
    public Vector3 location;

    /// <summary>World position of the held item at the end of the previous drag frame.</summary>
    public Vector3 lastPosition;

    /// <summary>The kitchen's own holding flag: set by every pick-up, cleared by the release.</summary>
    public bool stop;

    private readonly int pickUpSound;
    private readonly Func<SceneObject, bool> dropRules;

    /// <param name="pickUpSound">The button sound of the kitchen's common pick-up.</param>
    /// <param name="dropRules">The kitchen's drop table; true when a station took the item over and the drag frame ends.</param>
    public KitchenHand(int pickUpSound, Func<SceneObject, bool> dropRules)
    {
        this.pickUpSound = pickUpSound;
        this.dropRules = dropRules;
    }

    /// <summary>The touch point in the plane (where effects burst).</summary>
    public Vector2 Touch => new(location.X, location.Y);

    public void ReadTouch() => location = KitchenInput.TouchPoint();

    // ---- picking up ----

    /// <summary>
    /// The common pick-up: <paramref name="obj"/> is held turned to <paramref name="rot"/> on the top
    /// layer, and <paramref name="other"/>, its drop target, becomes live.
    /// </summary>
    public void PickUp(SceneObject obj, SceneObject? other, Vector3 rot)
    {
        selectedItem = obj;
        previousScale = obj.LocalScale;
        Feedback(pickUpSound);
        KitchenParts.Collider(other, true);
        KitchenLayers.Put(obj, SortingLayers.Mold);
        Hold();
        RecordPose(obj, rot);
    }

    /// <summary>The pick-up's sound and the sparkle under the finger.</summary>
    public void Feedback(int buttonSound)
    {
        var gm = GameManager.Instance;
        gm?.ButtonSound(buttonSound);
        gm?.Particles(Clips.Effect.PickUpSparkle, Touch);
    }

    /// <summary>Both holding flags on: drag frames and the release now go to this kitchen.</summary>
    public void Hold()
    {
        GameManager.stop = true;
        stop = true;
    }

    /// <summary>Records the item's rotation, turns it (when asked), then records its position.</summary>
    public void RecordPose(SceneObject item, Vector3? turnTo = null)
    {
        previousRotaion = item.EulerAngles;
        if (turnTo is { } rot) item.EulerAngles = rot;
        previousPosition = item.Position;
    }

    /// <summary>
    /// The frame step's pointer: a press goes to the kitchen's press table, a lift to its release and
    /// a held finger to the drag (see <see cref="KitchenInput.Route"/> for when each counts).
    /// </summary>
    public void Route(Action press, Action release)
    {
        switch (KitchenInput.Route())
        {
            case PointerRoute.Begin: press(); break;
            case PointerRoute.Ended: release(); break;
            case PointerRoute.Moved: Drag(); break;
        }
    }

    // ---- dragging ----

    /// <summary>
    /// One drag frame: the held item's origin jumps to the finger, and the drop rules are tried only
    /// if it moved since the last drag frame, so holding still over a target does not drop it.
    /// </summary>
    public void Drag()
    {
        if (!GameManager.stop || selectedItem is null) return;
        ReadTouch();
        var item = selectedItem;
        if (item.Name != MineDough) item.Position = location;
        if (Vector3.Distance(lastPosition, item.Position) != 0 && dropRules(item)) return;
        lastPosition = item.Position;
    }

    /// <summary>
    /// The steps every accepted drop begins with: the lift that follows will put nothing back, the
    /// item and its target stop being live, and the hint arrow goes away.
    /// </summary>
    public static void Accept(SceneObject item, SceneObject? target)
    {
        GameManager.stop = false;
        KitchenParts.Collider(item, false);
        KitchenParts.Collider(target, false);
        HintArrow.Hide();
    }

    // ---- letting go ----

    /// <summary>The start of every release: the held item to put back, or null when there is nothing to do.</summary>
    public SceneObject? LetGo()
    {
        if (!GameManager.stop || !stop) return null;
        stop = false;
        return selectedItem;
    }

    /// <summary>Puts the item back at its recorded pose; what the release restores is chosen by <paramref name="parts"/>.</summary>
    public void PutBack(SceneObject item, Pose parts)
    {
        if (parts.HasFlag(Pose.Scale)) item.LocalScale = previousScale;
        if (parts.HasFlag(Pose.Rotation)) item.EulerAngles = previousRotaion;
        item.Position = previousPosition;
    }

    /// <summary>Nothing is held any more; the item goes back under everything else when asked.</summary>
    public void Empty(bool toDefaultLayer)
    {
        if (toDefaultLayer) KitchenLayers.Put(selectedItem, SortingLayers.Default);
        selectedItem = null;
        GameManager.stop = false;
    }
}
