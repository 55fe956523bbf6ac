using CookingGame.Game.Shell;

namespace CookingGame.Game.Kitchen;

/// <summary>
/// A kitchen's hand: the item held now (or the last one a station took over), the pose it had when it
/// was picked up, and the touch point. Every pick-up, drag frame, accepted drop and release goes
/// through it, so what holds while an item is held (both flags set, the item on the top layer, its
/// pose recorded) is kept here and nowhere else.
/// </summary>
/// <remarks>
/// Holding sets two flags: the shared drag flag (<see cref="GameManager.stop"/>), which decides where
/// the frame step sends the pointer, and the kitchen's own <see cref="Stop"/>, which the release checks.
/// An accepted drop clears only the shared one, so the lift that follows puts nothing back.
/// </remarks>
public sealed class KitchenHand
{
    /// <summary>An item so named stays where it is while dragged (no object of ours bears it).</summary>
    public const string MineDough = "MineDough";

    private readonly int pickUpSound;
    private readonly Func<SceneObject, bool> dropRules;

    private Vector3 lastPosition;

    /// <param name="pickUpSound">The button sound of the kitchen's common pick-up.</param>
    /// <param name="dropRules">The kitchen's drop table; true when a station took the item over and the drag frame ends.</param>
    public KitchenHand(int pickUpSound, Func<SceneObject, bool> dropRules)
    {
        this.pickUpSound = pickUpSound;
        this.dropRules = dropRules;
    }

    /// <summary>The held item, or the last one a station took over (or tapped); cleared by a release.</summary>
    public SceneObject? SelectedItem { get; private set; }

    /// <summary>World position of the held item at its pick-up: where a station or the release puts it back.</summary>
    public Vector3 PreviousPosition { get; private set; }

    /// <summary>Euler angles (degrees) of the held item at its pick-up, before it was turned.</summary>
    public Vector3 PreviousRotation { get; private set; }

    /// <summary>Local scale of the held item at its pick-up.</summary>
    public Vector3 PreviousScale { get; private set; }

    /// <summary>The touch point of the current press or drag frame, z = 0.</summary>
    public Vector3 Location { get; private set; }

    /// <summary>The kitchen's own holding flag: set by every pick-up, cleared by the release.</summary>
    public bool Stop { get; private set; }

    /// <summary>The touch point in the plane (where effects burst).</summary>
    public Vector2 Touch => new(Location.X, Location.Y);

    public void ReadTouch() => Location = KitchenInput.TouchPoint();

    /// <summary>The kitchen opens: nothing is held by it.</summary>
    public void Open() => Stop = false;

    // ---- picking up ----

    /// <summary>
    /// The common pick-up: <paramref name="obj"/> is held turned to <paramref name="rot"/> on the top
    /// layer, and <paramref name="other"/>, its drop target, becomes live.
    /// </summary>
    public void PickUp(SceneObject obj, SceneObject? other, Vector3 rot)
    {
        SelectedItem = obj;
        PreviousScale = obj.LocalScale;
        Feedback(pickUpSound);
        KitchenParts.Collider(other, true);
        KitchenLayers.Put(obj, SortingLayers.Mold);
        Hold();
        RecordPose(obj, rot);
    }

    /// <summary>
    /// The pick-up of a list member (an ingredient, a topping, a potato), with the list's own sound:
    /// it is held on the top layer, turned to <paramref name="turnTo"/> when given, and
    /// <paramref name="other"/> becomes live. A potato keeps the scale of the last item recorded
    /// (<paramref name="recordScale"/> false): let go, it shrinks back to its plain size like any item.
    /// </summary>
    public void PickUpFromList(SceneObject item, int buttonSound, SceneObject? other, Vector3? turnTo = null, bool recordScale = true)
    {
        SelectedItem = item;
        if (recordScale) PreviousScale = item.LocalScale;
        Feedback(buttonSound);
        KitchenParts.Collider(other, true);
        KitchenLayers.Put(item, SortingLayers.Mold);
        Hold();
        RecordPose(item, turnTo);
    }

    /// <summary>A tap on a lid or a pack: nothing is carried, but the tapped thing is the one last selected.</summary>
    public void Tapped(SceneObject tapped, bool recordScale = false)
    {
        SelectedItem = tapped;
        if (recordScale) PreviousScale = tapped.LocalScale;
    }

    /// <summary>The pick-up's sound and the sparkle under the finger.</summary>
    private void Feedback(int buttonSound)
    {
        var gm = GameManager.Instance;
        gm?.ButtonSound(buttonSound);
        gm?.Particles(Clips.Effect.PickUpSparkle, Touch);
    }

    // Both holding flags on: drag frames and the release now go to this kitchen.
    private void Hold()
    {
        GameManager.stop = true;
        Stop = true;
    }

    // Records the item's rotation, turns it (when asked), then records its position.
    private void RecordPose(SceneObject item, Vector3? turnTo)
    {
        PreviousRotation = item.EulerAngles;
        if (turnTo is { } rot) item.EulerAngles = rot;
        PreviousPosition = item.Position;
    }

    /// <summary>
    /// The held item's jump to the finger is not a move: only a move away from the press point
    /// counts (a tool waiting over its next target is not dropped on it by being picked up).
    /// </summary>
    public void CountMovesFromTouch() => lastPosition = Location;

    /// <summary>The item a station carries on waits from now on at <paramref name="position"/>, where it goes back to.</summary>
    public void RestAt(Vector3 position) => PreviousPosition = position;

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
        if (!GameManager.stop || SelectedItem is null) return;
        ReadTouch();
        var item = SelectedItem;
        if (item.Name != MineDough) item.Position = Location;
        if (Vector3.Distance(lastPosition, item.Position) != 0 && dropRules(item)) return;
        lastPosition = item.Position;
    }

    /// <summary>
    /// The steps every accepted drop begins with: the lift that follows will put nothing back, the
    /// item and its target stop being live, and the hint arrow goes away.
    /// </summary>
    public void Accept(SceneObject item, SceneObject? target)
    {
        GameManager.stop = false;
        KitchenParts.Collider(item, false);
        KitchenParts.Collider(target, false);
        HintArrow.Hide();
    }

    /// <summary>
    /// A station's turn ends: the shared drag flag is cleared once more, so a press made while the
    /// station worked goes nowhere (the item it took stays where it was, and its lift puts nothing back).
    /// </summary>
    public void EndTurn() => GameManager.stop = false;

    // ---- letting go ----

    /// <summary>The start of every release: the held item to put back, or null when there is nothing to do.</summary>
    public SceneObject? LetGo()
    {
        if (!GameManager.stop || !Stop) return null;
        Stop = false;
        return SelectedItem;
    }

    /// <summary>Puts the item back at its recorded pose; what the release restores is chosen by <paramref name="parts"/>.</summary>
    public void PutBack(SceneObject item, Pose parts)
    {
        if (parts.HasFlag(Pose.Scale)) item.LocalScale = PreviousScale;
        if (parts.HasFlag(Pose.Rotation)) item.EulerAngles = PreviousRotation;
        item.Position = PreviousPosition;
    }

    /// <summary>Nothing is held any more; the item goes back under everything else when asked.</summary>
    public void Empty(bool toDefaultLayer)
    {
        if (toDefaultLayer) KitchenLayers.Put(SelectedItem, SortingLayers.Default);
        SelectedItem = null;
        GameManager.stop = false;
    }
}
