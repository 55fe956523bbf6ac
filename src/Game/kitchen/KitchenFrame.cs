using CookingGame.Game.Shell;

namespace CookingGame.Game.Kitchen;

/// <summary>
/// The frame around a kitchen's stations, one per kitchen controller: its hand and the pointer's
/// routing, the row of screens with the next-screen and finish buttons, the bar, the ride at the end
/// and the ways out, with the step of the order cycle. The controller gives it its layout's parts
/// (<see cref="KitchenRoom"/>) and its own steps (<see cref="KitchenSteps"/>); its station files
/// hold only the recipe.
/// </summary>
public sealed class KitchenFrame
{
    private readonly KitchenSteps steps;
    private readonly Action press;
    private KitchenRoom? room;
    private readonly ProgressBar bar = new();
    private IReadOnlyList<PressRule> pressTable = [];
    private IReadOnlyList<DropRule> dropTable = [];
    private int street;

    public KitchenFrame(KitchenSteps steps)
    {
        this.steps = steps;
        press = Press;
        Hand = new KitchenHand(steps.PickUpSound, item => DropRule.TryTable(dropTable, item));
    }

    public KitchenHand Hand { get; }

    /// <summary>The next screen change <see cref="NextScreen"/> performs: while it is k, screen k + 1 shows.</summary>
    public int ScreenId { get; private set; }

    private KitchenRoom Room => room ?? throw new InvalidOperationException("the kitchen has not started");

    /// <summary>
    /// The kitchen starts with its layout and its tables (made from the layout's objects): the
    /// full-screen ad (if one is loaded), nothing held, the first screen; the ride's street is drawn.
    /// </summary>
    public void Open(KitchenRoom layout, IReadOnlyList<PressRule> press, IReadOnlyList<DropRule> drop)
    {
        room = layout;
        pressTable = press;
        dropTable = drop;
        AdService.ShowInterstitial();
        Hand.Open();
        ScreenId = 0;
        street = DeliveryRun.Choose(layout.DeliveryBg);
    }

    /// <summary>The pointer of this frame goes to the press table, the drag or the release.</summary>
    public void Step() => Hand.Route(press, steps.Release);

    /// <summary>A press: every press rule runs, in table order, on the same press (see <see cref="PressRule"/>).</summary>
    public void Press()
    {
        Hand.ReadTouch();
        if (GameManager.stop) return;
        for (var i = 0; i < pressTable.Count; i++) pressTable[i].Run(Hand);
    }

    // ---- the row of screens ----

    /// <summary>
    /// The next-screen button: its sound and sparkle, the button away, this screen hidden and the
    /// next shown, and what the kitchen brings in with it; the last screen is the ride.
    /// </summary>
    public void NextScreen()
    {
        ButtonFeedback();
        ShowButton(ScreenRow.NextButton, false);
        var screens = Room.Screens;
        var k = ScreenId;
        if (k < 0 || k + 1 >= screens.Count) return;
        ScreenRow.Swap(screens[k], screens[k + 1]);
        if (k + 1 < screens.Count - 1) ScreenId = k + 1;
        steps.ScreenOpened(k);
        if (k + 1 == screens.Count - 1) BeginRide();
    }

    /// <summary>A station is done: the player may go on.</summary>
    public void ShowNextButton() => ShowButton(ScreenRow.NextButton, true);

    public void ShowButton(int index, bool on) => ScreenRow.Button(Room.Buttons, index)?.SetActive(on);

    // The click feedback of the kitchen's buttons; the sparkle always bursts at the finish button's
    // place, even while that button is hidden.
    private void ButtonFeedback()
    {
        var gm = GameManager.Instance;
        gm?.ButtonSound(Clips.Button.Next);
        if (ScreenRow.Button(Room.Buttons, ScreenRow.FinishButton) is { } finish)
            gm?.Particles(Clips.Effect.ButtonSparkle, new Vector2(finish.Position.X, finish.Position.Y));
    }

    // ---- the bar ----

    public void ShowBar(bool on) => Room.Bar?.SetActive(on);

    /// <summary>Grows the bar's fill by this frame's game time; true (and the fill exactly full) once it is full.</summary>
    public bool FillBar() => Room.BarFill?.GetComponent<SpriteRenderer>() is not { } fill || bar.Grow(fill);

    // ---- the ride ----

    private void BeginRide()
    {
        ScreenId = 0;
        DeliveryRun.Begin(Room.DeliveryBg, street, Room.Bike, Ride);
        steps.RideChosen?.Invoke(street);
    }

    /// <summary>The ride on the chosen background, the arrival, and the hand-over with the kitchen's ways out.</summary>
    public void Ride(SceneObject bg) => DeliveryRun.Ride(bg, Room.Bike, Room.Bike1, HandedOver);

    private void HandedOver()
    {
        steps.HandedOver();
        Cheer(Clips.Task.Fanfare, Clips.Effect.Confetti, Vector2.Zero, Clips.Voice.Perfect);
    }

    // ---- the ways out ----

    /// <summary>The finish button: the order cycle moves on, and the order screen opens through the loading screen.</summary>
    public void Finish()
    {
        ButtonFeedback();
        steps.OrderStep();
        ShowButton(ScreenRow.FinishButton, false);
        LoadingScene.GoTo(OrderCycle.OrderScreen);
    }

    /// <summary>Play again: the cycle starts over with a pizza, through the loading screen to the order screen.</summary>
    public static void Retry()
    {
        OrderCycle.StartOver();
        LoadingScene.GoTo(OrderCycle.OrderScreen);
    }

    /// <summary>Straight to scene <paramref name="scene"/>, without the loading screen; the cycle starts over.</summary>
    public static void Home(int scene)
    {
        OrderCycle.StartOver();
        Scenes.Load(scene);
    }

    // ---- praise ----

    /// <summary>A step well done: its sound, a burst of the effect at <paramref name="at"/>, and a praise voice.</summary>
    public static void Cheer(int task, int effect, Vector2 at, int praise)
    {
        var gm = GameManager.Instance;
        gm?.TaskSound(task);
        gm?.Particles(effect, at);
        gm?.GoodJobSound(praise);
    }
}
