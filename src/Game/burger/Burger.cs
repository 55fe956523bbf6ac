using CookingGame.Game.Kitchen;
using CookingGame.Game.Shell;

namespace CookingGame.Game.BurgerKitchen;

/// <summary>
/// The burger kitchen (scene 4). Screen 1 builds the burger from eight ingredients, two sauces and
/// the top bun; screen 2 boxes it; screens 3 to 5 make the fries; screen 6 rides the order off. What
/// can be picked up is decided only by which colliders are on: each station switches on the next
/// object when it is done, so on the burger screens at most one thing is live at a time.
/// </summary>
public sealed partial class Burger : Behaviour
{
    // Names the game compares against; the layout must use exactly these.
    public const string UpperBunName = "UpperBun";
    public const string KetchupName = "Ketchup";
    public const string MustardName = "Mustard";
    public const string BurgerName = "Burger";
    public const string PeelerName = "Peeler";
    public const string KnifeName = "Knife";
    public const string HandleName = "Handle";
    public const string FriesHandleName = "FriesHandle";
    public const string FriesBoxName = "FriesBox";
    public const string CuttingPotatoName = "CuttingPotato";

    private const float SnapBackSeconds = 0.1f;

    // ---- filled from the layout: screens 1 and 2 ----

    /// <summary>The screen-1 ingredients, 0 to 7; ingredient i sits in holder i and lands in stack slot i.</summary>
    [LayoutCount(8), LayoutHas(typeof(BoxCollider2D))] public List<SceneObject> childItems = [];

    /// <summary>The screen-1 holders: 0 to 4 the first set, 5 and up the second.</summary>
    [LayoutCount(Min = 8), LayoutHas(typeof(Animator))] public List<SceneObject> burgerItems = [];

    /// <summary>The assembly point: its collider is the drop target, children 0 to 10 the stack slots.</summary>
    [LayoutChildren("SlotBottomBun", "SlotLettuce", "SlotBeefPatty", "SlotChickenPatty", "SlotCheese", "SlotBacon", "SlotTomato", "SlotOnionPickles", "SlotMustard", "SlotKetchup", "SlotTopBun")]
    [LayoutHas(typeof(BoxCollider2D))] public SceneObject? centerCollider;

    [LayoutName(UpperBunName), LayoutHas(typeof(BoxCollider2D))] public SceneObject? bun;
    [LayoutName(KetchupName), LayoutChildren("Stream"), LayoutHas(typeof(Animator)), LayoutHas(typeof(BoxCollider2D))] public SceneObject? ketchup;
    [LayoutName(MustardName), LayoutChildren("Stream"), LayoutHas(typeof(Animator)), LayoutHas(typeof(BoxCollider2D))] public SceneObject? mustard;

    /// <summary>The finished burger on screen 2: child 0 its beef picture, child 1 its chicken one.</summary>
    [LayoutName(BurgerName), LayoutChildren("Beef", "Chicken"), LayoutHas(typeof(Animator)), LayoutHas(typeof(BoxCollider2D))]
    public SceneObject? burger;

    /// <summary>The burger box: child 0 the burger lying in it, child 1 the closed box, child 2 the open lid.</summary>
    [LayoutChildren("Inside", "Closed", "Lid"), LayoutChildren("Beef", "Chicken", Of = 0), LayoutHas(typeof(BoxCollider2D))]
    [LayoutHas(typeof(BoxCollider2D), Of = 2), LayoutHas(typeof(SpriteRenderer), Of = 2)]
    public SceneObject? burgerBox;

    // ---- filled from the layout: the fries screens ----

