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
    /// <summary>Stored order kind written by the kitchens: 0 a pizza, non-zero a burger.</summary>
    public const string SELECTION = "SELECTION";

    /// <summary>Stored burger of the cycle: 0 the first (beef patty), non-zero the second.</summary>
    public const string BURGER = "BURGER";

    /// <summary>The order kind: 0 pizza, non-zero burger.</summary>
    public static int item_Counter;

    /// <summary>The burger order is the first of the cycle (the beef patty).</summary>
    public static bool beafActive;

    /// <summary>A banner was requested; the next full loading bar hides it.</summary>
    public static bool banner;

    /// <summary>
    /// The actors and boards: 0 the board's glow, 1 the customer who talks, 2 and 3 her idle and
    /// talking faces, 4 the board that grows in, 5 the burger board, 6 and 8 what goes away when the
    /// order is complete, 7 what comes, 9 the pizza board.
    /// </summary>
    [LayoutCount(Min = 10)]
    [LayoutHas(typeof(Animator), Entry = 0), LayoutHas(typeof(Animator), Entry = 1)]
    [LayoutChildren(Any, Any, Any, Any, Any, Any, Any, "BeefPatty", "ChickenPatty", Any, Any, Any, Any, Any, Any, Entry = 5)]
    [LayoutChildren(12, Entry = 9)]
    public SceneObject[] Items = [];

    private const string Any = LayoutChildrenAttribute.Any;

    public SceneObject? next_Btn;

    // Index of the next item to reveal on the board.
    private int counter;

    internal static void ResetStatics()
    {
        item_Counter = 0;
        beafActive = false;
        banner = false;
    }

    // The services object comes from the menu; a scene opened on its own plays silently.
    private static GameManager? Services => GameManager.Instance;

    protected override void Awake() => Camera.Main.Aspect = Camera.DesignAspect;

    protected override void Start()
    {
        counter = 0;
        banner = true;
        AdService.ShowBanner();
        AdService.ShowInterstitial();
        Log.Line("Ads");
        Services?.AudioFireLoop(5, true);
        StartSequence(Girl());
    }

    /// <summary>The next button: off to the kitchen the order needs, through the loading screen. The argument is not used.</summary>
    public void SceneLoad(int scene)
    {
        GameManager.showAds = GameDevice.HasNetwork;
        var kitchen = item_Counter != 0 ? 4 : 3;
        Services?.AudioFireLoop(5, false);
        Services?.AudioSourceLoop(9, false);
        LoadingScene.GoTo(kitchen);
    }

    // The customer arrives, starts talking, and the board grows in before the items come.
    private IEnumerator Girl()
    {
        yield return Wait.Seconds(3f);
        Services?.AudioFireLoop(5, false);
        AnimatorOf(1).Enabled = true;
        yield return Wait.Seconds(0.5f);
        Items[2].SetActive(false);
        Items[3].SetActive(true);
        yield return Wait.Seconds(1f);
        Tween.LocalScale(Items[4], new Vector3(1.5f, 1.5f, 0f), 2f).OnComplete(() => AnimatorOf(0).Enabled = true);
        yield return Wait.Seconds(1f);
        StartSequence(BurgerItems());
    }

    // One item per run; each run starts the next until the board is full.
    private IEnumerator BurgerItems()
    {
        yield return Wait.Seconds(0.3f);
        item_Counter = GameSettings.GetInt(SELECTION);
        if (item_Counter != 0)
        {
            Items[5].GetChild(counter).SetActive(true);
            if (counter == 7) ChoosePatty();
            Services?.AudioSourceLoop(9, true);
            if (counter > 13)
            {
                EndSteps();
                counter = 0;
                next_Btn?.SetActive(true);
                ClosingChime();
                yield break;
            }
        }
        else
        {
            Items[9].GetChild(counter).SetActive(true);
            Services?.AudioSourceLoop(9, true);
            if (counter > 10)
            {
                EndSteps();
                next_Btn?.SetActive(true);
                counter = 0;
                ClosingChime();
                Services?.AudioSourceLoop(9, false);
                yield break;
            }
        }
        counter += 1;
        StartSequence(BurgerItems());
    }

    // Slot 7 is the beef patty of the first burger, slot 8 the chicken patty of the second.
    private void ChoosePatty()
    {
        var burger = GameSettings.GetInt(BURGER);
        if (burger != 0)
        {
            beafActive = false;
            Items[5].GetChild(7).SetActive(false);
            Log.Line("rnd " + burger.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            Log.Line("rnd 0");
            beafActive = true;
            counter = 8;
        }
    }

    // The customer stops talking and the board shows the order is complete.
    private void EndSteps()
    {
        AnimatorOf(1).Rebind();
        Items[2].SetActive(true);
        Items[3].SetActive(false);
        AnimatorOf(0).Enabled = false;
        Items[6].SetActive(false);
        Items[7].SetActive(true);
        Items[8].SetActive(false);
    }

    private static void ClosingChime()
    {
        Services?.AudioSourceLoop(9, false);
        Services?.TaskSound(0);
        Services?.Particles(6, Vector2.Zero);
    }

    private Animator AnimatorOf(int item) => Items[item].Require<Animator>();
}
