using CookingGame.Game.Kitchen;
using CookingGame.Game.Shell;

namespace CookingGame.Game.BurgerKitchen;

// Screen 2: the finished burger has slid in; it goes into the open box from above, and a tap on
// the open lid shuts the box.
public sealed partial class Burger
{
    private const int BoxedBurger = 0, ClosedBox = 1, OpenLid = 2;

    /// <summary>The burger's pictures, on screen 2 and in the box: child 0 with the beef patty, child 1 with the chicken one.</summary>
    private const int BeefPicture = 0, ChickenPicture = 1;
    private const float DropStepSeconds = 0.5f;

    private static readonly Vector2 BoxArrow = new(-1.6f, 1.43f);
    private static readonly Vector2 LidArrow = new(3.34f, 0.4f);
    private static readonly Vector2 BoxFx = new(1.41f, -0.47f);

    // In the burger's parent's space: over the box, then down into it.
    private static readonly Vector2 OverTheBox = new(3.77f, 2.8f);
    private static readonly Vector2 InTheBox = new(3.77f, 1f);

    // ---- the burger ----

    /// <summary>The burger that was built is the one boxed: the first of the cycle has beef, the second chicken.</summary>
    private void DressBurger()
    {
        var beef = GameController.beafActive;
        foreach (var pictures in new[] { burger!, burgerBox!.GetChild(BoxedBurger) })
        {
            pictures.GetChild(BeefPicture).SetActive(beef);
            pictures.GetChild(ChickenPicture).SetActive(!beef);
        }
    }

    private void BurgerOverBox(SceneObject held)
    {
        KitchenLayers.Put(held, SortingLayers.Default);
        Tween.LocalMove(held, OverTheBox, DropStepSeconds)
            .OnComplete(() => Tween.LocalMove(held, InTheBox, DropStepSeconds).OnComplete(() => Boxed(held)));
    }

    private void Boxed(SceneObject held)
    {
        held.SetActive(false);
        burgerBox!.GetChild(BoxedBurger).SetActive(true);
        KitchenParts.Collider(KitchenParts.Child(burgerBox, OpenLid), true);
        HintArrow.Show(LidArrow);
        KitchenFrame.Cheer(Clips.Task.Ding, Clips.Effect.StarRing, BoxFx, Clips.Voice.Super);
    }

    // ---- the lid: a tap, nothing is carried ----

    private void CloseBox(SceneObject lid)
    {
        hand.Tapped(lid);
        KitchenParts.Collider(lid, false);
        KitchenParts.Sprite(lid, false);
        burgerBox!.GetChild(ClosedBox).SetActive(true);
        KitchenFrame.Cheer(Clips.Task.Fanfare, Clips.Effect.StarBurst, Vector2.Zero, Clips.Voice.Fantastic);
        frame.ShowNextButton();
        HintArrow.Hide();
    }
}