    [LayoutCount(3), LayoutHas(typeof(BoxCollider2D)), LayoutHas(typeof(Animator))] public List<SceneObject> potatos = [];
    [LayoutCount(SameAs = nameof(potatos))] public Vector3[] potatos_Pos = [];
    [LayoutCount(SameAs = nameof(potatos))] public Vector3[] potatos_Rot = [];
    [LayoutName(PeelerName), LayoutHas(typeof(BoxCollider2D)), LayoutHas(typeof(Animator))] public SceneObject? peeler;
    [LayoutName(KnifeName), LayoutHas(typeof(BoxCollider2D)), LayoutHas(typeof(Animator))] public SceneObject? knife;
    [LayoutChildren("Half0", "Half1"), LayoutHas(typeof(BoxCollider2D)), LayoutHas(typeof(SpriteRenderer)), LayoutHas(typeof(Animator))] public SceneObject? trayPotatos;
    [LayoutCount(2), LayoutChildren(CuttingPotatoName, "CutHere"), LayoutHas(typeof(BoxCollider2D)), LayoutHas(typeof(SpriteRenderer))]
    public List<SceneObject> trayPotato = [];
    [LayoutCount(Min = 4)] public List<Vector2> pos1 = [];
    [LayoutCount(2), LayoutHas(typeof(BoxCollider2D))] public List<SceneObject> cuttingPotato = [];
    [LayoutChildren("Pile0", "Pile1", "Pile2", "Pile3", "Pile4", "Pile5"), LayoutHas(typeof(BoxCollider2D))] public SceneObject? plateCollider;
    [LayoutHas(typeof(BoxCollider2D))] public SceneObject? trayCollider;
    [LayoutName(HandleName), LayoutChildren("Fries"), LayoutHas(typeof(BoxCollider2D)), LayoutHas(typeof(Animator))] public SceneObject? handle;
    [LayoutChildren("FriesInOil"), LayoutHas(typeof(BoxCollider2D))] public SceneObject? fryvanCollider;
    [LayoutName(FriesHandleName), LayoutChildren("Stream", "Stage1", "Stage2", "Stage3", "Stage4"), LayoutHas(typeof(BoxCollider2D)), LayoutHas(typeof(Animator))] public SceneObject? Frieshandle;
    [LayoutName(FriesBoxName), LayoutChildren(LayoutChildrenAttribute.Any, "Fry1", "Fry2", "Fry3", "Fry4", "Fry5", "Fry6", "Fry7", "Fry8", "Fry9", "Fry10", "Fry11", "Fry12", "Fry13", "Fry14", "Fry15"), LayoutHas(typeof(BoxCollider2D)), LayoutHas(typeof(Animator))] public SceneObject? fryingBoxCollider;
    [LayoutChildren("Front", "Closed"), LayoutHas(typeof(BoxCollider2D)), LayoutHas(typeof(SpriteRenderer))] public SceneObject? boxPack;

    // ---- filled from the layout: the screen row, the bar, the ways out ----

    /// <summary>The six screens, shown one at a time: the burger, the box, peeling and cutting, frying, the fries box, the ride.</summary>
    public SceneObject? screen1, screen2, screen3, screen4, screen5, screen6;

    /// <summary>The fry bar and its fill, which grows from the left while the fries fry.</summary>
    public SceneObject? bar;

    [LayoutHas(typeof(SpriteRenderer))] public SceneObject? barFill;

    /// <summary>0 next screen, 1 finish, 2 and 3 the two ways out after the second burger.</summary>
    [LayoutCount(4)] public SceneObject[] buttons = [];

    /// <summary>The captions shown with buttons 2 and 3.</summary>
    [LayoutCount(2)] public SceneObject[] ads_Icon = [];

    /// <summary>The rate-us prompt; while it is active the burger cannot be picked up.</summary>
    [LayoutHas(typeof(RateUsScript))] public SceneObject? rate_Us;

    /// <summary>The delivery scooter's two animated parts.</summary>
    [LayoutHas(typeof(Animator))] public SceneObject? bike;
    [LayoutHas(typeof(Animator))] public SceneObject? bike1;

    [LayoutContains(DeliveryRun.LongRide), LayoutChildren(2), LayoutChildren(DeliveryRun.Waiting, DeliveryRun.Delivered, Of = 1)]
    public List<SceneObject> deliveryBg = [];

    // ---- progress ----

    private readonly KitchenFrame frame;
    private readonly KitchenHand hand;

