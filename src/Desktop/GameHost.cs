using CookingGame.Game;
using CookingGame.Game.Shell;
using CookingGame.Platform;
using CookingGame.Platform.Ads;
using CookingGame.Platform.Assets;
using CookingGame.Platform.Audio;
using CookingGame.Platform.Device;
using CookingGame.Platform.Logging;
using CookingGame.Platform.Rendering;
using CookingGame.Platform.Settings;
using CookingGame.Platform.Text;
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
    private Task<IconSizes>? icon;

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
    /// Starts the game. Everything but the window runs beside it: the data folder and its log, and
    /// meanwhile what the world reads from the game's own files (its scripts, the house ads, the
    /// string tables) and the letters' libraries with the Latin typeface; then at once the loading
    /// screen's pictures on worker threads and the game's world on another, and the typeface's atlas
    /// as soon as the world knows the language it shows. The log file gets the lines written before
    /// it opened. The main thread only opens the window
    /// (<paramref name="openWindow"/>); a dark frame shows while anything is still being made. The
    /// sound device opens once the first frame of the game is on screen. Throws
    /// <see cref="StartupException"/> when another copy holds the data folder or the loading screen
    /// cannot load.
    /// </summary>
    public static GameHost Boot(DesktopOptions options, string assetRoot, Action openWindow, bool quiet = false)
    {
        var log = new GameLog();
        if (!quiet) log.AddSink(Console.WriteLine);
        var device = new DesktopDevice(options.Offline);
        var sound = new SoundDeviceOpening(() => RaylibSoundDevice.Open(Path.Combine(assetRoot, "sounds"), options.Mute, log.Line));
        // The picture plan and the world read each layout once between them (the libraries share
        // what they have read; each keeps its own string tables).
        var pictureAssets = new AssetLibrary(assetRoot);
        var plan = new PicturePlan(new ScenePictures(pictureAssets));
        var worldAssets = pictureAssets.SharingReads();
        var typeface = new TaskCompletionSource<TextPainter>(TaskCreationOptions.RunContinuationsAsynchronously);
        var opening = Task.Run(() => DataFolder.Open(options, log));
        var reading = Task.Run(() => (Scripts: GameSetup.Scripts(), Ads: GameSetup.HouseAds(worldAssets, log.Line)));
        var shelf = Task.Run(() =>
        {
            var fonts = new FontShelf(assetRoot, log.Line);
            fonts.Warm(TextPainter.ShippedFont);
            return fonts;
        });
        var preparing = opening.ContinueWith(_ =>
        {
            var cache = PictureCache.ForWindow(pictureAssets, log.Line, PixelsPerUnitFor(options.Width, options.Height), PictureDiskCache.DefaultFolder);
            // Only what the first frame draws is made before it. At a window size not seen before,
            // the loading screen first shows its pictures kept at another size, scaled, rather than
            // wait for the SVG library; the sharp ones and the next scene's follow that frame.
            cache.StandIns = true;
            cache.Want(plan.FirstFrame(PicturePlan.LoadingIndex));
            return cache;
        }, CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        var game = opening.ContinueWith(
            t =>
            {
                var (scripts, ads) = reading.GetAwaiter().GetResult();
                return StartGame(options, worldAssets, scripts, ads, log, device, t.Result.OpenSettings(log.Line), sound, tables => MakeTypeface(typeface, shelf, tables));
            },
            CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        openWindow();
        var data = opening.GetAwaiter().GetResult();
        var pictures = preparing.GetAwaiter().GetResult();
        // A dark frame while the first frame waits for something slow: the world, the letters, or a
        // picture the SVG library has to make. None when the rest comes from the disk at once: the
        // frame would only hold the loading screen back.
        var blank = !game.IsCompleted;
        if (blank) GameWindow.DrawBlank();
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
        if (!blank && (!typeface.Task.IsCompleted || (pictures.Source.NeededTheLibrary && !pictures.Made(plan.FirstFrame(PicturePlan.LoadingIndex))))) GameWindow.DrawBlank();
        var host = new GameHost(log, data, device, sound, world, pictures, plan, assetRoot, typeface.Task.GetAwaiter().GetResult());
        GameWindow.SetScreen(host.World.Camera);
        return host;
    }

    // The words' glyphs follow the language the world starts in; the atlas is made beside the rest of the world.
    private static void MakeTypeface(TaskCompletionSource<TextPainter> typeface, Task<FontShelf> shelf, StringTables tables) =>
        Task.Run(() =>
        {
            try
            {
                typeface.SetResult(new TextPainter(shelf.GetAwaiter().GetResult(), tables));
            }
            catch (Exception e)
            {
                typeface.SetException(e);
            }
        });

    private static World StartGame(DesktopOptions options, AssetLibrary assets, ScriptCatalog scripts, HouseAdNetwork ads, GameLog log, DesktopDevice device, SettingsStore settings, SoundDeviceOpening sound, Action<StringTables> languageShown)
    {
        var services = new WorldServices(
            assets,
            scripts,
            settings,
            sound,
            ads,
            new DeviceService(device, log.Line),
            log,
            options.Seed is { } seed ? new Random(seed) : new Random())
        {
            SystemLanguage = SystemLanguage.Find(),
        };
        try
        {
            return GameSetup.Start(services, languageShown);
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
        // M turns the sound on or off anywhere, even over a full-screen ad.
        for (var i = 0; i < input.SoundPresses; i++) SoundSetting.Toggle();
        if (FirstFrameShown is not null) Plan.Follow(World, Pictures);
        Pictures.Update(World.Camera.PixelsPerUnit, seconds);
        Draw();
        if (World.SceneIndex != shownScene)
        {
            shownScene = World.SceneIndex;
            Log.Line($"scene: {shownScene} shown");
            sound.SceneChanged();
        }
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
    /// What waits for the first frame: the other pictures are asked for (and the ones shown at another
    /// size made sharp), the sound device opens, the window's icon is made, the scenes' code is
    /// prepared. (Its own
    /// method: the icon's closure, made inline, was allocated on every frame.)
    /// </summary>
    private void AfterFirstFrame()
    {
        FirstFrameShown = DateTime.Now;
        Pictures.StandIns = false;
        Plan.Follow(World, Pictures);
        sound.Begin();
        var source = Pictures.Source;
        icon = Task.Run(() => WindowIcon.Make(source, assetRoot));
        SceneWarming.Start(World.Assets.SharingReads());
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

    /// <summary>Pixels per world unit of a window of this size.</summary>
    public static float PixelsPerUnitFor(int width, int height) => new Camera { ScreenSize = new(width, height) }.PixelsPerUnit;

    public void Dispose()
    {
        World.Shutdown();
        Pictures.Dispose();
        Text.Dispose();
        input.Dispose();
        sound.Dispose();
        data.Dispose();
    }
}
