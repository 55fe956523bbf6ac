namespace CookingGame.Game.Shell;

/// <summary>
/// Scene 0: every ordinary scene change passes through it. The bar grows to 4.2 world units at one
/// unit per second of game time, then the scene stored in <see cref="sceneIndex"/> loads.
/// </summary>
public sealed class LoadingScene : Behaviour
{
    public const float FullWidth = 4.2f;

    /// <summary>Where the loading screen goes when its bar is full.</summary>
    public static int sceneIndex = 1;

    [LayoutHas(typeof(SpriteRenderer))] public SceneObject? FillingBar;
    public SceneObject? LoadingBg;
    public SceneObject? numText;
    public SceneObject? adsText;

    private bool isOk;

    internal static void ResetStatics() => sceneIndex = 1;

    /// <summary>A caller's way to another scene: through the loading screen.</summary>
    public static void GoTo(int index)
    {
        sceneIndex = index;
        Scenes.Load(0);
    }

    protected override void Start()
    {
        Camera.Main.Aspect = Camera.DesignAspect;
        if (GameManager.showAds && GameDevice.HasNetwork)
        {
            numText?.SetActive(false);
            adsText?.SetActive(true);
            GameManager.showAds = false;
        }
        else
        {
            numText?.SetActive(true);
            adsText?.SetActive(false);
        }
        isOk = true;
    }

    protected override void Update()
    {
        if (!isOk) return;
        LoadingBg?.SetActive(true);
        var bar = FillingBar?.GetComponent<SpriteRenderer>();
        if (bar is null) return;
        if (bar.Size.X < FullWidth)
        {
            bar.Size = bar.Size with { X = bar.Size.X + GameTime.DeltaTime };
            return;
        }
        if (GameController.banner)
        {
            GameController.banner = false;
            AdService.HideBanner();
        }
        isOk = false;
        bar.Size = bar.Size with { X = FullWidth };
        Scenes.Load(sceneIndex);
    }
}