    private Vector2 peeler_Pos;
    private bool isPeeler;
    // The fries stations' counts, one station at a time (each is back at 0 when its station is done).
    private int peeled, stripsOnPlate, dips, friesInBox;
    private bool isProcessing;

    private static GameManager? Gm => GameManager.Instance;

    public Burger()
    {
        frame = new KitchenFrame(new KitchenSteps(Clips.Button.PickUp, OnTouchEnded, ScreenOpened, HandedOver, OrderCycle.AfterBurger, RideChosen));
        hand = frame.Hand;
    }

    /// <summary>The hand: the item held (or the last one a station took over), its pose at the pick-up, the touch point.</summary>
    public KitchenHand Hand => hand;

    /// <summary>The kitchen's own holding flag: set by every pick-up, cleared by the release.</summary>
    public bool stop => hand.Stop;

    /// <summary>The step count of the fries station in use: potatoes peeled, strips on the plate, dips, fries in the box.</summary>
    public int Counter => peeled + stripsOnPlate + dips + friesInBox;

    /// <summary>The next screen change NEXTSCREEN performs (0 to 4).</summary>
    public int ScreenId => frame.ScreenId;

    /// <summary>The potatoes are being peeled (from the start until the last peel is off).</summary>
    public bool IsPeeling => isPeeler;

    /// <summary>The peeler's place at the start, where it goes back after each stroke.</summary>
    public Vector2 PeelerRest => peeler_Pos;

    protected override void Awake() => Camera.Main.Aspect = Camera.DesignAspect;

    protected override void Start()
    {
        frame.Open(new KitchenRoom(buttons, [screen1, screen2, screen3, screen4, screen5, screen6], bar, barFill!, bike!, bike1!, deliveryBg), PressTable(), DropTable());
        isPeeler = true;
        OpenStack();
        DressBurger();
        RecordPotatoes();
        peeler_Pos = new Vector2(peeler!.Position.X, peeler.Position.Y);
    }

    // Where each potato lies at the start, so the peeled ones can be put back in their places.
    private void RecordPotatoes()
    {
        for (var i = 0; i < potatos.Count; i++)
        {
            potatos_Pos[i] = potatos[i].Position;
            potatos_Rot[i] = potatos[i].EulerAngles;
        }
    }

    protected override void Update()
    {
        frame.Step();
        if (isProcessing) LoadingBar();
        PutRateUsAway();
    }

    // ---- the tables, in the order the rules are tried ----

    private PressRule[] PressTable() =>
        [
            PressRule.List(childItems, OnEnter),
            PressRule.List(potatos, Potatos),
            PressRule.List(cuttingPotato, TakeStrip),
            PressRule.Tool(bun, centerCollider, new Held
            {
                When = () => KitchenTouch.ColliderOn(bun),
                Then = topBun =>
                {
                    KitchenParts.Animator(topBun.Parent, false);
                    PickUpOnStack(topBun, TopBunSlot, HeldBunScale);
                },
            }),
            PressRule.Tool(ketchup, centerCollider, new Held { Then = bottle => PickUpOnStack(bottle, KetchupSlot, HeldBottleScale) }),
            PressRule.Tool(mustard, centerCollider, new Held { Then = bottle => PickUpOnStack(bottle, MustardSlot, HeldBottleScale) }),
            PressRule.Own(PressPeeler),
            PressRule.Own(PressKnife),
            PressRule.Own(PressHandle),
            PressRule.Tool(Frieshandle, fryingBoxCollider, new Held { Tilt = FriesBasketHeldTilt, Arrow = FriesBoxArrow }),
            // After the basket's rule, so a press on both takes the live box.
            PressRule.Tool(fryingBoxCollider, boxPack, new Held { Arrow = PackArrow }),
            PressRule.Tap(boxPack, ClosePack),
            PressRule.Tap(KitchenParts.Child(burgerBox, OpenLid), CloseBox),
            // Not while the rate-us prompt is up (or about to be), whatever else the press does.
            PressRule.Tool(burger, burgerBox, new Held { When = () => rate_Us is not { ActiveSelf: true }, Arrow = BoxArrow }),
        ];

