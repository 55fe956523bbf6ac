using System.Globalization;
using CookingGame.Game.Kitchen;
using CookingGame.Game.Shell;

namespace CookingGame.Game.BurgerKitchen;

// The row of screens, the fry bar, the ride and the ways out of the kitchen. After the first
// burger the finish button waits at the door; after the second, the two ways out with their captions.
public sealed partial class Burger
{
    /// <summary>The button of entry 2 of buttons, after the second burger: play again from the order screen.</summary>
    public const int RetryButton = 2;

    /// <summary>The button of entry 3 of buttons, after the second burger: back to the main menu.</summary>
    public const int HomeButton = 3;

    private static readonly Vector2 BurgerSlideEnd = new(-2.23f, -2.04f);
    private static readonly Vector2 FriesBasketSlideEnd = new(0.4f, -1.72f);
    private static readonly Vector2 FryDoneArrow = new(-1.6f, 1.43f);

    /// <summary>The next-screen button: hides this screen, shows the next and brings its first tool in.</summary>
    public void NEXTSCREEN() => frame.NextScreen();

    // What each screen change brings in, once the next screen shows; the fifth starts the ride.
    private void ScreenOpened(int transition)
    {
        switch (transition)
        {
            case 0:
                if (!GameController.beafActive) rate_Us!.SetActive(true);
                if (burger?.Parent is { } tray) Tween.LocalMove(tray, BurgerSlideEnd, ScreenRow.SlideSeconds).OnComplete(() => KitchenParts.MakeLive(burger));
                break;
            case 2:
                AdService.ShowInterstitial();
                break;
            case 3:
                ScreenRow.SlideIn(Frieshandle, FriesBasketSlideEnd);
                break;
        }
    }

    private static void RideChosen(int index) => Log.Line("rnd " + index.ToString(CultureInfo.InvariantCulture));

    /// <summary>The ride on the chosen background, the arrival and the hand-over.</summary>
    public void Delivery(SceneObject bg) => frame.Ride(bg);

    private void HandedOver()
    {
        if (GameController.beafActive)
        {
            frame.ShowButton(ScreenRow.FinishButton, true);
            return;
        }
        foreach (var caption in ads_Icon) caption.SetActive(true);
        frame.ShowButton(RetryButton, true);
        frame.ShowButton(HomeButton, true);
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
        if (!frame.FillBar()) return;
        Gm?.AudioFireLoop(Clips.Other.Fire, false);
        isProcessing = false;
        KitchenParts.MakeLive(handle);
        KitchenParts.Collider(fryvanCollider, true);
        Gm?.TaskSound(Clips.Task.Bell);
        Gm?.Particles(Clips.Effect.StarRing, Vector2.Zero);
        HintArrow.Show(FryDoneArrow);
    }

    // ---- the ways out ----

    /// <summary>The finish button: the order cycle moves on (first burger, second burger, pizza) and the order screen opens.</summary>
    public void SceneLoad() => frame.Finish();

    /// <summary>Play again: the cycle starts over with a pizza, through the loading screen to the order screen.</summary>
    public void Retry() => KitchenFrame.Retry();

    /// <summary>Straight to scene <paramref name="scene"/> (the menu), without the loading screen; the cycle starts over.</summary>
    public void Home(int scene) => KitchenFrame.Home(scene);
}
