using CookingGame.Game.Kitchen;
using CookingGame.Game.Shell;

namespace CookingGame.Game.PizzaKitchen;

// Screen 2: the dough ball hops to the middle of the board, then the rolling pin rolls it out with
// two strokes down and up.
public sealed partial class Pizza
{
    private static readonly Vector2 BoardFx = new(-0.12f, -0.22f);
    private static readonly Vector2 StrokeDown = new(0, -1.5f);
    private static readonly Vector2 StrokeUp = new(0, 1.5f);

    // ---- A: the dough ----

    private void DropDough(SceneObject ball)
    {
        // Wherever it was dropped on the board, it lands in the very middle.
        Tween.Jump(ball, Vector2.Zero, 1.3f, 1, 0.5f).OnComplete(() => DoughLanded(ball));
    }

    private void DoughLanded(SceneObject ball)
    {
        KitchenLayers.Put(ball, SortingLayers.Default);
        KitchenParts.MakeLive(rolling);
        KitchenParts.Collider(dough_Center, true);
        hand.EndTurn();
        KitchenFrame.Cheer(Clips.Task.Plop, Clips.Effect.StarRing, BoardFx, Clips.Voice.Awesome);
    }

    // ---- B: the rolling pin ----

    private void DropRolling(SceneObject pin)
    {
        Tween.Move(pin, Vector2.Zero, 0.5f).OnComplete(() => FirstStrokeDown(pin));
    }

    private void FirstStrokeDown(SceneObject pin)
    {
        Gm?.AudioFireLoop(Clips.Other.Rolling, true);
        dough!.GetChild(DoughHalf).SetActive(true);
        Tween.Move(pin, StrokeDown, 1f).OnComplete(() => FirstStrokeUp(pin));
    }

    // After the first stroke the ball is gone; the flat dough takes its place.
    private void FirstStrokeUp(SceneObject pin)
    {
        KitchenParts.Sprite(dough, false);
        dough!.GetChild(DoughSheet).SetActive(true);
        Tween.Move(pin, StrokeUp, 1f).OnComplete(() => SecondStrokeDown(pin));
    }

    private void SecondStrokeDown(SceneObject pin) =>
        Tween.Move(pin, StrokeDown, 1f).OnComplete(() => SecondStrokeUp(pin));

    private void SecondStrokeUp(SceneObject pin) =>
        Tween.Move(pin, StrokeUp, 1f).OnComplete(() => ReturnRollingPin(pin));

    private void ReturnRollingPin(SceneObject pin)
    {
        Gm?.AudioFireLoop(Clips.Other.Rolling, false);
        Tween.Move(pin, hand.PreviousPosition, 0.5f).OnComplete(() => RollingDone(pin));
    }

    // The pin lies back on the table turned across; it keeps its collider off and stays on "Mold".
    private void RollingDone(SceneObject pin)
    {
        frame.ShowNextButton();
        pin.LocalScale = new Vector3(1, 1, 0);
        pin.EulerAngles = new Vector3(0, 0, 90);
        Gm?.TaskSound(Clips.Task.Fanfare);
        Gm?.Particles(Clips.Effect.Confetti, BoardFx);
    }
}
