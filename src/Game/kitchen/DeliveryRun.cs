using CookingGame.Game.Shell;

namespace CookingGame.Game.Kitchen;

/// <summary>
/// The sixth screen of both kitchens: the chosen background scrolls under the bike for 12 s, the bike
/// parks, the scene holds still for a second, the order is handed over and the kitchen offers its
/// way out. Each background has child 0, the group that slides across during the ride, and child 1,
/// whose child 0 shows during the ride and child 1 after the hand-over (each kitchen's layout is checked
/// for them). The bikes' parents carry
/// the riding picture and, as child 0, the parked one.
/// </summary>
public sealed class DeliveryRun
{
    /// <summary>The background with the long ride for its moving group.</summary>
    public const string LongRide = "bg3";

    /// <summary>The children of a background's child 1: what shows during the ride, and after the hand-over.</summary>
    public const string Waiting = "Waiting", Delivered = "Delivered";

    /// <summary>The background on which the bike's own parent is hidden (that picture brings its own rider).</summary>
    public const int RiderlessBackground = 2;

    private static readonly Vector2 RideEnd = new(-70.8f, 0.29f);
    private const float RideSeconds = 12f;
    private const float HoldSeconds = 1f;

    private readonly SceneObject bg;
    private readonly SceneObject bike;
    private readonly SceneObject bike1;
    private readonly Action handOver;

    // The steps' callbacks, made as the ride starts: arriving allocates nothing.
    private readonly Action arrive, handOverStep;

    private DeliveryRun(SceneObject bg, SceneObject bike, SceneObject bike1, Action handOver)
    {
        this.bg = bg;
        this.bike = bike;
        this.bike1 = bike1;
        this.handOver = handOver;
        arrive = Arrive;
        handOverStep = HandOver;
    }

    /// <summary>
    /// Draws the street the kitchen's ride will take, uniformly from the list, as the kitchen opens,
    /// and marks it the shown one while its screen is still hidden: only its pictures are made for
    /// the ride, not the others'. Returns the drawn index, for <see cref="Begin"/>.
    /// </summary>
    public static int Choose(IReadOnlyList<SceneObject> deliveryBg)
    {
        var index = GameRandom.Range(0, deliveryBg.Count);
        deliveryBg[index].SetActive(true);
        return index;
    }

    /// <summary>
    /// The delivery starts on the background <see cref="Choose"/> drew (on the riderless one the
    /// bike's parent stays away all ride): it is handed to the kitchen's <paramref name="delivery"/>,
    /// and the ride music starts.
    /// </summary>
    public static void Begin(IReadOnlyList<SceneObject> deliveryBg, int index, SceneObject bike, Action<SceneObject> delivery)
    {
        if (index == RiderlessBackground) bike.Parent?.SetActive(false);
        delivery(deliveryBg[index]);
        GameManager.Instance?.AudioSourceLoop(Clips.Other.RideMusic, true);
    }

    /// <summary>Starts the ride; <paramref name="kitchenHandOver"/> runs after the common hand-over steps.</summary>
    public static void Ride(SceneObject bg, SceneObject bike, SceneObject bike1, Action kitchenHandOver) =>
        new DeliveryRun(bg, bike, bike1, kitchenHandOver).Start();

    private void Start()
    {
        KitchenParts.Animator(bike, true);
        var longRide = bg.Name == LongRide;
        var to = longRide ? new Vector2(53f, -1.18f) : new Vector2(25f, -2.2f);
        Tween.LocalMove(bg.GetChild(0), to, longRide ? 12f : 8f).Ease(Ease.Linear);
        Tween.LocalMove(bg, RideEnd, RideSeconds).Ease(Ease.Linear).OnComplete(arrive);
    }

    private void Arrive()
    {
        Park(bike, parked: true);
        Park(bike1, parked: true);
        KitchenParts.Animator(bike, false);
        KitchenParts.Animator(bike1, false);
        GameManager.Instance?.AudioSourceLoop(Clips.Other.RideMusic, false);
        // Already there: a one-second hold before the hand-over.
        Tween.LocalMove(bg, RideEnd, HoldSeconds).Ease(Ease.Linear).OnComplete(handOverStep);
    }

    private void HandOver()
    {
        var scenery = bg.GetChild(1);
        scenery.GetChild(0).SetActive(false);
        scenery.GetChild(1).SetActive(true);
        Park(bike, parked: false);
        Park(bike1, parked: false);
        handOver();
    }

    // The loader checks the bikes but not their parents: a parent without its parked picture is left alone.
    private static void Park(SceneObject bikePart, bool parked)
    {
        var holder = bikePart.Parent;
        KitchenParts.Sprite(holder, !parked);
        KitchenParts.Child(holder, 0)?.SetActive(parked);
    }
}
