using CookingGame.Game.Kitchen;
using CookingGame.Game.Shell;

namespace CookingGame.Game.BurgerKitchen;

// Screen 3, first part: the three potatoes go to the tray one at a time and are shown there at
// double size; the peeler strips one peel piece per downward stroke, and each piece falls away; the
// peeled potato goes back to its own place on the plate. After the third, the knife comes in.
public sealed partial class Burger
{
    /// <summary>Physics layer of the peel pieces.</summary>
    public const int PeelLayer = 18;

    /// <summary>Physics layer of the counter top, which catches peel only while collisions with it are on.</summary>
    public const int CounterLayer = 0;

    private const float PotatoJumpPower = 1.3f;
    private const float PotatoJumpSeconds = 0.5f;
    private const float StrokeSeconds = 0.5f;
    private const float ToolHeldScale = 1.2f;
    private const int PotatoCount = 3;

    // The tray's place in the potatoes' parent space; the layout puts that parent over the plate.
    private static readonly Vector2 TraySpot = new(5.78f, 0.45f);
    private static readonly Vector3 PotatoHeldTilt = new(0, 0, -18);
    private static readonly Vector2 PotatoHeldScale = new(1.5f, 1.5f);
    private static readonly Vector3 PotatoOnTray = new(2, 2, 0);
    private static readonly Vector3 PotatoOnPlate = new(1, 1, 0);
    private static readonly Vector2 TrayArrow = new(1.09f, 0.37f);
    private static readonly Vector2 PlateArrow = new(-4.72f, -0.33f);

    // A stroke starts beside and above the piece's origin and pulls straight down past it.
    private static readonly Vector2 StrokeTop = new(1.5f, 0.5f);
    private static readonly Vector2 StrokeBottom = new(1.5f, -1.0f);
    private static readonly Vector2 PeelerExit = new(9.26f, 1.21f);
    private static readonly Vector2 KnifeRest = new(3.74f, 0.54f);

    /// <summary>One peeler stroke, carried from tween to tween: the potato and the piece it strips.</summary>
    private sealed record Stroke(SceneObject Peeler, SceneObject Potato, SceneObject Piece, Vector2 At);

    // ---- a potato ----

    /// <summary>Takes potato <paramref name="id"/> into the hand: to the tray while it has peel, to the plate once peeled.</summary>
    public void Potatos(int id)
    {
        var potato = potatos[id];
        var peeled = KitchenTouch.ColliderOn(plateCollider);
        // Its attention animation stops before it is turned, or the animation would turn it back.
        KitchenParts.Animator(potato, false);
        // The scale is not recorded: a potato let go shrinks back to its plain size like any item.
        hand.PickUpFromList(potato, Clips.Button.Grab, peeled ? null : trayCollider, PotatoHeldTilt, recordScale: false);
        PeelFallsPastCounter(false);
        HintArrow.Show(peeled ? PlateArrow : TrayArrow);
        Tween.LocalScale(potato, PotatoHeldScale, 0.15f).Ease(Ease.Linear);
    }

    // Only the potato now in use has its collider on, so the index found is the held potato's. The
    // drag frame goes on to record where the potato is.
    private bool DropPotato(SceneObject item)
    {
        for (var i = 0; i < potatos.Count; i++)
        {
            if (!KitchenTouch.ColliderOn(potatos[i])) continue;
            if (KitchenTouch.ColliderOn(trayCollider))
            {
                if (!KitchenTouch.Overlaps(item, trayCollider)) continue;
                PotatosMove(true, i);
                KitchenParts.Collider(KitchenParts.Entry(cuttingPotato, 0), false);
                KitchenParts.Collider(KitchenParts.Entry(cuttingPotato, 1), false);
                return false;
            }
            if (!KitchenTouch.ColliderOn(plateCollider) || !KitchenTouch.Overlaps(item, plateCollider)) continue;
            PotatosMove(false, i);
            return false;
        }
        return false;
    }

    /// <summary>The held potato jumps onto the tray (<paramref name="isPotato"/> true) or back to its place on the plate.</summary>
    public void PotatosMove(bool isPotato, int id)
    {
        if (hand.SelectedItem is not { } potato) return;
        hand.Accept(potato, trayCollider);
        KitchenParts.Collider(plateCollider, false);
        KitchenLayers.Put(potato, SortingLayers.Default);
        if (isPotato)
        {
            Tween.LocalJump(potato, TraySpot, PotatoJumpPower, 1, PotatoJumpSeconds).OnComplete(() => LandOnTray(potato, id));
            return;
        }
        // Potatoes are peeled strictly in order, so the one coming back is the last one peeled.
        var back = ReturningPotato();
        Tween.Jump(potato, potatos_Pos[back], PotatoJumpPower, 1, PotatoJumpSeconds).OnComplete(() => BackOnPlate(potato, id));
    }

    private int ReturningPotato() => Math.Clamp(peeled - 1, 0, Math.Min(potatos.Count, potatos_Pos.Length) - 1);

    private void LandOnTray(SceneObject potato, int id)
    {
        potato.LocalScale = PotatoOnTray;
        if (isPeeler)
        {
            KitchenParts.Collider(KitchenParts.Child(potato, 0), true);
            KitchenParts.Animator(peeler, true);
            KitchenParts.Collider(peeler, true);
        }
        else
        {
            SetUpBoard(potato);
        }
        hand.EndTurn();
        KitchenFrame.Cheer(Clips.Task.Chime, Clips.Effect.FlourPuff, Vector2.Zero, Clips.Voice.GoodJob + id);
    }

