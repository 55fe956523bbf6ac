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

    private static readonly Vector2 HeldScale = new(1.2f, 1.2f);
    private static readonly Vector2 BowlArrow = new(-0.12f, -0.22f);
    private static readonly Vector2 PizzaArrow = new(-1.06f, -0.19f);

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

    private readonly KitchenHand hand;

    private bool isProcessing;
    private bool isFill;
    private int screen_Id;

    private static GameManager? Gm => GameManager.Instance;

    public Pizza() => hand = new KitchenHand(Clips.Button.Grab, TryDrop);

    /// <summary>The kitchen's own holding flag: set by every pick-up, cleared by the release.</summary>
    public bool stop
    {
        get => hand.stop;
        set => hand.stop = value;
    }

    /// <summary>The item now held, or the last one a station took over.</summary>
    public SceneObject? SelectedItem => hand.selectedItem;

    /// <summary>The next screen change NEXTSCREEN performs (0 to 4).</summary>
    public int ScreenId => screen_Id;

    protected override void Awake() => Camera.Main.Aspect = Camera.DesignAspect;

    protected override void Start()
    {
        AdService.ShowInterstitial();
        stop = false;
        screen_Id = 0;
    }

    protected override void Update()
    {
        switch (KitchenInput.Route())
        {
            case PointerRoute.Begin: OnTouchBegin(); break;
            case PointerRoute.Ended: OnTouchEnded(); break;
            case PointerRoute.Moved: OnTouchMoved(); break;
        }
        if (isProcessing) MixtureFilling();
        if (isFill) LoadingBar();
    }

    // ---- press ----

    /// <summary>
    /// Every press rule runs, in this order, on the same press: where two live objects lie under the
    /// finger both are picked up and the later one is held.
    /// </summary>
    public void OnTouchBegin()
    {
        hand.ReadTouch();
        if (GameManager.stop) return;
        PressBowlItem();
        PressEgg();
        PressTopping();
        PressDough();
        PressRolling();
        PressRedSauce();
        PressHandle();
        PressPizzaPlate();
        PressPizzaPack();
        PressLid();
    }

    private void PressBowlItem() => PressListItem(bowlItems, centerCollider, BowlArrow, animatorOnHolder: false);

    private void PressEgg() => PressListItem(eggs, centerCollider, BowlArrow, animatorOnHolder: false);

    // A topping's attention animator sits on its holder.
    private void PressTopping() => PressListItem(pizzaItems, plateCollider, PizzaArrow, animatorOnHolder: true);

    private void PressListItem(List<SceneObject> list, SceneObject? target, Vector2 arrow, bool animatorOnHolder)
    {
        var i = KitchenTouch.FirstHit(list, hand.location);
        if (i < 0) return;
        hand.selectedItem = list[i];
        OnEnter(target);
        KitchenParts.Animator(animatorOnHolder ? list[i].Parent : list[i], false);
        HintArrow.Show(arrow);
    }

    private void PressDough()
    {
        if (dough is null || !KitchenTouch.Hit(dough, hand.location)) return;
        CommonDownMethod(dough, dough_Center, Vector3.Zero);
        KitchenParts.Animator(dough, false);
        Tween.LocalScale(dough, HeldScale, 0.1f).Ease(Ease.Linear);
        HintArrow.Show(Vector2.Zero);
    }

    // The rolling pin shows no arrow: it goes onto the dough that is already in the middle.
    private void PressRolling()
    {
        if (rolling is null || !KitchenTouch.Hit(rolling, hand.location)) return;
        CommonDownMethod(rolling, dough_Center, Vector3.Zero);
        KitchenParts.Animator(rolling, false);
        Tween.LocalScale(rolling, HeldScale, 0.2f).Ease(Ease.Linear);
    }

    private void PressRedSauce()
    {
        if (red_Sauce is null || !KitchenTouch.Hit(red_Sauce, hand.location)) return;
        CommonDownMethod(red_Sauce, plateCollider, Vector3.Zero);
        KitchenParts.Animator(red_Sauce, false);
        Tween.LocalScale(red_Sauce, HeldScale, 0.1f).Ease(Ease.Linear);
        HintArrow.Show(PizzaArrow);
    }

    // The mixer is held slightly tilted, the way it goes into the bowl.
    private void PressHandle()
    {
        if (handle is null || !KitchenTouch.Hit(handle, hand.location) || !KitchenTouch.ColliderOn(centerCollider)) return;
        CommonDownMethod(handle, centerCollider, MixerTilt);
        KitchenParts.Animator(handle, false);
        KitchenParts.Animator(KitchenParts.Child(handle, 0), false);
        HintArrow.Show(BowlArrow);
    }

    private void PressPizzaPlate()
    {
        if (pizzaPlate is null || !KitchenTouch.Hit(pizzaPlate, hand.location)) return;
        CommonDownMethod(pizzaPlate, fireCollider, Vector3.Zero);
        KitchenParts.Animator(pizzaPlate, false);
        HintArrow.Show(new Vector2(0.13f, 1.59f));
    }

    private void PressPizzaPack()
    {
        if (pizzaPack is null || !KitchenTouch.Hit(pizzaPack, hand.location)) return;
        CommonDownMethod(pizzaPack, pizzaBox, Vector3.Zero);
        KitchenParts.Animator(pizzaPack, false);
        HintArrow.Show(new Vector2(1.58f, -1.03f));
    }

    // A tap, not a drag: the shared drag flag stays clear.
    private void PressLid()
    {
        var lid = KitchenParts.Child(pizzaBox, 2);
        if (lid is null || !KitchenTouch.Hit(lid, hand.location)) return;
        CloseLid(lid);
    }

    /// <summary>Pick-up of a list item the caller has just put in selectedItem; <paramref name="other"/> is its drop target.</summary>
    public void OnEnter(SceneObject? other)
    {
        var item = hand.selectedItem;
        if (item is null) return;
        hand.Feedback(Clips.Button.PickUp);
        KitchenParts.Collider(other, true);
        hand.previousScale = item.LocalScale;
        KitchenLayers.Put(item, SortingLayers.Mold);
        Tween.LocalScale(item, HeldScale, 0.1f).Ease(Ease.Linear);
        hand.Hold();
        hand.RecordPose(item);
    }

    /// <summary>Pick-up of a single tool: it is held turned to <paramref name="rot"/>, and <paramref name="other"/> becomes its live target.</summary>
    public void CommonDownMethod(SceneObject obj, SceneObject? other, Vector3 rot) => hand.PickUp(obj, other, rot);

    // ---- drag ----

    /// <summary>The held item follows the finger; the drop table runs in frames in which it moved.</summary>
    public void OnTouchMoved() => hand.Drag();

    /// <summary>The drop table. True when a station took the item over with a tween and the frame ends here.</summary>
    private bool TryDrop(SceneObject item)
    {
        if (bowlItems.Contains(item))
        {
            DropOnList(item, bowlItems, centerCollider, isMoving: true);
            return false;
        }
        if (!pizzaItems.Contains(item))
        {
            if (eggs.Contains(item)) return DropEgg(item);
            switch (item.Name)
            {
                case DoughName when KitchenTouch.ColliderOn(dough_Center) && KitchenTouch.Overlaps(item, dough_Center):
                    DropDough(item);
                    return true;
                case RollingName when KitchenTouch.Overlaps(item, dough_Center):
                    DropRolling(item);
                    return true;
                case RedSauceName when KitchenTouch.Overlaps(item, plateCollider):
                    DropRedSauce(item);
                    return true;
                case HandleName when KitchenTouch.ColliderOn(centerCollider) && KitchenTouch.Overlaps(item, centerCollider):
                    DropHandle(item);
                    return true;
                case PizzaPlateName when KitchenTouch.ColliderOn(fireCollider) && KitchenTouch.Overlaps(item, fireCollider):
                    DropPizzaPlate(item);
                    return true;
                case PizzaPackName when KitchenTouch.ColliderOn(pizzaBox) && KitchenTouch.Overlaps(item, pizzaBox):
                    DropPizzaPack(item);
                    return true;
                default:
                    return false;
            }
        }
        DropOnList(item, pizzaItems, plateCollider, isMoving: false);
        return false;
    }

    /// <summary>
    /// Bowl ingredients and toppings: the index handed on is that of the first switched-on member of
    /// the list, which is the held item whenever it is the only live one.
    /// </summary>
    private void DropOnList(SceneObject item, List<SceneObject> list, SceneObject? target, bool isMoving)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (!KitchenTouch.ColliderOn(list[i]) || !KitchenTouch.Overlaps(item, target)) continue;
            OnMove(i, isMoving);
            return;
        }
    }

    private bool DropEgg(SceneObject item)
    {
        for (var i = 0; i < eggs.Count; i++)
        {
            if (!KitchenTouch.ColliderOn(eggs[i]) || !KitchenTouch.ColliderOn(centerCollider) || !KitchenTouch.Overlaps(item, centerCollider)) continue;
            BreakEgg(i);
            return true;
        }
        return false;
    }

    /// <summary>The drop of bowl ingredient <paramref name="id"/> (isMoving true) or of topping <paramref name="id"/> (false).</summary>
    public void OnMove(int id, bool isMoving)
    {
        if (isMoving) PourIngredient(id);
        else LayTopping(id);
    }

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
