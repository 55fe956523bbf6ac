using CookingGame.Game.Kitchen;

namespace CookingGame.Game.Pizza;

// Screen 6: the pizza rides off on the bike; at the door the finish button appears.
public sealed partial class Pizza
{
    private void StartDelivery()
    {
        var index = DeliveryRun.ChooseBackground(deliveryBg);
        screen_Id = 0;
        DeliveryRun.ShowBackground(deliveryBg, index, bike);
        if (KitchenParts.Entry(deliveryBg, index) is { } bg) Delivery(bg);
        Gm?.AudioSourceLoop(10, true);
    }

    /// <summary>The ride on the chosen background, the arrival and the hand-over.</summary>
    public void Delivery(SceneObject bg) => DeliveryRun.Ride(bg, bike, bike1, HandedOver);

    private void HandedOver()
    {
        Gm?.TaskSound(0);
        Gm?.Particles(4, Vector2.Zero);
        Gm?.GoodJobSound(4);
        ScreenRow.Button(buttons, ScreenRow.FinishButton)?.SetActive(true);
    }
}