    private void BackOnPlate(SceneObject held, int id)
    {
        var k = ReturningPotato();
        var potato = potatos[k];
        potato.EulerAngles = potatos_Rot[Math.Min(k, potatos_Rot.Length - 1)];
        KitchenParts.Collider(potato, false);
        KitchenParts.Animator(potato, false);
        held.LocalScale = PotatoOnPlate;
        hand.EndTurn();
        if (peeled >= PotatoCount)
        {
            peeled = 0;
            KitchenFrame.Cheer(Clips.Task.Fanfare, Clips.Effect.Confetti, Vector2.Zero, Clips.Voice.GoodJob + id + 4);
            BringKnifeIn();
            return;
        }
        KitchenParts.MakeLive(KitchenParts.Entry(potatos, peeled));
        KitchenFrame.Cheer(Clips.Task.Plop, Clips.Effect.StarRing, new Vector2(plateCollider!.Position.X, plateCollider.Position.Y), Clips.Voice.GoodJob + id + 2);
    }

    // All three are peeled: the knife comes in, and then the first potato can go to the board.
    private void BringKnifeIn()
    {
        if (knife is null) return;
        knife.SetActive(true);
        Tween.Move(knife, KnifeRest, 1f).OnComplete(() => KitchenParts.MakeLive(KitchenParts.Entry(potatos, 0)));
    }

    // ---- the peeler ----

    // Its collider is on only while a peel piece is ready, and only that piece's collider is on.
    private void PressPeeler()
    {
        if (peeler is null || !KitchenTouch.Hit(peeler, hand.Location)) return;
        foreach (var potato in potatos)
            for (var c = 0; c < potato.ChildCount; c++)
                if (KitchenTouch.ColliderOn(potato.GetChild(c))) CommonDownMethod(peeler, potato.GetChild(c), Vector3.Zero);
        HintArrow.Show(TrayArrow);
        KitchenParts.Animator(peeler, false);
        Enlarge(peeler, ToolHeldScale);
        // Between strokes the peeler waits over the potato, touching the next piece's tilted bounds:
        // its jump to the finger is not a stroke, so only a move from the press point counts.
        hand.CountMovesFromTouch();
    }

    // Whichever ready piece the peeler touches, the stroke strips the potato's outermost piece.
    private bool DropPeeler(SceneObject item)
    {
        foreach (var potato in potatos)
            for (var c = 0; c < potato.ChildCount; c++)
            {
                var piece = potato.GetChild(c);
                if (!KitchenTouch.ColliderOn(piece) || !KitchenTouch.Overlaps(item, piece)) continue;
                StartStroke(item, potato);
                return true;
            }
        return false;
    }

    private void StartStroke(SceneObject peelerItem, SceneObject potato)
    {
        PeelFallsPastCounter(true);
        hand.Accept(peelerItem, null);
        var piece = potato.GetChild(0);
        var stroke = new Stroke(peelerItem, potato, piece, new Vector2(piece.Position.X, piece.Position.Y));
        Tween.Move(peelerItem, stroke.At + StrokeTop, StrokeSeconds).OnComplete(() => PullDown(stroke));
    }

    private void PullDown(Stroke s)
    {
        Gm?.ButtonSound(Clips.Button.Grab);
        KitchenLayers.Put(s.Peeler, SortingLayers.Default);
        s.Peeler.LocalScale = PotatoOnPlate;
        hand.RestAt(s.Peeler.Position);
        Tween.Move(s.Peeler, s.At + StrokeBottom, StrokeSeconds).OnComplete(() => PieceOff(s));
    }

    // The piece keeps its place in the world as it leaves the potato, then falls; it is never destroyed.
    private void PieceOff(Stroke s)
    {
        s.Piece.SetParent(s.Potato.Parent, keepWorld: true);
        KitchenParts.LetFall(s.Piece);
        if (s.Potato.ChildCount > 0)
        {
            KitchenParts.MakeLive(s.Peeler);
            KitchenParts.Collider(s.Potato.GetChild(0), true);
            s.Peeler.Position = hand.PreviousPosition;
            return;
        }
        PotatoPeeled(s.Potato);
    }

    private void PotatoPeeled(SceneObject potato)
    {
        peeled++;
        if (peeler is not null) peeler.Position = new Vector3(peeler_Pos, 0);
        KitchenParts.Collider(plateCollider, true);
        KitchenParts.MakeLive(potato);
        Gm?.TaskSound(Clips.Task.Chime);
        Gm?.Particles(Clips.Effect.StarBurst, Vector2.Zero);
        if (peeled != PotatoCount || peeler is null) return;
        Tween.Move(peeler, PeelerExit, 1f).OnComplete(() => isPeeler = false);
    }

    /// <summary>
    /// Peel pieces fall past the counter top while collisions between their layers are off. They
    /// never knock each other: a piece that starts falling lies inside the pieces still on the potato.
    /// </summary>
    private static void PeelFallsPastCounter(bool pass)
    {
        var physics = World.Current.Physics;
        physics.IgnoreLayerCollision(CounterLayer, PeelLayer, pass);
        physics.IgnoreLayerCollision(PeelLayer, PeelLayer);
    }
}
