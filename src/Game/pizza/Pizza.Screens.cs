using CookingGame.Game.Kitchen;
using CookingGame.Game.Shell;

namespace CookingGame.Game.PizzaKitchen;

// The row of screens, the bake bar and the way out of the kitchen.
public sealed partial class Pizza
{
    /// <summary>Stored setting: the order kind of the next order screen (1: a burger).</summary>
    public const string SELECTION = "SELECTION";

    private const int OrderScreen = 2;

    /// <summary>The next-screen button: hides this screen, shows the next and brings its first tool in.</summary>
    public void NEXTSCREEN()
    {
        ScreenRow.BeginTransition(buttons);
        switch (screen_Id)
        {
            case 0:
                ScreenRow.Swap(screen1, screen2);
                screen_Id = 1;
                break;
            case 1:
                ScreenRow.Swap(screen2, screen3);
                GrowSauceGroup();
                screen_Id++;
                break;
            case 2:
                Gm?.AudioFireLoop(Clips.Other.Fire, true);
                ScreenRow.Swap(screen3, screen4);
                bar?.SetActive(true);
                ScreenRow.SlideIn(pizzaPlate, new Vector2(2.72f, -2.13f));
                screen_Id++;
                break;
            case 3:
                AdService.ShowInterstitial();
                ScreenRow.Swap(screen4, screen5);
                bar?.SetActive(false);
                ScreenRow.SlideIn(pizzaPack, new Vector2(-3.14f, -2.16f));
                screen_Id++;
                break;
            case 4:
                Gm?.AudioFireLoop(Clips.Other.Fire, false);
                ScreenRow.Swap(screen5, screen6);
                StartDelivery();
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
        if (!ProgressBar.Grow(barFill)) return;
        isFill = false;
        ProgressBar.SetFull(barFill);
        if (pizzaPlate is null) return;
        KitchenParts.Child(pizzaPlate, 0)?.SetActive(true);
        KitchenLayers.Put(hand.selectedItem, SortingLayers.Mold);
        Tween.LocalScale(pizzaPlate, Vector2.One, 1f).OnComplete(() => ReturnBakedPizza(pizzaPlate));
    }

    // Recorded as a world position at the pick-up, used as a local one (the pizza's parent is at the origin).
    private void ReturnBakedPizza(SceneObject pizza) =>
        Tween.LocalMove(pizza, hand.previousPosition, 0.5f).OnComplete(PizzaBaked);

    private void PizzaBaked()
    {
        ScreenRow.ShowNextButton(buttons);
        Gm?.TaskSound(Clips.Task.Fanfare);
        Gm?.Particles(Clips.Effect.Confetti, new Vector2(-1.05f, -0.88f));
        Gm?.GoodJobSound(Clips.Voice.Fantastic);
    }

    /// <summary>The finish button: the next order is a burger, and the order screen opens through the loading screen.</summary>
    public void SceneLoad()
    {
        ScreenRow.ButtonFeedback(buttons);
        GameSettings.SetInt(SELECTION, 1);
        ScreenRow.Button(buttons, ScreenRow.FinishButton)?.SetActive(false);
        LoadingScene.GoTo(OrderScreen);
    }
}
