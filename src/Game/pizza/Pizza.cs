using CookingGame.Game.Kitchen;
using CookingGame.Game.Shell;

namespace CookingGame.Game.PizzaKitchen;

/// <summary>
/// The pizza kitchen (scene 3). The player drags each tool and ingredient onto its target, station
/// after station: the mixing bowl, the dough board, sauce and toppings, the oven, the pizza box, then
/// the delivery ride. What can be picked up is decided only by which colliders are on: each station
/// switches on the next object when it is done.
/// </summary>
public sealed partial class Pizza : Behaviour
{
    // Names the game compares against; the layout must use exactly these.
    public const string MineDough = KitchenHand.MineDough;
    public const string DoughName = "Dough";
    public const string RollingName = "Rolling";
    public const string RedSauceName = "RedSauce";
    public const string HandleName = "Handle";
    public const string PizzaPlateName = "PizzaPlate";
    public const string PizzaPackName = "PizzaPack";

    private const float HeldSize = 1.2f;
    private static readonly Vector2 BowlArrow = new(-0.12f, -0.22f);
    private static readonly Vector2 PizzaArrow = new(-1.06f, -0.19f);
    private static readonly Vector2 OvenArrow = new(0.13f, 1.59f);
    private static readonly Vector2 BoxArrow = new(1.58f, -1.03f);

    // Children read by name (the layout's names are checked at load).
    private const int Beaters = 0, Baked = 0, PackPizza = 0;
    private const int BoxedPizza = 0, BoxSteam = 1, Lid = 2;
    private const int PacketStream = 0, PacketContents = 1, EggShell = 0, EggCrack = 1;
    private const int DoughSheet = 0, DoughHalf = 1, SauceContents = 0, SauceStream = 1;
    private const int FirstYolk = 3, Mixture = 6, Batter = 7, PlateSauce = 0;

    // ---- filled from the layout ----

    // What the stations read by index is declared here and checked when the layout loads.

    /// <summary>Flour, sugar, milk: each pours its child 0 (the stream) and empties its child 1.</summary>
    [LayoutCount(3), LayoutChildren("Stream", LayoutChildrenAttribute.Any), LayoutHas(typeof(BoxCollider2D)), LayoutHas(typeof(Animator))]
    public List<SceneObject> bowlItems = [];

    /// <summary>Each egg drops its child 0 (the shell) and shows child 1 (the crack) over the rim.</summary>
    [LayoutCount(3), LayoutChildren("Shell", "Crack"), LayoutHas(typeof(BoxCollider2D)), LayoutHas(typeof(Animator)), LayoutHas(typeof(SpriteRenderer))]
    [LayoutHas(typeof(Rigidbody2D), Of = 0)]
    public List<SceneObject> eggs = [];

    /// <summary>The seven toppings; topping k lands as child k + 1 of the pizza base.</summary>
    [LayoutCount(7), LayoutHas(typeof(BoxCollider2D))] public List<SceneObject> pizzaItems = [];

    [LayoutName(DoughName), LayoutChildren("Sheet", "Half"), LayoutHas(typeof(BoxCollider2D)), LayoutHas(typeof(Animator)), LayoutHas(typeof(SpriteRenderer))]
    public SceneObject? dough;
    [LayoutName(RollingName), LayoutHas(typeof(BoxCollider2D)), LayoutHas(typeof(Animator))] public SceneObject? rolling;
    [LayoutName(RedSauceName), LayoutChildren("Contents", "Stream"), LayoutHas(typeof(BoxCollider2D)), LayoutHas(typeof(Animator))]
    public SceneObject? red_Sauce;
    [LayoutName(HandleName), LayoutChildren("Beaters"), LayoutHas(typeof(BoxCollider2D)), LayoutHas(typeof(Animator)), LayoutHas(typeof(Animator), Of = 0)]
    public SceneObject? handle;
    [LayoutName(PizzaPlateName), LayoutChildren("Baked"), LayoutHas(typeof(BoxCollider2D)), LayoutHas(typeof(Animator))]
    public SceneObject? pizzaPlate;
    [LayoutName(PizzaPackName), LayoutChildren("Pizza"), LayoutHas(typeof(BoxCollider2D)), LayoutHas(typeof(Animator))]
    public SceneObject? pizzaPack;

