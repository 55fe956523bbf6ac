using CookingGame.Game;
using CookingGame.Game.Shell;
using CookingGame.Platform;
using CookingGame.Platform.Assets;
using CookingGame.Platform.Audio;
using CookingGame.Platform.Device;
using CookingGame.Platform.Logging;
using CookingGame.Platform.Rendering;
using CookingGame.Platform.Settings;
using Raylib_cs;

namespace CookingGame.Desktop;

/// <summary>
/// The game on this desktop: its log and settings in the data folder, the house ads, the device,
/// sound, pictures, and the frame loop of the window.
/// </summary>
internal sealed class GameHost : IDisposable
{
    private readonly DataFolder data;
    private readonly SoundDeviceOpening sound;
    private readonly string assetRoot;
    private readonly InputSampler input;
    private readonly FullScreenSetting fullScreen = new();
    private readonly AwayIdle idle = new();
    private readonly CursorPainter cursor;
    private int shownScene = -1;
    private bool iconShown;
    private Task<RasterResult>? icon;

    private GameHost(GameLog log, DataFolder data, DesktopDevice device, SoundDeviceOpening sound, World world, PictureCache pictures, PicturePlan plan, string assetRoot, TextPainter text)
    {
        Plan = plan;
        Log = log;
        this.data = data;
        Device = device;
        this.sound = sound;
        World = world;
        Pictures = pictures;
        this.assetRoot = assetRoot;
        Text = text;
        Renderer = new WorldRenderer(pictures, Text);
        cursor = new CursorPainter(pictures);
        input = new InputSampler(QuickClicks.ForThisDesktop(log.Line));
    }

    public GameLog Log { get; }

    public DesktopDevice Device { get; }

    public World World { get; }

    public PictureCache Pictures { get; }

    /// <summary>Which pictures the scene on screen and the one coming need.</summary>
    public PicturePlan Plan { get; }

    /// <summary>When the first frame of the game was on screen (the benchmark's start-up figure).</summary>
    public DateTime? FirstFrameShown { get; private set; }

    public TextPainter Text { get; }

    public WorldRenderer Renderer { get; }

    public bool QuitRequested => Device.QuitRequested || World.Device.QuitRequested;

    /// <summary>
    /// Starts the game. Four things run at once: the loading screen's pictures are made on worker
    /// threads, the typeface's atlas on another, the game's world is built on a third, and the main
    /// thread opens the window (<paramref name="openWindow"/>) and shows a dark first frame. The sound
    /// device opens once the first frame of the game is on screen. Throws
    /// <see cref="StartupException"/> when the loading screen cannot load.
    /// </summary>
    public static GameHost Boot(DesktopOptions options, string assetRoot, Action openWindow, bool quiet = false)
    {
        var log = new GameLog();
        if (!quiet) log.AddSink(Console.WriteLine);
        var data = DataFolder.Open(options, log);

        // Each thread has its own view of the asset folder: the library caches are not shared.
        // While the main thread opens the window: the loading screen's pictures are found and made
        // on workers, the typeface's atlas is made, and the game's world is built.
        var pictureAssets = new AssetLibrary(assetRoot);
        var plan = new PicturePlan(new ScenePictures(pictureAssets));
        var preparing = Task.Run(() =>
        {
            var cache = PictureCache.ForWindow(pictureAssets, log.Line, PixelsPerUnitFor(options.Width, options.Height), PictureDiskCache.DefaultFolder);
            cache.Want(plan.Wanted(null, PicturePlan.LoadingIndex));
            return cache;
        });
        var device = new DesktopDevice(options.Offline);
        var sound = new SoundDeviceOpening(() => RaylibSoundDevice.Open(Path.Combine(assetRoot, "sounds"), options.Mute, log.Line));
        var game = Task.Run(() => StartGame(options, new AssetLibrary(assetRoot), log, device, data.OpenSettings(log.Line), sound));
        // The words' glyphs follow the language the world starts in.
        var typeface = game.ContinueWith(t => new TextPainter(assetRoot, log.Line, t.Result.Assets.Strings), TaskContinuationOptions.OnlyOnRanToCompletion);
        openWindow();
        GameWindow.DrawBlank();
        var pictures = preparing.GetAwaiter().GetResult();
        World world;
        try
        {
            world = game.GetAwaiter().GetResult();
        }
        catch (StartupException)
        {
            data.Dispose();
            pictures.Dispose();
            throw;
        }
        var host = new GameHost(log, data, device, sound, world, pictures, plan, assetRoot, typeface.GetAwaiter().GetResult());
        GameWindow.SetScreen(host.World.Camera);
        plan.Follow(host.World, pictures);
        pictures.LoadNow(WorldRenderer.PicturesOf(host.World));
        return host;
    }

