using CookingGame.Game;
using CookingGame.Platform;
using CookingGame.Platform.Ads;
using CookingGame.Platform.Assets;
using CookingGame.Platform.Audio;
using CookingGame.Platform.Device;
using CookingGame.Platform.Logging;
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

    private GameHost(DesktopOptions options, AssetLibrary assets, bool quiet)
    {
        Log = new GameLog();
        if (!quiet) Log.AddSink(Console.WriteLine);
        Directory.CreateDirectory(options.DataDir);
        fileLog = new FileLogSink(Path.Combine(options.DataDir, "log.txt"), Console.Error.WriteLine);
        Log.AddSink(fileLog.Write);
        Assets = assets;
        Device = new DesktopDevice(options.Offline);
        sound = RaylibSoundDevice.Open(Path.Combine(assets.Root, "sounds"), options.Mute, Log.Line);
        var services = new WorldServices(
            assets,
            GameSetup.Scripts(),
            new SettingsStore(options.DataDir, Log.Line),
            sound,
            GameSetup.HouseAds(assets, Log.Line),
            new DeviceService(Device, Log.Line),
            Log,
            options.Seed is { } seed ? new Random(seed) : new Random());
        try
        {
            World = GameSetup.Start(services);
        }
        catch (InvalidOperationException e)
        {
            fileLog.Dispose();
            throw new StartupException($"the loading screen could not be built ({e.Message})");
        }
        Pictures = new PictureCache(assets, Log.Line);
        Text = new TextPainter(Log.Line);
        Renderer = new WorldRenderer(Pictures, Text);
    }

    public GameLog Log { get; }

    public AssetLibrary Assets { get; }

    public DesktopDevice Device { get; }

    public World World { get; }

    public PictureCache Pictures { get; }

    public TextPainter Text { get; }

    public WorldRenderer Renderer { get; }

    /// <summary>
    /// Starts the game in the open window: the loading screen's pictures are made at once, the rest
    /// on worker threads while it runs. Throws <see cref="StartupException"/> when scene 0 cannot load.
    /// </summary>
    public static GameHost Boot(DesktopOptions options, AssetLibrary assets, bool quiet = false)
    {
        var host = new GameHost(options, assets, quiet);
        GameWindow.SetScreen(host.World.Camera);
        host.Pictures.LoadNow(WorldRenderer.PicturesOf(host.World), host.World.Camera.PixelsPerUnit);
        host.Pictures.LoadInBackground(assets.AllSprites().Concat(AdPictures(host.World)));
        return host;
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
        Pictures.Update(World.Camera.PixelsPerUnit, Raylib.IsWindowResized(), seconds);
        Draw();
    }

    public void Draw()
    {
        Raylib.BeginDrawing();
        Renderer.Draw(World);
        Raylib.EndDrawing();
    }

    public bool QuitRequested => Device.QuitRequested || World.Device.QuitRequested;

    /// <summary>Runs until the window closes or the game quits; exit code 0.</summary>
    public int Run()
    {
        while (!Raylib.WindowShouldClose() && !QuitRequested) Frame(Raylib.GetFrameTime());
        return 0;
    }

    private static IEnumerable<string> AdPictures(World world)
    {
        if (world.Ads is not HouseAdNetwork) yield break;
        var dir = Path.Combine(world.Assets.Root, "ads");
        if (!Directory.Exists(dir)) yield break;
        foreach (var f in Directory.EnumerateFiles(dir, "*.svg")) yield return "ads/" + Path.GetFileNameWithoutExtension(f);
    }

    public void Dispose()
    {
        World.Shutdown();
        Pictures.Dispose();
        Text.Dispose();
        (sound as IDisposable)?.Dispose();
        fileLog.Dispose();
    }
}