    [LayoutChildren("Pizza", "Steam", "Lid"), LayoutHas(typeof(BoxCollider2D)), LayoutHas(typeof(BoxCollider2D), Of = 2), LayoutHas(typeof(Animator), Of = 2)]
    public SceneObject? pizzaBox;

    /// <summary>The bowl: a layer per ingredient, a yolk per egg, then the mixture and the batter.</summary>
    [LayoutChildren("FlourLayer", "SugarLayer", "MilkLayer", "Yolk0", "Yolk1", "Yolk2", "Mixture", "Batter"), LayoutHas(typeof(BoxCollider2D))]
    public SceneObject? centerCollider;

    [LayoutHas(typeof(BoxCollider2D))] public SceneObject? dough_Center;

    [LayoutChildren("Sauce", "Cheese", "Tomato", "Salami", "Mushroom", "Olive", "Pepper", "Onion"), LayoutHas(typeof(BoxCollider2D))]
    public SceneObject? plateCollider;

    /// <summary>The oven's mouth: the pizza goes in where its collider is.</summary>
    [LayoutHas(typeof(BoxCollider2D))] public SceneObject? fireCollider;

    /// <summary>The mixed dough's colour, which fades in, and the raw mixture's, which fades out.</summary>
    [LayoutHas(typeof(SpriteRenderer))] public SpriteRenderer? sprite_Color;
    [LayoutHas(typeof(SpriteRenderer))] public SpriteRenderer? final_Dough;

    /// <summary>Where each bowl ingredient pours from, and how far it tips.</summary>
    [LayoutCount(SameAs = nameof(bowlItems))] public List<Vector2> pos1 = [];

    [LayoutCount(SameAs = nameof(bowlItems))] public List<Vector3> rot = [];

    public SceneObject? screen1;
    public SceneObject? screen2;
    public SceneObject? screen3;
    public SceneObject? screen4;
    public SceneObject? screen5;
    public SceneObject? screen6;
    public SceneObject? bar;
    [LayoutHas(typeof(SpriteRenderer))] public SceneObject? barFill;
    [LayoutCount(2)] public SceneObject[] buttons = [];

    [LayoutHas(typeof(Animator))] public SceneObject? bike;
    [LayoutHas(typeof(Animator))] public SceneObject? bike1;
    [LayoutContains(DeliveryRun.LongRide), LayoutChildren(2), LayoutChildren(DeliveryRun.Waiting, DeliveryRun.Delivered, Of = 1)]
    public List<SceneObject> deliveryBg = [];

    private readonly KitchenFrame frame;
    private readonly KitchenHand hand;

    private bool isProcessing;
    private bool isFill;

    private static GameManager? Gm => GameManager.Instance;

    public Pizza()
    {
        frame = new KitchenFrame(new KitchenSteps(Clips.Button.Grab, OnTouchEnded, ScreenOpened, HandedOver, OrderCycle.AfterPizza));
        hand = frame.Hand;
    }

    /// <summary>The kitchen's own holding flag: set by every pick-up, cleared by the release.</summary>
    public bool stop => hand.Stop;

    /// <summary>The item now held, or the last one a station took over.</summary>
    public SceneObject? SelectedItem => hand.SelectedItem;

    /// <summary>The next screen change NEXTSCREEN performs (0 to 4).</summary>
    public int ScreenId => frame.ScreenId;

    protected override void Awake() => Camera.Main.Aspect = Camera.DesignAspect;

    protected override void Start() =>
        frame.Open(new KitchenRoom(buttons, [screen1, screen2, screen3, screen4, screen5, screen6], bar, barFill!, bike!, bike1!, deliveryBg), PressTable(), DropTable());

    protected override void Update()
    {
        frame.Step();
        if (isProcessing) MixtureFilling();
        if (isFill) LoadingBar();
    }

    // ---- the tables, in the order the rules are tried ----

