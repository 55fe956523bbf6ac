namespace CookingGame.Game.Kitchen;

/// <summary>
/// The parts of a kitchen's layout that its frame works with: the buttons (0 next screen, 1 finish,
/// and any further ways out), the row of screens of which the last is the ride, the bar with its fill
/// (a kitchen may have none), the bike's two animated parts and the ride's backgrounds.
/// </summary>
public sealed record KitchenRoom(
    SceneObject[] Buttons,
    IReadOnlyList<SceneObject?> Screens,
    SceneObject? Bar,
    SceneObject? BarFill,
    SceneObject Bike,
    SceneObject Bike1,
    IReadOnlyList<SceneObject> DeliveryBg);