    private DropRule[] DropTable() =>
        [
            DropRule.Own(childItems.Contains, DropIngredient),
            DropRule.Own(potatos.Contains, DropPotato),
            DropRule.OntoFromList(cuttingPotato, plateCollider, whileTargetLive: true, endsFrame: true, _ => StripToPlate()),
            DropRule.Own(item => item.Name == UpperBunName, DropBun),
            DropRule.Onto(hand, KetchupName, centerCollider, whileTargetLive: false, StartPour),
            DropRule.Onto(hand, MustardName, centerCollider, whileTargetLive: false, StartPour),
            DropRule.Own(item => item.Name == PeelerName, DropPeeler),
            DropRule.Own(item => item.Name == KnifeName, DropKnife),
            DropRule.Onto(hand, HandleName, fryvanCollider, whileTargetLive: true, DipBasket),
            DropRule.Onto(hand, FriesHandleName, fryingBoxCollider, whileTargetLive: true, BasketOverBox),
            DropRule.Onto(hand, FriesBoxName, boxPack, whileTargetLive: true, BoxOverPack),
            DropRule.Onto(hand, BurgerName, burgerBox, whileTargetLive: true, BurgerOverBox),
        ];

    // ---- press ----

    /// <summary>A press: the press table, in order (see <see cref="PressRule"/>).</summary>
    public void OnTouchBegin() => frame.Press();

    /// <summary>The common pick-up: <paramref name="obj"/> is held turned to <paramref name="rot"/>, and <paramref name="other"/> becomes its live target.</summary>
    public void CommonDownMethod(SceneObject obj, SceneObject? other, Vector3 rot) => hand.PickUp(obj, other, rot);

    // ---- drag ----

    /// <summary>The held item follows the finger; the drop table runs in frames in which it moved.</summary>
    public void OnTouchMoved() => hand.Drag();

    // ---- release ----

    /// <summary>
    /// The finger lifted before any station took the item: it goes back where it was picked up and
    /// shrinks back to its plain size over a moment, during which the hand is still busy (a new press
    /// picks nothing up until it is done). A potato strip and the fries box go back their own ways.
    /// </summary>
    public void OnTouchEnded()
    {
        if (hand.LetGo() is not { } item) return;
        switch (item.Name)
        {
            case CuttingPotatoName:
                hand.PutBack(item, Pose.Rotation);
                HintArrow.Hide();
                hand.Empty(toDefaultLayer: false);
                break;
            case FriesBoxName:
                // A quick tap lifts before the pick-up growth has finished; only the return counts.
                Tween.Kill(item);
                hand.PutBack(item, Pose.All);
                KitchenParts.Collider(boxPack, false);
                HintArrow.Hide();
                Tween.LocalScale(item, Vector3.One, SnapBackSeconds).OnComplete(() => hand.Empty(toDefaultLayer: true));
                break;
            default:
                Tween.Kill(item);
                hand.PutBack(item, Pose.All);
                HintArrow.Hide();
                Tween.LocalScale(item, Vector3.One, SnapBackSeconds).OnComplete(() => SnappedBack(item));
                break;
        }
    }

    // The return ends where it began: the item's pose is put back once more, then it is let go.
    private void SnappedBack(SceneObject item)
    {
        hand.PutBack(item, Pose.Rotation);
        hand.Empty(toDefaultLayer: true);
    }

    // ---- small helpers of the burger stations ----

    /// <summary>Every picture below the object, hidden ones too, in white at the given opacity.</summary>
    private static void Tint(SceneObject? o, float alpha) => KitchenLayers.Tint(o, alpha);

    /// <summary>The press scales an item up quickly, and evenly, to the size it is carried at.</summary>
    private static void Enlarge(SceneObject item, float scale) =>
        Tween.LocalScale(item, new Vector2(scale, scale), 0.1f).Ease(Ease.Linear);
}
