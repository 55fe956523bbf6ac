using CookingGame.Game.Kitchen;
using CookingGame.Game.Shell;

namespace CookingGame.Game.PizzaKitchen;

// The row of screens, the bake bar, the ride and the way out of the kitchen.
public sealed partial class Pizza
{
    private static readonly Vector2 PizzaSlideEnd = new(2.72f, -2.13f);
    private static readonly Vector2 PackSlideEnd = new(-3.14f, -2.16f);

    /// <summary>The next-screen button: hides this screen, shows the next and brings its first tool in.</summary>
    public void NEXTSCREEN() => frame.NextScreen();

    // What each screen change brings in, once the next screen shows; the fifth starts the ride.
    private void ScreenOpened(int transition)
    {
        switch (transition)
        {
            case 1:
                GrowSauceGroup();
                break;
            case 2:
                Gm?.AudioFireLoop(Clips.Other.Fire, true);
                frame.ShowBar(true);
                ScreenRow.SlideIn(pizzaPlate, PizzaSlideEnd);
                break;
            case 3:
                AdService.ShowInterstitial();
                frame.ShowBar(false);
                ScreenRow.SlideIn(pizzaPack, PackSlideEnd);
                break;
            case 4:
                Gm?.AudioFireLoop(Clips.Other.Fire, false);
                break;
        }
    }

    // The first three toppings and the sauce grow into view; the sauce is live once it has.
    private void GrowSauceGroup()
    {
        for (var k = 0; k < 3; k++)
            if (KitchenParts.Entry(pizzaItems, k)?.Parent is { } holder) Tween.LocalScale(holder, Vector3.One, 1.5f);
        if (red_Sauce?.Parent is not { } sauceHolder) return;
        Tween.LocalScale(sauceHolder, Vector3.One, 1.5f).OnComplete(SauceReady);
    }

    private void SauceReady()
    {
        KitchenParts.Animator(red_Sauce, true);
        KitchenParts.Collider(red_Sauce, true);
        Gm?.GoodJobSound(Clips.Voice.LetsCook);
    }

    /// <summary>The bake bar, every frame while the pizza bakes; when full the baked pizza comes back out.</summary>
    public void LoadingBar()
    {
        if (!frame.FillBar()) return;
        isFill = false;
        pizzaPlate!.GetChild(Baked).SetActive(true);
        KitchenLayers.Put(hand.SelectedItem, SortingLayers.Mold);
        Tween.LocalScale(pizzaPlate!, Vector2.One, 1f).OnComplete(() => ReturnBakedPizza(pizzaPlate!));
    }

    // Recorded as a world position at the pick-up, used as a local one (the pizza's parent is at the origin).
    private void ReturnBakedPizza(SceneObject pizza) =>
        Tween.LocalMove(pizza, hand.PreviousPosition, 0.5f).OnComplete(PizzaBaked);

    private void PizzaBaked()
    {
        frame.ShowNextButton();
        KitchenFrame.Cheer(Clips.Task.Fanfare, Clips.Effect.Confetti, new Vector2(-1.05f, -0.88f), Clips.Voice.Fantastic);
    }

    /// <summary>The finish button: the next order is a burger, and the order screen opens through the loading screen.</summary>
    public void SceneLoad() => frame.Finish();

    /// <summary>The ride on the chosen background, the arrival and the hand-over.</summary>
    public void Delivery(SceneObject bg) => frame.Ride(bg);

    // At the door the finish button appears.
    private void HandedOver() => frame.ShowButton(ScreenRow.FinishButton, true);
}
