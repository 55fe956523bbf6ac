namespace CookingGame.Game.Kitchen;

/// <summary>
/// What a kitchen gives its frame of its own besides its tables: the sound of its common pick-up, its
/// release, what a screen change brings in besides the screens themselves, which ways out its ride
/// ends with, and its step of the order cycle.
/// </summary>
/// <param name="PickUpSound">The button sound of the common pick-up.</param>
/// <param name="Release">The release with its snap-back.</param>
/// <param name="ScreenOpened">After screen change k (0 first), once the next screen shows.</param>
/// <param name="HandedOver">The ride is over: the ways out the kitchen offers now.</param>
/// <param name="OrderStep">The finish button's step of the order cycle.</param>
/// <param name="RideChosen">The ride starts on the background of this index.</param>
public sealed record KitchenSteps(
    int PickUpSound,
    Action Release,
    Action<int> ScreenOpened,
    Action HandedOver,
    Action OrderStep,
    Action<int>? RideChosen = null);
