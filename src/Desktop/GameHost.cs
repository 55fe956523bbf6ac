using CookingGame.Game;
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
    private readonly FileLogSink fileLog;
    private readonly ISoundDevice sound;
    private int shownScene = -1;

    private GameHost(GameLog log, FileLogSink fileLog, DesktopDevice device, ISoundDevice sound, World world, PictureCache pictures, PicturePlan plan)
    {
        Plan = plan;
        Log = log;
        this.fileLog = fileLog;
        Device = device;
        this.sound = sound;
        World = world;
        Pictures = pictures;
        Text = new TextPainter(log.Line);
        Renderer = new WorldRenderer(pictures, Text);
    }

    public GameLog Log { get; }

    public DesktopDevice Device { get; }

    public World World { get; }

    public PictureCache Pictures { get; }

    /// <summary>Which pictures the scene on screen and the one coming need.</summary>
    public PicturePlan Plan { get; }

    public TextPainter Text { get; }

    public WorldRenderer Renderer { get; }

    public bool QuitRequested => Device.QuitRequested || World.Device.QuitRequested;

    /// <summary>
    /// Starts the game. Three things run at once: the pictures are rasterised on worker threads
    /// (the loading screen's first), the game's world is built on another, and the main thread
    /// opens the window (<paramref name="openWindow"/>) and shows a dark first frame. Throws
    /// <see cref="StartupException"/> when the loading screen cannot load.
    /// </summary>
    public static GameHost Boot(DesktopOptions options, string assetRoot, Action openWindow, bool quiet = false)
    {
        var log = new GameLog();
        if (!quiet) log.AddSink(Console.WriteLine);
        Directory.CreateDirectory(options.DataDir);
        var fileLog = new FileLogSink(Path.Combine(options.DataDir, "log.txt"), Console.Error.WriteLine);
        log.AddSink(fileLog.Write);

        // Each thread has its own view of the asset folder: the library caches are not shared.
        var pictureAssets = new AssetLibrary(assetRoot);
        var plan = new PicturePlan(new ScenePictures(pictureAssets));
        var pictures = PictureCache.ForWindow(pictureAssets, log.Line, PixelsPerUnitFor(options.Width, options.Height), PictureDiskCache.DefaultFolder);
        pictures.Want(plan.Wanted(null, PicturePlan.LoadingIndex));

        var device = new DesktopDevice(options.Offline);
        var game = Task.Run(() => StartGame(options, new AssetLibrary(assetRoot), log, device));
        openWindow();
        GameWindow.DrawBlank();
        (ISoundDevice Sound, World World) started;
        try
        {
            started = game.GetAwaiter().GetResult();
        }
        catch (StartupException)
        {
            fileLog.Dispose();
            pictures.Dispose();
            throw;
        }
        var host = new GameHost(log, fileLog, device, started.Sound, started.World, pictures, plan);
        GameWindow.SetScreen(host.World.Camera);
        plan.Follow(host.World, pictures);
        pictures.LoadNow(WorldRenderer.PicturesOf(host.World));
        return host;
    }

    private static (ISoundDevice, World) StartGame(DesktopOptions options, AssetLibrary assets, GameLog log, DesktopDevice device)
    {
        var sound = RaylibSoundDevice.Open(Path.Combine(assets.Root, "sounds"), options.Mute, log.Line);
        var services = new WorldServices(
            assets,
            GameSetup.Scripts(),
            new SettingsStore(options.DataDir, log.Line),
            sound,
            GameSetup.HouseAds(assets, log.Line),
            new DeviceService(device, log.Line),
            log,
            options.Seed is { } seed ? new Random(seed) : new Random());
        try
        {
            return (sound, GameSetup.Start(services));
        }
        catch (InvalidOperationException e)
        {
            (sound as IDisposable)?.Dispose();
            throw new StartupException($"the loading screen could not be built ({e.Message})");
        }
    }

    /// <summary>One frame: input, the game's step, pictures that finished, sound streams, drawing.</summary>
    public void Frame(float seconds)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) GameWindow.ToggleFullscreen();
        GameWindow.SetScreen(World.Camera);
        GameWindow.SampleInput(World);
        World.Step(seconds);
        if (World.SceneIndex != shownScene)
        {
            shownScene = World.SceneIndex;
            Log.Line($"scene: {shownScene} shown");
        }
        (sound as RaylibSoundDevice)?.Update();
        Plan.Follow(World, Pictures);
        Pictures.Update(World.Camera.PixelsPerUnit, seconds);
        Draw();
    }

    public void Draw()
    {
        Raylib.BeginDrawing();
        Renderer.Draw(World);
        Raylib.EndDrawing();
    }

    /// <summary>Runs until the window closes or the game quits; exit code 0.</summary>
    public int Run()
    {
        while (!Raylib.WindowShouldClose() && !QuitRequested) Frame(Raylib.GetFrameTime());
        return 0;
    }

    private static float PixelsPerUnitFor(int width, int height) => new Camera { ScreenSize = new(width, height) }.PixelsPerUnit;

    public void Dispose()
    {
        World.Shutdown();
        Pictures.Dispose();
        Text.Dispose();
        (sound as IDisposable)?.Dispose();
        fileLog.Dispose();
    }
}
