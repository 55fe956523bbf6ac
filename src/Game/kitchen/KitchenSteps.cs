namespace CookingGame.Game.Kitchen;

/// <summary>
/// What a kitchen gives its frame of its own: the sound of its common pick-up, its press table, drop
/// table and release, what a screen change brings in besides the screens themselves, which ways out
/// its ride ends with, and its step of the order cycle.
/// </summary>
/// <param name="PickUpSound">The button sound of the common pick-up.</param>
/// <param name="Press">The press table, run on a press while nothing is held.</param>
/// <param name="DropRules">The drop table; true when a station took the item over and the drag frame ends.</param>
/// <param name="Release">The release with its snap-back.</param>
/// <param name="ScreenOpened">After screen change k (0 first), once the next screen shows.</param>
/// <param name="HandedOver">The ride is over: the ways out the kitchen offers now.</param>
/// <param name="OrderStep">The finish button's step of the order cycle.</param>
/// <param name="RideChosen">The ride starts on the background of this index.</param>
public sealed record KitchenSteps(
    int PickUpSound,
    Action Press,
    Func<SceneObject, bool> DropRules,
    Action Release,
    Action<int> ScreenOpened,
    Action HandedOver,
    Action OrderStep,
    Action<int>? RideChosen = null);
