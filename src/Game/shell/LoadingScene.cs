namespace CookingGame.Game.Shell;

/// <summary>
/// Scene 0: every ordinary scene change passes through it. The bar grows to 4.2 world units at one
/// unit per second of game time, then the scene stored in <see cref="sceneIndex"/> loads.
/// When that scene cannot be opened, or a scene stopped on an error, the loading screen says so in
/// one sentence and offers the way back: to the main menu, or out of the game when the menu itself
/// is what failed. The back key takes the same way.
/// </summary>
public sealed class LoadingScene : Behaviour
{
    private const int MenuScene = 1;

    /// <summary>Where the loading screen goes when its bar is full.</summary>
    public static int sceneIndex = 1;

    // A fault that stopped a scene, to be told by the next loading screen instead of filling the bar.
    private static Problem? pendingProblem;

    private readonly ProgressBar filling = new();

    [LayoutHas(typeof(SpriteRenderer))] public SceneObject FillingBar = null!;
    public SceneObject LoadingBg = null!;
    public SceneObject numText = null!;
    public SceneObject adsText = null!;

    // ---- what the player sees when something cannot go on ----

    [LayoutHas(typeof(Image))] public SceneObject problemPanel = null!;
    [LayoutHas(typeof(Label))] public SceneObject problemText = null!;
    [LayoutHas(typeof(Button))] public SceneObject menuButton = null!;
    [LayoutHas(typeof(Button))] public SceneObject quitButton = null!;

    /// <summary>What the sentences call each scene, by build index.</summary>
    [LayoutCount(Min = 5)] public List<TextKey> sceneNames = [];

    /// <summary>A scene that cannot be opened; {scene} and {file} are filled in.</summary>
    public TextKey loadProblem;

    /// <summary>A scene that stopped on an error; {scene} is filled in.</summary>
    public TextKey runProblem;

    private bool isOk;
    private int awaitedScene = -1;
    private Problem? shown;

    internal static void ResetStatics()
    {
        sceneIndex = 1;
        pendingProblem = null;
    }

    /// <summary>A caller's way to another scene: through the loading screen.</summary>
    public static void GoTo(int index)
    {
        sceneIndex = index;
        Scenes.Load(0);
    }

    /// <summary>
    /// After a scene stopped on an error: the loading screen opens at once and tells the player, with
    /// the way back. False when there is no way to tell (the fault was on the loading screen itself, or
    /// it cannot be opened).
    /// </summary>
    public static bool ShowAfterFault(World world)
    {
        var scene = world.SceneIndex;
        if (scene == 0) return false;
        pendingProblem = new Problem(Kind.Stopped, scene, "", MenuWorks: scene != MenuScene);
        if (world.LoadSceneAfterFault(0)) return true;
        pendingProblem = null;
        return false;
    }

    /// <summary>
    /// A scene asked for directly (not through the loading screen) could not load: the loading screen
    /// opens and says so. The loading screen's own loads it tells by itself.
    /// </summary>
    public static void ShowLoadFailure(World world, SceneLoadFailure failure)
    {
        if (world.SceneIndex == 0) return;
        pendingProblem = new Problem(Kind.CannotOpen, failure.Index, FileName(failure.File), MenuWorks: failure.Index != MenuScene);
        if (!world.LoadSceneAfterFault(0)) pendingProblem = null;
    }

    protected override void Start()
    {
        Camera.Main.Aspect = Camera.DesignAspect;
        if (pendingProblem is { } problem)
        {
            pendingProblem = null;
            numText.SetActive(false);
            adsText.SetActive(false);
            LoadingBg.SetActive(true);
            Show(problem);
            return;
        }
        if (GameManager.showAds && GameDevice.HasNetwork)
        {
            numText.SetActive(false);
            adsText.SetActive(true);
            GameManager.showAds = false;
        }
        else
        {
            numText.SetActive(true);
            adsText.SetActive(false);
        }
        // Built while the bar runs, so the frame that opens it only swaps it in.
        Scenes.Prepare(sceneIndex);
        isOk = true;
    }

    protected override void Update()
    {
        if (shown is not null)
        {
            if (GameInput.BackKeyReleased) TakeTheWayBack();
            return;
        }
        if (awaitedScene >= 0 && Scenes.LastFailure is { } failure && failure.Index == awaitedScene)
        {
            awaitedScene = -1;
            Show(new Problem(Kind.CannotOpen, failure.Index, FileName(failure.File), MenuWorks: failure.Index != MenuScene));
            return;
        }
        if (!isOk) return;
        LoadingBg.SetActive(true);
        var bar = FillingBar.Require<SpriteRenderer>();
        if (!filling.Grow(bar)) return;
        if (GameController.banner)
        {
            GameController.banner = false;
            AdService.HideBanner();
        }
        isOk = false;
        Open(sceneIndex);
    }

    /// <summary>The problem panel's button: back to the main menu.</summary>
    public void BackToMenu()
    {
        Hide();
        Open(MenuScene);
    }

    /// <summary>The problem panel's button when the menu itself cannot open: the game ends.</summary>
    public void QuitGame() => GameDevice.Quit();

    private void TakeTheWayBack()
    {
        if (shown is { MenuWorks: true }) BackToMenu();
        else QuitGame();
    }

    private void Open(int index)
    {
        awaitedScene = index;
        Scenes.Load(index);
    }

    private void Show(Problem problem)
    {
        shown = problem;
        Languages.Show(problemText.Require<Label>(), problem.What == Kind.CannotOpen ? loadProblem : runProblem,
            TextValue.Words("scene", SceneName(problem.Scene)), TextValue.Plain("file", problem.File));
        menuButton.SetActive(problem.MenuWorks);
        quitButton.SetActive(!problem.MenuWorks);
        problemPanel.SetActive(true);
    }

    private void Hide()
    {
        shown = null;
        problemPanel.SetActive(false);
    }

    private TextKey SceneName(int index) => index >= 0 && index < sceneNames.Count ? sceneNames[index] : sceneNames[0];

    // Messages name layout files by their path in the assets ("assets/scenes/3-pizza.json"); the player gets the file's name.
    private static string FileName(string file) => file.Contains('/') ? file[(file.LastIndexOf('/') + 1)..] : file;

    private enum Kind
    {
        CannotOpen,
        Stopped,
    }

    private sealed record Problem(Kind What, int Scene, string File, bool MenuWorks);
}
