using CookingGame.Game.Kitchen;
using CookingGame.Game.Shell;

namespace CookingGame.Game.BurgerKitchen;

// The row of screens, the fry bar and the ways out of the kitchen.
public sealed partial class Burger
{
    /// <summary>Stored setting: the order kind of the next order screen (0 pizza, 1 burger).</summary>
    public const string SELECTION = GameController.SELECTION;

    /// <summary>Stored setting: which burger of the cycle comes next (0 the first, 1 the second).</summary>
    public const string BURGER = GameController.BURGER;

    private const int OrderScreen = 2;

    /// <summary>The button of entry 2 of buttons, after the second burger: play again from the order screen.</summary>
    public const int RetryButton = 2;

    /// <summary>The button of entry 3 of buttons, after the second burger: back to the main menu.</summary>
    public const int HomeButton = 3;

    private static readonly Vector2 BurgerSlideEnd = new(-2.23f, -2.04f);
    private static readonly Vector2 FriesBasketSlideEnd = new(0.4f, -1.72f);
    private static readonly Vector2 FryDoneArrow = new(-1.6f, 1.43f);

    /// <summary>The next-screen button: hides this screen, shows the next and brings its first tool in.</summary>
    public void NEXTSCREEN()
    {
        ScreenRow.BeginTransition(buttons);
        switch (screen_Id)
        {
            case 0:
                ScreenRow.Swap(screen1, screen2);
                if (!GameController.beafActive) rate_Us?.SetActive(true);
                if (burger?.Parent is { } tray) Tween.LocalMove(tray, BurgerSlideEnd, ScreenRow.SlideSeconds).OnComplete(() => KitchenParts.MakeLive(burger));
                screen_Id++;
                break;
            case 1:
                ScreenRow.Swap(screen2, screen3);
                screen_Id++;
                break;
            case 2:
                AdService.ShowInterstitial();
                ScreenRow.Swap(screen3, screen4);
                screen_Id = 3;
                break;
            case 3:
                ScreenRow.Swap(screen4, screen5);
                ScreenRow.SlideIn(Frieshandle, FriesBasketSlideEnd);
                screen_Id++;
                break;
            case 4:
                ToDelivery(screen5);
                break;
        }
    }

    private void ToDelivery(SceneObject? from)
    {
        ScreenRow.Swap(from, screen6);
        StartDelivery();
    }

    /// <summary>
    /// The rate-us prompt is put away as soon as it is not up: at once when its start did not show it,
    /// or once the player's answer has faded it out. Until then it holds the burger back.
    /// </summary>
    private void PutRateUsAway()
    {
        if (rate_Us is not { ActiveSelf: true } || rate_Us.Require<RateUsScript>().IsUp) return;
        rate_Us.SetActive(false);
    }

    /// <summary>The fry bar, every frame while the fries fry; when full the basket can come out.</summary>
    public void LoadingBar()
    {
        if (!ProgressBar.Grow(barFill)) return;
        Gm?.AudioFireLoop(Clips.Other.Fire, false);
        isProcessing = false;
        ProgressBar.SetFull(barFill);
        KitchenParts.MakeLive(handle);
        KitchenParts.Collider(fryvanCollider, true);
        Gm?.TaskSound(Clips.Task.Bell);
        Gm?.Particles(Clips.Effect.StarRing, Vector2.Zero);
        HintArrow.Show(FryDoneArrow);
    }

    // ---- the ways out ----

    /// <summary>The finish button: the order cycle moves on (first burger, second burger, pizza) and the order screen opens.</summary>
    public void SceneLoad()
    {
        ScreenRow.ButtonFeedback(buttons);
        if (GameSettings.GetInt(BURGER) != 0)
        {
            GameSettings.SetInt(BURGER, 0);
            GameSettings.SetInt(SELECTION, 0);
        }
        else
        {
            GameSettings.SetInt(BURGER, 1);
            GameSettings.SetInt(SELECTION, 1);
        }
        ScreenRow.Button(buttons, ScreenRow.FinishButton)?.SetActive(false);
        LoadingScene.GoTo(OrderScreen);
    }

    /// <summary>Play again: the cycle starts over with a pizza, through the loading screen to the order screen.</summary>
    public void Retry()
    {
        RestartCycle();
        LoadingScene.GoTo(OrderScreen);
    }

    /// <summary>Straight to scene <paramref name="scene"/> (the menu), without the loading screen; the cycle starts over.</summary>
    public void Home(int scene)
    {
        RestartCycle();
        Scenes.Load(scene);
    }

    private static void RestartCycle()
    {
        GameSettings.SetInt(BURGER, 0);
        GameSettings.SetInt(SELECTION, 0);
    }
}
