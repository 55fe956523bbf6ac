using System.Collections;
using System.Globalization;

namespace CookingGame.Game.Shell;

/// <summary>
/// The order screen (scene 2): the customer walks up and talks, the ordered items pop onto the
/// pizza or the burger board one by one, then the next button opens the kitchen through the
/// loading screen. It decides the order kind and, for a burger, which patty goes in.
/// </summary>
public sealed class GameController : Behaviour
{
    /// <summary>Stored order kind written by the kitchens (<see cref="OrderCycle.SELECTION"/>).</summary>
    public const string SELECTION = OrderCycle.SELECTION;

    /// <summary>Stored burger of the cycle (<see cref="OrderCycle.BURGER"/>).</summary>
    public const string BURGER = OrderCycle.BURGER;

    /// <summary>The order kind: 0 pizza, non-zero burger.</summary>
    public static int item_Counter;

    /// <summary>The burger order is the first of the cycle (the beef patty).</summary>
    public static bool beafActive;

    /// <summary>A banner was requested; the next full loading bar hides it.</summary>
    public static bool banner;

    /// <summary>The actors and boards, by the slots named below.</summary>
    [LayoutCount(Min = PizzaBoard + 1)]
    [LayoutHas(typeof(Animator), Entry = BoardGlow), LayoutHas(typeof(Animator), Entry = Customer)]
    [LayoutChildren(Any, Any, Any, Any, Any, Any, Any, "BeefPatty", "ChickenPatty", Any, Any, Any, Any, Any, Any, Entry = BurgerBoard)]
    [LayoutChildren(PizzaBoardItems, Entry = PizzaBoard)]
    public SceneObject[] Items = [];

    // The slots of Items.
    private const int BoardGlow = 0, Customer = 1, IdleFace = 2, TalkingFace = 3, GrowingBoard = 4, BurgerBoard = 5;
    private const int GoesWhenComplete = 6, ComesWhenComplete = 7, AlsoGoesWhenComplete = 8, PizzaBoard = 9;

    // The burger board's children: 7 the beef patty of the first burger, 8 the chicken patty of the second.
    private const int BeefPattyItem = 7, ChickenPattyItem = 8, LastBurgerItem = 14;
    private const int PizzaBoardItems = 12, LastPizzaItem = PizzaBoardItems - 1;

    private const string Any = LayoutChildrenAttribute.Any;

    public SceneObject next_Btn = null!;

    /// <summary>
    /// The kitchen scene that cooks each order kind (stored <see cref="OrderCycle.SELECTION"/>): entry 0
    /// the pizza's, entry 1 the burgers'. A kind past the table is a burger, as the rules have it.
    /// </summary>
    [LayoutCount(Min = OrderCycle.Burger + 1)] public List<int> kitchens = [];

    // Index of the next item to reveal on the board.
    private int counter;

    // The board's grown-in callback and the items' sequence, made as the scene opens, so that
    // growing the board and starting its reveals allocates nothing.
    private Action glowOn = null!;
    private IEnumerator reveals = null!;

    internal static void ResetStatics()
    {
        item_Counter = 0;
        beafActive = false;
        banner = false;
    }

    // The services object comes from the menu; a scene opened on its own plays silently.
    private static GameManager? Services => GameManager.Instance;

    protected override void Awake()
    {
        Camera.Main.Aspect = Camera.DesignAspect;
        glowOn = () => AnimatorOf(BoardGlow).Enabled = true;
    }

    protected override void Start()
    {
        counter = 0;
        banner = true;
        AdService.ShowBanner();
        AdService.ShowInterstitial();
        Log.Line("Ads");
        Services?.AudioFireLoop(Clips.Other.OrderMusic, true);
        reveals = BurgerItems();
        StartSequence(Girl());
    }

    /// <summary>The next button: off to the kitchen the order needs, through the loading screen. The argument is not used.</summary>
    public void SceneLoad(int scene)
    {
        GameManager.showAds = GameDevice.HasNetwork;
        var kitchen = item_Counter >= 0 && item_Counter < kitchens.Count ? kitchens[item_Counter] : kitchens[OrderCycle.Burger];
        Services?.AudioFireLoop(Clips.Other.OrderMusic, false);
        Services?.AudioSourceLoop(Clips.Other.Reveal, false);
        LoadingScene.GoTo(kitchen);
    }

    // The customer arrives, starts talking, and the board grows in before the items come.
    private IEnumerator Girl()
    {
        yield return Wait.Seconds(3f);
        Services?.AudioFireLoop(Clips.Other.OrderMusic, false);
        AnimatorOf(Customer).Enabled = true;
        yield return Wait.Seconds(0.5f);
        Items[IdleFace].SetActive(false);
        Items[TalkingFace].SetActive(true);
        yield return Wait.Seconds(1f);
        Tween.LocalScale(Items[GrowingBoard], new Vector3(1.5f, 1.5f, 0f), 2f).OnComplete(glowOn);
        yield return Wait.Seconds(1f);
        StartSequence(reveals);
    }

    // One item every 0.3 s until the board is full (one sequence for the whole board: a reveal allocates nothing).
    private IEnumerator BurgerItems()
    {
        while (true)
        {
            yield return Wait.Seconds(0.3f);
            item_Counter = OrderCycle.NextKind;
            if (item_Counter != OrderCycle.Pizza)
            {
                Items[BurgerBoard].GetChild(counter).SetActive(true);
                if (counter == BeefPattyItem) ChoosePatty();
                Services?.AudioSourceLoop(Clips.Other.Reveal, true);
                if (counter >= LastBurgerItem)
                {
                    EndSteps();
                    counter = 0;
                    next_Btn.SetActive(true);
                    ClosingChime();
                    yield break;
                }
            }
            else
            {
                Items[PizzaBoard].GetChild(counter).SetActive(true);
                Services?.AudioSourceLoop(Clips.Other.Reveal, true);
                if (counter >= LastPizzaItem)
                {
                    EndSteps();
                    next_Btn.SetActive(true);
                    counter = 0;
                    ClosingChime();
                    Services?.AudioSourceLoop(Clips.Other.Reveal, false);
                    yield break;
                }
            }
            counter += 1;
        }
    }

    // The first burger shows the beef patty and skips the chicken one; the second hides the beef.
    private void ChoosePatty()
    {
        var burger = GameSettings.GetInt(BURGER);
        if (burger != 0)
        {
            beafActive = false;
            Items[BurgerBoard].GetChild(BeefPattyItem).SetActive(false);
            Log.Line("rnd " + burger.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            Log.Line("rnd 0");
            beafActive = true;
            counter = ChickenPattyItem;
        }
    }

    // The customer stops talking and the board shows the order is complete.
    private void EndSteps()
    {
        AnimatorOf(Customer).Rebind();
        Items[IdleFace].SetActive(true);
        Items[TalkingFace].SetActive(false);
        AnimatorOf(BoardGlow).Enabled = false;
        Items[GoesWhenComplete].SetActive(false);
        Items[ComesWhenComplete].SetActive(true);
        Items[AlsoGoesWhenComplete].SetActive(false);
    }

    private static void ClosingChime()
    {
        Services?.AudioSourceLoop(Clips.Other.Reveal, false);
        Services?.TaskSound(Clips.Task.Fanfare);
        Services?.Particles(Clips.Effect.StarBurst, Vector2.Zero);
    }

    private Animator AnimatorOf(int item) => Items[item].Require<Animator>();
}
