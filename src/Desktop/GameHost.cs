using CookingGame.Game;
using CookingGame.Game.Shell;
using CookingGame.Platform;
using CookingGame.Platform.Logging;
using CookingGame.Platform.Rendering;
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

    private GameHost(GameLog log, DataFolder data, DesktopDevice device, SoundDeviceOpening sound, World world, PictureCache pictures, PicturePlan plan, string assetRoot, TextPainter text, QuickClicks clicks)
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
        input = new InputSampler(clicks);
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
    /// Starts the game. Everything but the window runs beside it (<see cref="StartingWork"/>); the
    /// main thread only opens the window
    /// (<paramref name="openWindow"/>); a dark frame shows while anything is still being made. The
    /// sound device opens once the first frame of the game is on screen. Throws
    /// <see cref="StartupException"/> when another copy holds the data folder or the loading screen
    /// cannot load.
    /// </summary>
    public static GameHost Boot(DesktopOptions options, string assetRoot, Action openWindow, bool quiet = false)
    {
        // Even the start-up work's own setting up runs beside the window, which opens at once. It has
        // a thread of its own: the thread pool's start (a few ms) is made there, not before the window.
        var starting = new Task<StartingWork>(() => new StartingWork(options, assetRoot, quiet));
        new Thread(() => starting.RunSynchronously(TaskScheduler.Default)) { IsBackground = true, Name = "starting" }.Start();
        openWindow();
        var work = starting.GetAwaiter().GetResult();
        var data = work.Opening.GetAwaiter().GetResult();
        var pictures = work.Preparing.GetAwaiter().GetResult();
        // A dark frame while the first frame waits for something slow: the world, the letters, or a
        // picture the SVG library has to make. None when the rest comes from the disk at once: the
        // frame would only hold the loading screen back.
        var blank = !work.Game.IsCompleted;
        if (blank) GameWindow.DrawBlank();
        World world;
        try
        {
            world = work.Game.GetAwaiter().GetResult();
        }
        catch (StartupException)
        {
            data.Dispose();
            pictures.Dispose();
            work.Clicks.GetAwaiter().GetResult().Dispose();
            throw;
        }
        var firstPictures = work.Plan.FirstFrame(PicturePlan.LoadingIndex);
        if (!blank && (!work.Typeface.IsCompleted || (pictures.Source.NeededTheLibrary && !pictures.Made(firstPictures)))) GameWindow.DrawBlank();
        var host = new GameHost(work.Log, data, work.Device, work.Sound, world, pictures, work.Plan, assetRoot, work.Typeface.GetAwaiter().GetResult(), work.Clicks.GetAwaiter().GetResult());
        GameWindow.SetScreen(host.World.Camera);
        return host;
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
        Renderer.Dispose();
        Pictures.Dispose();
        Text.Dispose();
        input.Dispose();
        sound.Dispose();
        data.Dispose();
    }
}
