using CookingGame.Game.Kitchen;
using CookingGame.Game.Shell;

namespace CookingGame.Game.BurgerKitchen;

// Screen 1, last part: the mustard, then the ketchup, each tips over the burger and sweeps a line of
// sauce across it; then the top bun's basket comes in and the top bun finishes the burger.
public sealed partial class Burger
{
    private const int MustardSlot = 8, KetchupSlot = 9, TopBunSlot = 10;
    private const float HeldBottleScale = 2f;
    private const float HeldBunScale = 3f;
    private const float PourStepSeconds = 0.5f;
    private const float SauceAlpha = 0.7f;

    private static readonly Vector2 SauceArrow = new(-0.47f, 1f);

    // In the bottles' parent's space: the bottle stands over the burger, tips, sweeps across and back.
    private static readonly Vector2 PourStart = new(-3.12f, 3.25f);
    private static readonly Vector2 PourEnd = new(-4.76f, 3.25f);
    private static readonly Vector3 Tipped = new(0, 0, 120);

    /// <summary>A pour in flight: the bottle and the slice of the stack its sauce makes.</summary>
    private sealed record Pour(SceneObject Bottle, SceneObject? Slot)
    {
        public SceneObject? Stream => KitchenParts.Child(Bottle, 0);
    }

    // ---- pick-up ----

    // What the bottles and the top bun share once picked up: the ghost, the arrow, the size.
    private void PickUpOnStack(SceneObject item, int slot, float scale)
    {
        centerCollider!.GetChild(slot).SetActive(true);
        HintArrow.Show(SauceArrow);
        Tint(KitchenParts.Child(centerCollider, slot), GhostAlpha);
        Enlarge(item, scale);
    }

    // ---- the pour ----

    private void StartPour(SceneObject bottle)
    {
        var slot = KitchenParts.Child(centerCollider, bottle.Name == KetchupName ? KetchupSlot : MustardSlot);
        var pour = new Pour(bottle, slot);
        Tween.LocalMove(bottle, PourStart, PourStepSeconds).OnComplete(() => Tip(pour));
    }

    private void Tip(Pour pour) =>
        Tween.Rotate(pour.Bottle, Tipped, PourStepSeconds).OnComplete(() => Sweep(pour));

    private void Sweep(Pour pour)
    {
        pour.Stream?.SetActive(true);
        Tween.LocalMove(pour.Bottle, PourEnd, PourStepSeconds).OnComplete(() => SweepBack(pour));
    }

    private void SweepBack(Pour pour)
    {
        Tint(pour.Slot, SauceAlpha);
        Tween.LocalMove(pour.Bottle, PourStart, PourStepSeconds).OnComplete(() => TurnUp(pour));
    }

    private void TurnUp(Pour pour)
    {
        pour.Stream?.SetActive(false);
        Tween.Rotate(pour.Bottle, Vector3.Zero, PourStepSeconds).OnComplete(() => PutBottleBack(pour));
        Tint(pour.Slot, 1f);
    }

    private void PutBottleBack(Pour pour) =>
        Tween.Move(pour.Bottle, hand.PreviousPosition, PourStepSeconds).OnComplete(() => BottleDone(pour));

    private void BottleDone(Pour pour)
    {
        KitchenLayers.Put(pour.Bottle, SortingLayers.Default);
        pour.Bottle.LocalScale = new Vector3(1, 1, 0);
        if (pour.Bottle.Name == MustardName) MustardDone();
        else KetchupDone();
    }

    private void MustardDone()
    {
        KitchenParts.MakeLive(ketchup);
        KitchenFrame.Cheer(Clips.Task.Bell, Clips.Effect.StarRing, StackFx, Clips.Voice.Awesome);
    }

    // The sounds play at once; the top bun is live only once its basket has grown in.
    private void KetchupDone()
    {
        var basket = bun?.Parent;
        basket?.SetActive(true);
        KitchenParts.Entry(burgerItems, FirstOfSecondSet)?.SetActive(false);
        if (basket is not null) Tween.LocalScale(basket, Vector3.One, HolderGrowSeconds).OnComplete(() => TopBunReady(basket));
        KitchenFrame.Cheer(Clips.Task.Plop, Clips.Effect.StarRing, StackFx, Clips.Voice.Amazing);
    }

    private void TopBunReady(SceneObject basket)
    {
        KitchenParts.Collider(bun, true);
        KitchenParts.Animator(basket, true);
    }

    // ---- the top bun ----

    private bool DropBun(SceneObject topBun)
    {
        if (!KitchenTouch.ColliderOn(bun) || !KitchenTouch.Overlaps(topBun, centerCollider)) return false;
        hand.Accept(topBun, centerCollider);
        var slot = KitchenParts.Child(centerCollider, TopBunSlot);
        Tween.Jump(topBun, slot?.Position ?? topBun.Position, JumpPower, 1, JumpSeconds).OnComplete(() => BurgerBuilt(topBun, slot));
        return true;
    }

    private void BurgerBuilt(SceneObject topBun, SceneObject? slot)
    {
        frame.ShowNextButton();
        topBun.SetActive(false);
        if (slot?.GetComponent<SpriteRenderer>() is { } picture) picture.Color = Color4.White;
        hand.EndTurn();
        KitchenFrame.Cheer(Clips.Task.Fanfare, Clips.Effect.Confetti, StackFx, Clips.Voice.Fantastic);
    }
}