    private static World StartGame(DesktopOptions options, AssetLibrary assets, GameLog log, DesktopDevice device, SettingsStore settings, SoundDeviceOpening sound)
    {
        var services = new WorldServices(
            assets,
            GameSetup.Scripts(),
            settings,
            sound,
            GameSetup.HouseAds(assets, log.Line),
            new DeviceService(device, log.Line),
            log,
            options.Seed is { } seed ? new Random(seed) : new Random())
        {
            SystemLanguage = SystemLanguage.Find(),
        };
        try
        {
            return GameSetup.Start(services);
        }
        catch (InvalidOperationException e)
        {
            sound.Dispose();
            throw new StartupException($"the loading screen could not be built ({e.Message})");
        }
    }

    /// <summary>One frame: input, the game's step, pictures that finished, drawing.</summary>
    public void Frame(float seconds)
    {
        var devices = input.Read();
        if (idle.Still(World, devices, input.FullscreenPresses + input.SoundPresses)) return;
        fullScreen.Follow(World, input.FullscreenPresses);
        GameWindow.SetScreen(World.Camera);
        World.Feed(devices, seconds);
        World.Step(seconds);
        if (World.SceneIndex != shownScene)
        {
            shownScene = World.SceneIndex;
            Log.Line($"scene: {shownScene} shown");
        }
        // M turns the sound on or off anywhere, even over a full-screen ad.
        for (var i = 0; i < input.SoundPresses; i++) SoundSetting.Toggle();
        Plan.Follow(World, Pictures);
        Pictures.Update(World.Camera.PixelsPerUnit, seconds);
        Draw();
        // The icon is made once the first frame is on screen, so the start is not kept waiting for
        // it, and set in the first frame after it is ready.
        if (FirstFrameShown is null) AfterFirstFrame();
        else if (!iconShown && icon is { IsCompleted: true })
        {
            iconShown = true;
            WindowIcon.Apply(icon.GetAwaiter().GetResult(), Log.Line);
        }
    }

    /// <summary>
    /// What waits for the first frame: the sound device opens, the window's icon is made, the scenes'
    /// code is prepared. (Its own
    /// method: the icon's closure, made inline, was allocated on every frame.)
    /// </summary>
    private void AfterFirstFrame()
    {
        FirstFrameShown = DateTime.Now;
        sound.Begin();
        var source = Pictures.Source;
        icon = Task.Run(() => WindowIcon.Make(source, assetRoot));
        SceneWarming.Start(assetRoot);
    }

    public void Draw()
    {
        Raylib.BeginDrawing();
        try
        {
            Renderer.Draw(World);
            cursor.Draw(World);
        }
        finally
        {
            Raylib.EndDrawing();
        }
    }

    /// <summary>
    /// Runs until the window closes or the game quits; exit code 0. An exception that escapes a frame
    /// is the game's last resort: it is logged in full, the scene stops, and the loading screen tells
    /// the player and offers the way back. Only when that cannot be shown does the run end, with code 1.
    /// The stored settings are never touched by this.
    /// </summary>
    public int Run()
    {
        while (!Raylib.WindowShouldClose() && !QuitRequested)
        {
            if (idle.Rest()) continue;
            try
            {
                Frame(Raylib.GetFrameTime());
            }
            catch (Exception e)
            {
                if (GameSetup.Recover(World, e)) continue;
                Log.Line("error: the game could not show what went wrong and stopped; the stored settings are kept");
                Console.Error.WriteLine($"{GameSetup.Title}: an error stopped the game; the details are in {(data.Log.Writing ? data.Log.Path : "the lines above (the log file could not be written)")}");
                return 1;
            }
        }
        return 0;
    }

    private static float PixelsPerUnitFor(int width, int height) => new Camera { ScreenSize = new(width, height) }.PixelsPerUnit;

    public void Dispose()
    {
        if (!iconShown && icon is { IsCompletedSuccessfully: true }) icon.Result.Dispose();
        World.Shutdown();
        Pictures.Dispose();
        Text.Dispose();
        input.Dispose();
        sound.Dispose();
        data.Dispose();
    }
}
