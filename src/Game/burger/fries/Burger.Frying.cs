using CookingGame.Game.Kitchen;
using CookingGame.Game.Shell;

namespace CookingGame.Game.BurgerKitchen;

// Screen 4: the basket is dipped into the fryer, its fries pass into the oil and the bar fills while
// they fry; when it is full the basket is dipped again and takes the fried fries back out.
public sealed partial class Burger
{
    private const int BasketFries = 0, FryerFries = 0;
    private const int DipsToFry = 2;
    private const float DipStepSeconds = 0.5f;
    private const float DipReturnSeconds = 1f;

    private static readonly Vector3 BasketHeldTilt = new(0, 0, 15);
    private static readonly Vector3 BasketPouring = new(0, 0, 40);

    // In the basket's parent space; the rest is its origin.
    private static readonly Vector2 OverTheFryer = new(-8.3f, 6.1f);
    private static readonly Vector2 IntoTheFryer = new(-11.8f, 4.8f);
    private static readonly Vector2 FryerFx = new(-1.73f, 0);

    // The fryer's collider is on exactly when the basket's is, so a live basket is always picked up.
    private void PressHandle()
    {
        if (handle is null || !KitchenTouch.Hit(handle, hand.Location)) return;
        if (KitchenTouch.ColliderOn(fryvanCollider)) CommonDownMethod(handle, fryvanCollider, BasketHeldTilt);
        if (dips == 1) frame.ShowBar(false);
        KitchenParts.Animator(handle, false);
        HintArrow.Show(FryDoneArrow);
    }

    private void DipBasket(SceneObject basket) =>
        Tween.LocalMove(basket, OverTheFryer, DipStepSeconds).OnComplete(() => LowerBasket(basket));

    private void LowerBasket(SceneObject basket)
    {
        KitchenLayers.Put(basket, SortingLayers.Default);
        Tween.LocalMove(basket, IntoTheFryer, DipStepSeconds).OnComplete(() => TipBasket(basket));
    }

    // Tipped for half a second; the fries change places at its end. The second tween only holds the
    // basket where it is for that half second before it tips back.
    private void TipBasket(SceneObject basket)
    {
        Tween.Rotate(basket, BasketPouring, DipStepSeconds).OnComplete(() => SwapFries(basket));
        Tween.LocalMove(basket, IntoTheFryer, DipStepSeconds).OnComplete(() => TipBasketBack(basket));
    }

    // The first dip moves the fries from the basket into the oil, the second moves them back.
    private void SwapFries(SceneObject basket)
    {
        var first = dips == 0;
        dips++;
        basket.GetChild(BasketFries).SetActive(!first);
        fryvanCollider!.GetChild(FryerFries).SetActive(first);
    }

    private void TipBasketBack(SceneObject basket) =>
        Tween.Rotate(basket, BasketHeldTilt, DipStepSeconds).OnComplete(() => LiftBasketOut(basket));

    private void LiftBasketOut(SceneObject basket)
    {
        KitchenLayers.Put(basket, SortingLayers.Mold);
        Tween.LocalMove(basket, Vector2.Zero, DipReturnSeconds).OnComplete(BasketAtRest);
    }

    private void BasketAtRest()
    {
        if (dips == DipsToFry)
        {
            frame.ShowNextButton();
            dips = 0;
            KitchenFrame.Cheer(Clips.Task.Fanfare, Clips.Effect.StarBurst, FryerFx, Clips.Voice.Super);
            return;
        }
        // The fries are in the oil: they fry while the bar fills (LoadingBar hands the basket back).
        isProcessing = true;
        Gm?.AudioFireLoop(Clips.Other.Fire, true);
        frame.ShowBar(true);
        KitchenFrame.Cheer(Clips.Task.Splash, Clips.Effect.StarRing, FryerFx, Clips.Voice.Yummy);
    }
}
