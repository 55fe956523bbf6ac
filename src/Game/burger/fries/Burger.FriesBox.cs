using System.Collections;
using CookingGame.Game.Kitchen;
using CookingGame.Game.Shell;

namespace CookingGame.Game.BurgerKitchen;

// Screen 5: the basket of fried fries is tipped over the empty fries box and the fries drop in one
// by one while the basket empties; it swings back and slides away, the pack slides in, the box sinks
// into the pack, and a tap closes the pack.
public sealed partial class Burger
{
    private const int FriesStream = 0;
    private const int FriesInABox = 15;
    private const int PackFront = 0, PackClosed = 1;
    private const float FriesPieceSeconds = 0.15f;
    private const float AfterPouringSeconds = 1f;
    private const float SlideSeconds = 1f;
    private const float BoxStepSeconds = 0.5f;

    private static readonly Vector3 FriesBasketHeldTilt = new(0, 0, 15);
    private static readonly Vector3 FriesBasketPouring = new(0, 0, -20);
    private static readonly Vector2 FriesBoxArrow = new(2.84f, 1.43f);
    private static readonly Vector2 PackArrow = new(-0.49f, 1.58f);
    private static readonly Vector2 ClosePackArrow = new(1.74f, -0.05f);
    private static readonly Vector3 ClosePackArrowTurn = new(0, 0, -90);

    // In the basket's parent space.
    private static readonly Vector2 OverTheFriesBox = new(4.28f, 4.2f);
    private static readonly Vector2 BasketSettled = new(0.06f, -1.58f);
    private static readonly Vector2 BasketGone = new(-12.52f, -1.58f);

    // In the box's and the pack's parent space.
    private static readonly Vector2 PackInPlace = new(-0.52f, -0.8f);
    private static readonly Vector2 OverThePack = new(-0.56f, 2.47f);
    private static readonly Vector2 InThePack = new(-0.56f, -0.06f);
    private static readonly Vector2 BoxInPackScale = new(0.57f, 0.5f);

    private static readonly Vector2 BasketGoneFx = new(1.13f, 0);
    private static readonly Vector2 BoxInPackFx = new(-1.06f, -0.47f);

    // ---- the basket ----

    private void BasketOverBox(SceneObject basket) =>
        Tween.LocalMove(basket, OverTheFriesBox, BoxStepSeconds).OnComplete(() => TipOverBox(basket));

    private void TipOverBox(SceneObject basket)
    {
        KitchenLayers.Put(basket, SortingLayers.Default);
        Tween.Rotate(basket, FriesBasketPouring, BoxStepSeconds).OnComplete(() => StartPouring(basket));
    }

    private void StartPouring(SceneObject basket)
    {
        Gm?.AudioFireLoop(Clips.Other.Pouring, true);
        basket.GetChild(FriesStream).SetActive(true);
        StartSequence(FriesBox(basket));
    }

    /// <summary>
    /// One pouring step on the basket <paramref name="tmp"/>: a moment later the next piece lands in the
    /// box and the next step starts; after the fifteenth the stream stops and the basket swings back.
    /// </summary>
    public IEnumerator FriesBox(SceneObject tmp)
    {
        yield return Wait.Seconds(FriesPieceSeconds);
        if (friesInBox < FriesInABox)
        {
            friesInBox++;
            fryingBoxCollider!.GetChild(friesInBox).SetActive(true);
            // The heap in the basket goes down in four stages as the box fills.
            var stage = friesInBox switch { 3 => 1, 7 => 2, 11 => 3, 14 => 4, _ => 0 };
            if (stage > 0) tmp.GetChild(stage).SetActive(false);
            StartSequence(FriesBox(tmp));
            yield break;
        }
        tmp.GetChild(FriesStream).SetActive(false);
        Gm?.AudioFireLoop(Clips.Other.Fire, false);
        yield return Wait.Seconds(AfterPouringSeconds);
        SwingBasketBack(tmp);
    }

    private void SwingBasketBack(SceneObject basket) =>
        Tween.Rotate(basket, FriesBasketHeldTilt, BoxStepSeconds)
            .OnComplete(() => Tween.LocalMove(basket, BasketSettled, SlideSeconds).OnComplete(() => SendBasketAway(basket)));

    private void SendBasketAway(SceneObject basket)
    {
        KitchenFrame.Cheer(Clips.Task.Splash, Clips.Effect.FlourPuff, BasketGoneFx, Clips.Voice.Amazing);
        Tween.LocalMove(basket, BasketGone, SlideSeconds).OnComplete(BringPackIn);
    }

    private void BringPackIn()
    {
        if (boxPack is null) return;
        Tween.LocalMove(boxPack, PackInPlace, SlideSeconds).OnComplete(() =>
        {
            KitchenParts.MakeLive(fryingBoxCollider);
            friesInBox = 0;
        });
    }

    // ---- the fries box ----

    private void BoxOverPack(SceneObject box) =>
        Tween.LocalMove(box, OverThePack, BoxStepSeconds).OnComplete(() => SinkIntoPack(box));

    private void SinkIntoPack(SceneObject box)
    {
        KitchenLayers.Put(box, SortingLayers.Default);
        Tween.LocalMove(box, InThePack, BoxStepSeconds);
        Tween.LocalScale(box, BoxInPackScale, BoxStepSeconds).OnComplete(BoxInPack);
    }

    private void BoxInPack()
    {
        KitchenParts.Collider(boxPack, true);
        HintArrow.Show(ClosePackArrow, ClosePackArrowTurn);
        KitchenFrame.Cheer(Clips.Task.Chime, Clips.Effect.StarRing, BoxInPackFx, Clips.Voice.Awesome);
    }

    // ---- the pack: a tap, nothing is carried ----

    private void ClosePack(SceneObject pack)
    {
        hand.Tapped(pack, recordScale: true);
        KitchenParts.Collider(boxPack, false);
        KitchenParts.Sprite(boxPack, false);
        KitchenParts.Sprite(KitchenParts.Child(boxPack, PackFront), false);
        boxPack!.GetChild(PackClosed).SetActive(true);
        KitchenFrame.Cheer(Clips.Task.Fanfare, Clips.Effect.Confetti, Vector2.Zero, Clips.Voice.Fantastic);
        frame.ShowNextButton();
        HintArrow.Hide();
    }
}
