namespace CookingGame.Game.Shell;

/// <summary>
/// The rate-us prompt: every few starts of its object it darkens the screen, shows the pop-up and
/// pauses the game until the player chooses to rate now or later. Never again once rated, never
/// without a network.
/// </summary>
public sealed class RateUsScript : Behaviour
{
    /// <summary>Stored as 1 once the player pressed the rate button.</summary>
    public const string IsWeRated = "IsWeRated";

    private static readonly Color4 Dimmed = new(0, 0, 0, 0.5f);
    private const float FadeSeconds = 0.3f;

    /// <summary>The last prompt that woke.</summary>
    public static RateUsScript? instance;

    /// <summary>Starts left before the next showing; counts across scenes for the whole run.</summary>
    public static int iterationCounter;

    public string rateUsLink = "";

    /// <summary>The sentence the player sees when the rating page could not be opened.</summary>
    public Template? storeNotice;
    public Image? blackTexture;
    public SceneObject? rateUsCanvas;
    public SceneObject? rateUsPopUp;
    public bool isCounterBased;
    public int afterHowMuchIteration = 4;

    // This prompt set the time scale to 0 and owes it back.
    private bool paused;

    // The overlay's fade after an answer.
    private TweenHandle fadingOut;

    internal static void ResetStatics()
    {
        instance = null;
        iterationCounter = 0;
    }

    protected override void Awake() => instance = this;

    /// <summary>
    /// The prompt darkens the screen or shows, or is still fading out after an answer: whoever put it
    /// up leaves it until it is done.
    /// </summary>
    public bool IsUp => blackTexture is { TouchTarget: true } || fadingOut.IsRunning;

    /// <summary>The last prompt's pop-up is up: the back key belongs to it.</summary>
    public static bool IsShowing => instance is { Owner.IsDestroyed: false, rateUsPopUp.ActiveInHierarchy: true };

    // With the default 4 the counter runs 0, 4, 3, 2, 1: the 5th start asks, then every 4th.
    protected override void Start()
    {
        if (!isCounterBased) return;
        if (iterationCounter == 1) ShowRateUsPopUp();
        iterationCounter--;
        if (iterationCounter <= 0) iterationCounter = afterHowMuchIteration;
    }

    // The back key on the shown pop-up answers "Later".
    protected override void Update()
    {
        if (!GameInput.BackKeyReleased || rateUsPopUp is not { ActiveInHierarchy: true }) return;
        GameInput.ConsumeBackKey();
        WillRateUsLaterButton();
    }

    public void ShowRateUsPopUp()
    {
        if (GameSettings.GetInt(IsWeRated) != 0 || !GameDevice.HasNetwork) return;
        if (blackTexture is null) return;
        blackTexture.TouchTarget = true;
        Tween.Color(blackTexture, Dimmed, FadeSeconds).OnComplete(PauseOnPopUp);
    }

    // The canvas comes back too: a prompt closed once in this scene hid it. A prompt put away while
    // it darkened must not pause the game: its buttons, the only way back, would be out of reach.
    private void PauseOnPopUp()
    {
        if (!Owner.ActiveInHierarchy)
        {
            StandDown();
            return;
        }
        rateUsCanvas?.SetActive(true);
        rateUsPopUp?.SetActive(true);
        GameTime.TimeScale = 0;
        paused = true;
    }

    // Switched off or unloaded while it shows: the game must not stay paused with no button to resume it.
    protected override void OnDisable()
    {
        if (!paused) return;
        Resume();
        StandDown();
        rateUsPopUp?.SetActive(false);
    }

    private void Resume()
    {
        paused = false;
        GameTime.TimeScale = 1;
    }

    /// <summary>
    /// Rate now. Only a page that really opened counts as rated: the store file may name no page that
    /// may be opened here, a computer may have no opener at all, and an opener may fail or never say
    /// (no browser); then the player is told so, and may be asked again.
    /// </summary>
    public void rateUsButton()
    {
        Resume();
        StorePage.Open(rateUsLink, storeNotice, CountIfOpened);
        Hide();
    }

    // The opener may answer frames later, when this prompt is long gone: only the stored setting remains.
    private static void CountIfOpened(bool opened)
    {
        if (opened) GameSettings.SetInt(IsWeRated, 1);
    }

    public void WillRateUsLaterButton()
    {
        Resume();
        Hide();
    }

    private void Hide()
    {
        if (blackTexture is not null)
        {
            blackTexture.TouchTarget = false;
            fadingOut = Tween.Color(blackTexture, Color4.Clear, FadeSeconds);
        }
        rateUsCanvas?.SetActive(false);
        rateUsPopUp?.SetActive(false);
    }

    // At once, without the fade: nobody sees the overlay of a prompt that is put away.
    private void StandDown()
    {
        blackTexture!.TouchTarget = false;
        blackTexture.Color = Color4.Clear;
    }
}
