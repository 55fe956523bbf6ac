using System.Numerics;
using CookingGame.Game;
using CookingGame.Platform;
using CookingGame.Platform.Ads;
using CookingGame.Platform.Assets;
using CookingGame.Platform.Components;
using CookingGame.Platform.Device;
using CookingGame.Platform.Input;
using CookingGame.Platform.Interface;
using CookingGame.Platform.Logging;
using CookingGame.Platform.Objects;
using CookingGame.Platform.Settings;
using CookingGame.Platform.Text;

namespace CookingGame.Tests.Harness;

/// <summary>
/// The real game, headless: real layouts and assets, a recording sound device, the house-ad network,
/// a fake device, settings in a temporary folder and a fixed 60 Hz clock. It offers what a player
/// does: press, drag, release, tap a button, wait, run until something holds.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    // The game's own files are only read here, and what is read of them is never changed: the process
    // parses each once, and every test's library shares that.
    private static readonly Lazy<AssetLibrary> GameFiles = new(() => new AssetLibrary(AssetLibrary.Locate()));

    private readonly bool ownsFolder;
    private readonly string? assetRoot;
    private readonly ScriptCatalog scripts;
    private readonly string? systemLanguage;
    private bool held, wentDown, wentUp, back;
    private Vector2 pointerWorld;

    /// <param name="assetRoot">Another assets folder (an <see cref="AssetCopy"/>); the game's own by default.</param>
    /// <param name="scripts">The script classes its layouts may name; the game's own by default.</param>
    /// <param name="systemLanguage">The system's locale as the desktop would find it ("de_DE.UTF-8"); none by default.</param>
    /// <param name="languageShown">Told the string tables as soon as the start has chosen the language, as the desktop's typeface is.</param>
    public GameHarness(string? dataDir = null, bool online = true, int seed = 1, string? assetRoot = null, ScriptCatalog? scripts = null, string? systemLanguage = null, Action<StringTables>? languageShown = null)
    {
        this.assetRoot = assetRoot;
        this.scripts = scripts ?? Scripts.Value;
        this.systemLanguage = systemLanguage;
        ownsFolder = dataDir is null;
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("cooking-test-").FullName;
        Device.Reachability = online ? Reachability.ViaLocalNetwork : Reachability.NotReachable;
        var log = new GameLog();
        var assets = assetRoot is null ? Assets : new AssetLibrary(assetRoot);
        Ads = GameSetup.HouseAds(assets, log.Line);
        var services = new WorldServices(
            assets,
            this.scripts,
            new SettingsStore(DataDir, log.Line),
            Sound,
            Ads,
            new DeviceService(Device, log.Line),
            log,
            new Random(seed))
        {
            SystemLanguage = systemLanguage,
        };
        World = GameSetup.Start(services, languageShown);
    }

    private static readonly Lazy<ScriptCatalog> Scripts = new(GameSetup.Scripts);

    /// <summary>
    /// One asset library per test over the game's files: its string tables (which hold the language
    /// shown) are its own; the layouts, templates, clips and picture sizes are read once per process.
    /// </summary>
    public static AssetLibrary Assets => GameFiles.Value.SharingReads();

    public string DataDir { get; }

    public World World { get; }

    public RecordingSoundDevice Sound { get; } = new();

    public FakeDevice Device { get; } = new();

    public HouseAdNetwork Ads { get; }

    public IReadOnlyList<string> Log => World.Log.Lines;

    public SettingsStore Settings => World.Settings;

    public int Scene => World.SceneIndex;

    public bool Online
    {
        get => Device.Reachability != Reachability.NotReachable;
        set => Device.Reachability = value ? Reachability.ViaLocalNetwork : Reachability.NotReachable;
    }

    /// <summary>A new run of the game on the same data folder (a restart).</summary>
    public GameHarness Restart(bool online = true, int seed = 1) => new(DataDir, online, seed, assetRoot, scripts, systemLanguage);

    // ---- time ----

    /// <summary>Called after every frame, for tests that look at the screen all the way through a run.</summary>
    public Action? AfterFrame { get; set; }

    public void Frame()
    {
        if (Hands == PlayerHands.Mouse)
        {
            var screen = World.Camera.WorldToScreen(pointerWorld);
            World.Input.Sample(new PointerState(wentDown, wentUp, held, screen), back);
        }
        else
        {
            World.Feed(keys.Frame(Hands, back), FrameSeconds);
        }
        wentDown = wentUp = back = false;
        World.Step(FrameSeconds);
        AfterFrame?.Invoke();
    }

    // ---- the hands the player plays with ----

    /// <summary>
    /// How the player's hands reach the game: the mouse put straight into the frame's pointer (the
    /// default), or the keys or a gamepad through the input layer the window feeds, the pointer
    /// steered to each place as a player steers it, with or without "Pick up with a click".
    /// </summary>
    public PlayerHands Hands { get; set; }

    private readonly KeyHands keys = new();

    /// <summary>Where the pointer of the input layer is now, in world units.</summary>
    public Vector2 PointerNow => World.Input.Driver.World;

    private bool Carrying => World.Input.Driver.Carry.Carrying;

    private bool ClickToCarry => World.Input.Driver.Carry.Enabled;

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    public void Wait(float seconds) => Frames((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    /// <summary>Runs frames until the condition holds; fails the test after the given game seconds.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds = 30, string? what = null)
    {
        var frames = (int)(maxSeconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return;
            Frame();
        }
        if (!condition()) throw new TimeoutException($"not reached within {maxSeconds} s: {what ?? "condition"} (scene {Scene}; last log: {string.Join(" | ", Log.TakeLast(3))})");
    }

    /// <summary>Runs until the given scene is loaded.</summary>
    public void RunUntilScene(int index, float maxSeconds = 30) => RunUntil(() => Scene == index, maxSeconds, $"scene {index}");

    // ---- the player's hands ----

    public void PressAt(Vector2 world)
    {
        pointerWorld = world;
        held = true;
        wentDown = true;
        if (Hands == PlayerHands.Mouse)
        {
            Frame();
            return;
        }
        keys.SteerTo(this, world);
        // With "Pick up with a click" a press is a click: down in one frame, up in the next.
        keys.Button(down: true);
        Frame();
        if (ClickToCarry)
        {
            keys.Button(down: false);
            Frame();
        }
    }

    public void MoveTo(Vector2 world, int frames = 1)
    {
        if (Hands != PlayerHands.Mouse)
        {
            pointerWorld = world;
            keys.SteerTo(this, world);
            return;
        }
        var from = pointerWorld;
        for (var i = 1; i <= frames; i++)
        {
            pointerWorld = Vector2.Lerp(from, world, i / (float)frames);
            Frame();
        }
    }

    public void Release()
    {
        held = false;
        wentUp = true;
        if (Hands == PlayerHands.Mouse)
        {
            Frame();
            return;
        }
        if (!ClickToCarry)
        {
            keys.Button(down: false);
            Frame();
            return;
        }
        // The click that puts the carried item down; nothing is carried after a plain tap.
        if (!Carrying)
        {
            Frame();
            return;
        }
        keys.Button(down: true);
        Frame();
        keys.Button(down: false);
        Frame();
    }

    public void TapAt(Vector2 world)
    {
        PressAt(world);
        Release();
    }

    /// <summary>Presses the middle of an object's collider (or its position).</summary>
    public void Press(SceneObject o) => PressAt(CentreOf(o));

    /// <summary>Press on an item, move it onto the target over some frames, and keep holding.</summary>
    public void DragTo(SceneObject item, SceneObject target, int frames = 12)
    {
        Press(item);
        MoveTo(CentreOf(target), frames);
    }

    /// <summary>Press on an item, move it onto the target, release.</summary>
    public void DragAndDrop(SceneObject item, SceneObject target, int frames = 12)
    {
        DragTo(item, target, frames);
        Release();
    }

    /// <summary>Clicks an interface button as a player would (press and release on it).</summary>
    public void Tap(SceneObject button)
    {
        var (min, max) = button.Require<Button>().Rect;
        TapAt((min + max) / 2);
    }

    public void Tap(string path) => Tap(Find(path));

    /// <summary>Tab, or a shoulder button: the pointer jumps to the next live thing (keys or gamepad hands).</summary>
    public void PressNext()
    {
        keys.Next();
        Frame();
    }

    /// <summary>Space or A pressed and let go (keys or gamepad hands), where the pointer is.</summary>
    public void PressButtonHere()
    {
        keys.Button(down: true);
        Frame();
        keys.Button(down: false);
        Frame();
    }

    /// <summary>One frame in which the window lost the focus or was minimised (through the input layer).</summary>
    public void LookAway()
    {
        if (Hands == PlayerHands.Mouse) World.Input.Sample(new PointerState(false, false, held, World.Camera.WorldToScreen(pointerWorld)), false, windowAway: true);
        else World.Feed(keys.Frame(Hands, back: false) with { WindowAway = true }, FrameSeconds);
        World.Step(FrameSeconds);
        AfterFrame?.Invoke();
    }

    public void PressBack()
    {
        back = true;
        Frame();
    }

    // ---- looking ----

    public SceneObject Find(string path) => TryFind(path) ?? throw new InvalidOperationException($"no object '{path}' in scene {Scene}");

    public SceneObject? TryFind(string path)
    {
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var root in World.Roots)
            if (root.Name == first && !root.IsDestroyed) return slash < 0 ? root : root.Find(path[(slash + 1)..]);
        return null;
    }

    public T Script<T>() where T : Component =>
        CookingGame.Platform.Scenes.Scenes.FindFirst<T>() ?? throw new InvalidOperationException($"no active {typeof(T).Name} in scene {Scene}");

    public static Vector2 CentreOf(SceneObject o)
    {
        var c = o.GetComponent<BoxCollider2D>();
        if (c is not null)
        {
            var b = c.ComputeBoundsForTests();
            return new Vector2(b.Center.X, b.Center.Y);
        }
        return new Vector2(o.Position.X, o.Position.Y);
    }

    public void Dispose()
    {
        if (!ownsFolder) return;
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}