    private PressRule[] PressTable() =>
        [
            PressRule.List(bowlItems, i => PressListItem(bowlItems[i], centerCollider, BowlArrow, bowlItems[i])),
            PressRule.List(eggs, i => PressListItem(eggs[i], centerCollider, BowlArrow, eggs[i])),
            // A topping's attention animator sits on its holder.
            PressRule.List(pizzaItems, i => PressListItem(pizzaItems[i], plateCollider, PizzaArrow, pizzaItems[i].Parent)),
            PressRule.Tool(dough, dough_Center, new Held { Then = GrowQuickly, Arrow = Vector2.Zero }),
            // The rolling pin shows no arrow: it goes onto the dough that is already in the middle.
            PressRule.Tool(rolling, dough_Center, new Held { Then = pin => Tween.LocalScale(pin, new Vector2(HeldSize, HeldSize), 0.2f).Ease(Ease.Linear) }),
            PressRule.Tool(red_Sauce, plateCollider, new Held { Then = GrowQuickly, Arrow = PizzaArrow }),
            // The mixer is held slightly tilted, the way it goes into the bowl, once the bowl is ready.
            PressRule.Tool(handle, centerCollider, new Held
            {
                Tilt = MixerTilt, Arrow = BowlArrow,
                When = () => KitchenTouch.ColliderOn(centerCollider),
                Then = mixer => KitchenParts.Animator(KitchenParts.Child(mixer, Beaters), false),
            }),
            PressRule.Tool(pizzaPlate, fireCollider, new Held { Arrow = OvenArrow }),
            PressRule.Tool(pizzaPack, pizzaBox, new Held { Arrow = BoxArrow }),
            PressRule.Tap(KitchenParts.Child(pizzaBox, Lid), CloseLid),
        ];

    private DropRule[] DropTable() =>
        [
            DropRule.OntoFromList(bowlItems, centerCollider, whileTargetLive: false, endsFrame: false, PourIngredient),
            DropRule.OntoFromList(eggs, centerCollider, whileTargetLive: true, endsFrame: true, BreakEgg),
            DropRule.Onto(hand, DoughName, dough_Center, whileTargetLive: true, DropDough),
            DropRule.Onto(hand, RollingName, dough_Center, whileTargetLive: false, DropRolling),
            DropRule.Onto(hand, RedSauceName, plateCollider, whileTargetLive: false, DropRedSauce),
            DropRule.Onto(hand, HandleName, centerCollider, whileTargetLive: true, DropHandle),
            DropRule.Onto(hand, PizzaPlateName, fireCollider, whileTargetLive: true, DropPizzaPlate),
            DropRule.Onto(hand, PizzaPackName, pizzaBox, whileTargetLive: true, DropPizzaPack),
            DropRule.OntoFromList(pizzaItems, plateCollider, whileTargetLive: false, endsFrame: false, LayTopping),
        ];

    // ---- press ----

    /// <summary>A press: the press table, in order (see <see cref="PressRule"/>).</summary>
    public void OnTouchBegin() => frame.Press();

    // A bowl ingredient, an egg or a topping: held a little larger, its target live and its glow off.
    private void PressListItem(SceneObject item, SceneObject? target, Vector2 arrow, SceneObject? glow)
    {
        hand.PickUpFromList(item, Clips.Button.PickUp, target);
        GrowQuickly(item);
        KitchenParts.Animator(glow, false);
        HintArrow.Show(arrow);
    }

    // Picked up, an item grows quickly and evenly to the size it is carried at.
    private static void GrowQuickly(SceneObject item) =>
        Tween.LocalScale(item, new Vector2(HeldSize, HeldSize), 0.1f).Ease(Ease.Linear);

    // ---- drag ----

    /// <summary>The held item follows the finger; the drop table runs in frames in which it moved.</summary>
    public void OnTouchMoved() => hand.Drag();

    // ---- release ----

    /// <summary>
    /// The finger lifted before any station took the item: it goes back where it was picked up. The
    /// pizza on the oven screen is only put back in place; its arrow and layer stay.
    /// </summary>
    public void OnTouchEnded()
    {
        if (hand.LetGo() is not { } item) return;
        if (item.Name == PizzaPlateName)
        {
            hand.PutBack(item, Pose.Position);
            hand.Empty(toDefaultLayer: false);
            return;
        }
        // Every other item, "MineDough" too (it never followed the finger, so it is already in
        // place): a full snap-back, which also ends its hold so the next press is handled.
        // A quick tap lifts before the pick-up growth has finished; stop it so the item keeps its size.
        Tween.Kill(item);
        hand.PutBack(item, Pose.All);
        HintArrow.Hide();
        hand.Empty(toDefaultLayer: true);
    }
}
