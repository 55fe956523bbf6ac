namespace CookingGame.Game.Shell;

/// <summary>
/// The main menu (scene 1): makes the services object once per run, asks for the privacy notice on
/// the first run, starts the ads once it is accepted, rides the bike back and forth, and offers
/// play, rate, the privacy policy and the exit panel (which the back key opens too).
/// </summary>
public sealed class MainScript : Behaviour
{
    /// <summary>Stored once the privacy notice has been accepted; its presence alone counts.</summary>
    public const string PRIVACY = "PRIVACY";

    private const string ConsentSet = AdService.ConsentKey;

    private static readonly Vector2 RoadRight = new(11.28f, -0.94f);
    private static readonly Vector2 RoadLeft = new(-11.28f, -0.94f);
    private const float LapSeconds = 10f;

    /// <summary>The services object exists in this run.</summary>
    public static bool is_Create;

    public Template? game_Manager;
    public SceneObject? bike;
    public SceneObject? exit_Panel;
    public SceneObject? start_Privacy;
    public SceneObject? privacy_Policy;
    public string rateUsLink = "";

    internal static void ResetStatics() => is_Create = false;

    protected override void Start()
    {
        GameInput.MultiTouchEnabled = false;
        Camera.Main.Aspect = Camera.DesignAspect;
        if (!is_Create && game_Manager is not null)
        {
            Scenes.KeepAcrossScenes(Scenes.Instantiate(game_Manager));
            is_Create = true;
        }
        Bike();
        if (!GameSettings.HasKey(PRIVACY)) start_Privacy?.SetActive(true);
        if (GameDevice.HasNetwork)
        {
            if (!GameSettings.HasKey(PRIVACY)) Log.Line("Not initialize");
            else if (GameManager.Ads_Intialize) InitializeAdsAtStart();
        }
        if (!GameManager.Ads_Intialize)
        {
            GameController.banner = true;
            AdService.ShowBanner();
        }
    }

    private static void InitializeAdsAtStart()
    {
        AdService.InitializeAds();
        GameManager.Ads_Intialize = false;
        GameSettings.SetInt(PRIVACY, 1);
        Log.Line("initialize");
    }

    // The back key asks before leaving, but not over the notice or the policy.
    protected override void Update()
    {
        if (GameInput.BackKeyReleased) ShowExit();
    }

    /// <summary>The notice's accept button. Stored even without a network: the ads start with the consent given.</summary>
    public void PrivacyOk()
    {
        if (GameManager.Ads_Intialize)
        {
            GameSettings.SetInt(PRIVACY, 1);
            GameSettings.SetInt(ConsentSet, 1);
            AdService.InitializeAds();
            Log.Line("initialize");
            GameManager.Ads_Intialize = false;
        }
        start_Privacy?.SetActive(false);
    }

    public void ShowPolicy() => privacy_Policy?.SetActive(true);

    public void HidePolicy() => privacy_Policy?.SetActive(false);

    /// <summary>Opens the exit panel unless the notice or the policy is open.</summary>
    public void ShowExit()
    {
        if (IsOpen(start_Privacy) || IsOpen(privacy_Policy)) return;
        exit_Panel?.SetActive(true);
    }

    private static bool IsOpen(SceneObject? panel) => panel is { ActiveSelf: true };

    // One lap: out to the right, turn round, back to the left, turn round, again.
    public void Bike()
    {
        if (bike is null) return;
        Tween.Move(bike, RoadRight, LapSeconds).OnComplete(RideBack);
    }

    private void RideBack()
    {
        bike!.EulerAngles = new Vector3(0, -180, 0);
        Tween.Move(bike, RoadLeft, LapSeconds).OnComplete(TurnRound);
    }

    private void TurnRound()
    {
        bike!.EulerAngles = Vector3.Zero;
        Bike();
    }

    public void RateUs() => GameDevice.OpenUrl(DeviceService.StorePrefix + rateUsLink);

    /// <summary>Play: always the order screen, through the loading screen; the argument is not used.</summary>
    public void SceneLoad(int scene)
    {
        GameManager.showAds = GameDevice.HasNetwork;
        LoadingScene.GoTo(2);
    }

    public void ExitGame(bool is_Active)
    {
        if (is_Active) GameDevice.Quit();
        else exit_Panel?.SetActive(false);
    }
}
