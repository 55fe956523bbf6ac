namespace CookingGame.Game.Shell;

/// <summary>
/// The main menu (scene 1): makes the services object once per run, asks for the privacy notice on
/// the first run, starts the ads once it is accepted, rides the bike back and forth, and offers
/// play, rate, the privacy policy, the sound on/off button and the exit panel (which the back key
/// opens too; over the policy the back key closes the policy instead).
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

    public Template game_Manager = null!;
    public Template settings_Panel = null!;
    public SceneObject bike = null!;
    public SceneObject exit_Panel = null!;
    public SceneObject start_Privacy = null!;
    public SceneObject privacy_Policy = null!;
    public string rateUsLink = "";

    /// <summary>The sentence the player sees when "Rate us" could not open anything.</summary>
    public Template storeNotice = null!;

    /// <summary>The speaker button's two faces; the one matching the sound setting shows.</summary>
    public SceneObject soundOn_Icon = null!;
    public SceneObject soundOff_Icon = null!;

    /// <summary>The policy's line that names the data folder in use.</summary>
    public Label dataFolder_Label = null!;

    /// <summary>Nothing is written this run: the policy's line says so instead of naming a folder.</summary>
    public TextKey noFolder_Text;

    /// <summary>Characters a line of the folder's name may hold before it breaks after a '/'.</summary>
    private const int FolderLineLength = 44;

    // This scene's copy of the settings panel, made the first time the gear is pressed.
    private SceneObject? settings;

    internal static void ResetStatics() => is_Create = false;

    protected override void Start()
    {
        GameInput.MultiTouchEnabled = false;
        Camera.Main.Aspect = Camera.DesignAspect;
        if (!is_Create)
        {
            Scenes.KeepAcrossScenes(Scenes.Instantiate(game_Manager));
            is_Create = true;
        }
        Bike();
        ShowSoundState();
        ShowFolder(dataFolder_Label);
        if (!GameSettings.HasKey(PRIVACY)) start_Privacy.SetActive(true);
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

    // The back key closes the policy when it is open; otherwise it asks before leaving, but not
    // over the first-run notice, which only its Accept button answers.
    protected override void Update()
    {
        ShowSoundState();
        if (!GameInput.BackKeyReleased || RateUsScript.IsShowing || SettingsPanel.IsShowing) return;
        if (IsOpen(privacy_Policy)) HidePolicy();
        else ShowExit();
    }

    /// <summary>The speaker button: sound on or off, kept for the next runs too.</summary>
    public void ToggleSound()
    {
        SoundSetting.Toggle();
        ShowSoundState();
    }

    // The M key can flip the setting at any time, so the button follows it every frame.
    private void ShowSoundState()
    {
        var on = SoundSetting.IsOn;
        if (soundOn_Icon.ActiveSelf != on) soundOn_Icon.SetActive(on);
        if (soundOff_Icon.ActiveSelf == on) soundOff_Icon.SetActive(!on);
    }

    // The policy's line names the folder in its key's words ({folder}), or says nothing is written.
    private void ShowFolder(Label label)
    {
        var folder = GameSettings.Folder;
        if (string.IsNullOrEmpty(folder)) Languages.Show(label, noFolder_Text);
        else Languages.Show(label, new TextKey(label.Key), TextValue.Plain("folder", FolderText(folder)));
    }

    /// <summary>The data folder as the player would type it: the home folder as ~, long names broken after a '/'.</summary>
    internal static string FolderText(string folder)
    {
        folder = Path.GetFullPath(folder);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length > 1 && (folder == home || folder.StartsWith(home + "/", StringComparison.Ordinal)))
            folder = "~" + folder[home.Length..];
        var lines = new List<string>();
        var parts = folder.Split('/');
        var line = parts[0];
        for (var i = 1; i < parts.Length; i++)
        {
            var piece = "/" + parts[i];
            if (line.Length > 0 && line.Length + piece.Length > FolderLineLength)
            {
                lines.Add(line + "/");
                line = parts[i];
            }
            else
            {
                line += piece;
            }
        }
        lines.Add(line);
        return string.Join("\n", lines);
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
        start_Privacy.SetActive(false);
    }

    public void ShowPolicy() => privacy_Policy.SetActive(true);

    /// <summary>The gear: the settings panel over the menu, which goes on behind it.</summary>
    public void ShowSettings()
    {
        if (IsOpen(start_Privacy)) return;
        if (settings is null || settings.IsDestroyed) settings = Scenes.Instantiate(settings_Panel);
        Scenes.BringToFront(settings);
        settings.Require<SettingsPanel>().Open();
    }

    public void HidePolicy() => privacy_Policy.SetActive(false);

    /// <summary>Opens the exit panel unless the notice or the policy is open.</summary>
    public void ShowExit()
    {
        if (IsOpen(start_Privacy) || IsOpen(privacy_Policy)) return;
        exit_Panel.SetActive(true);
    }

    private static bool IsOpen(SceneObject panel) => panel.ActiveSelf;

    // The laps' callbacks, made as the first lap starts: a turn allocates nothing.
    private Action? rideBack, turnRound;

    // One lap: out to the right, turn round, back to the left, turn round, again.
    public void Bike()
    {
        rideBack ??= RideBack;
        turnRound ??= TurnRound;
        Tween.Move(bike, RoadRight, LapSeconds).OnComplete(rideBack);
    }

    private void RideBack()
    {
        bike.EulerAngles = new Vector3(0, -180, 0);
        Tween.Move(bike, RoadLeft, LapSeconds).OnComplete(turnRound!);
    }

    private void TurnRound()
    {
        bike.EulerAngles = Vector3.Zero;
        Bike();
    }

    /// <summary>Opens the game's rating page (a web page on a desktop, assets/store/pages.json).</summary>
    public void RateUs() => StorePage.Open(rateUsLink, storeNotice);

    /// <summary>Play: always the order screen, through the loading screen; the argument is not used.</summary>
    public void SceneLoad(int scene)
    {
        GameManager.showAds = GameDevice.HasNetwork;
        LoadingScene.GoTo(2);
    }

    public void ExitGame(bool is_Active)
    {
        if (is_Active) GameDevice.Quit();
        else exit_Panel.SetActive(false);
    }
}
