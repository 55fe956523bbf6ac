using CookingGame.Game.Kitchen;

namespace CookingGame.Game.PizzaKitchen;

// Screen 6: the pizza rides off on the bike; at the door the finish button appears.
public sealed partial class Pizza
{
    private void StartDelivery()
    {
        screen_Id = 0;
        DeliveryRun.Begin(deliveryBg, bike, Delivery);
    }

    /// <summary>The ride on the chosen background, the arrival and the hand-over.</summary>
    public void Delivery(SceneObject bg) => DeliveryRun.Ride(bg, bike, bike1, HandedOver);

    private void HandedOver()
    {
        DeliveryRun.Cheer();
        ScreenRow.Button(buttons, ScreenRow.FinishButton)?.SetActive(true);
    }
}
