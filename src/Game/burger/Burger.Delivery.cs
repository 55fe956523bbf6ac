using System.Globalization;
using CookingGame.Game.Kitchen;
using CookingGame.Game.Shell;

namespace CookingGame.Game.BurgerKitchen;

// Screen 6: the order rides off on the bike. After the first burger the finish button waits at the
// door; after the second, the two ways out with their captions.
public sealed partial class Burger
{
    private void StartDelivery()
    {
        screen_Id = 0;
        var index = DeliveryRun.Begin(deliveryBg, bike, Delivery);
        Log.Line("rnd " + index.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The ride on the chosen background, the arrival and the hand-over.</summary>
    public void Delivery(SceneObject bg) => DeliveryRun.Ride(bg, bike, bike1, HandedOver);

    private void HandedOver()
    {
        if (GameController.beafActive)
        {
            ScreenRow.Button(buttons, ScreenRow.FinishButton)?.SetActive(true);
        }
        else
        {
            foreach (var caption in ads_Icon.Take(2)) caption.SetActive(true);
            ScreenRow.Button(buttons, RetryButton)?.SetActive(true);
            ScreenRow.Button(buttons, HomeButton)?.SetActive(true);
        }
        DeliveryRun.Cheer();
    }
}
