using CookingGame.Game;
using CookingGame.Platform;
using CookingGame.Platform.Ads;
using CookingGame.Platform.Assets;
using CookingGame.Platform.Device;
using CookingGame.Platform.Logging;
using CookingGame.Platform.Settings;
using CookingGame.Platform.Text;

namespace CookingGame.Desktop;

/// <summary>
/// What the game's start does beside the window's opening: the data folder and its log, and
/// meanwhile what the world reads from the game's own files (its scripts, the house ads, the string
/// tables) and the letters' libraries with the Latin typeface; then at once the loading screen's
/// pictures on worker threads and the game's world on another, and the typeface's atlas as soon as
/// the world knows the language it shows. The log file gets the lines written before it opened.
/// </summary>
internal sealed class StartingWork
{
    private readonly TaskCompletionSource<TextPainter> typeface = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Sets everything going and returns at once.</summary>
    public StartingWork(DesktopOptions options, string assetRoot, bool quiet)
    {
        var log = Log = new GameLog();
        if (!quiet) log.AddSink(Console.WriteLine);
        Device = new DesktopDevice(options.Offline);
        Sound = new SoundDeviceOpening(() => RaylibSoundDevice.Open(Path.Combine(assetRoot, "sounds"), options.Mute, log.Line));
        // The picture plan and the world read each layout once between them (the libraries share
        // what they have read; each keeps its own string tables).
        var pictureAssets = new AssetLibrary(assetRoot);
        Plan = new PicturePlan(new ScenePictures(pictureAssets));
        var worldAssets = pictureAssets.SharingReads();
        var opening = Opening = Task.Run(() => DataFolder.Open(options, log));
        // The button events come on an X connection of their own, not the window's: it opens beside it.
        Clicks = Task.Run(() => QuickClicks.ForThisDesktop(log.Line));
        var reading = Task.Run(() => (Scripts: GameSetup.Scripts(), Ads: GameSetup.HouseAds(worldAssets, log.Line)));
        var shelf = Task.Run(() =>
        {
            var fonts = new FontShelf(assetRoot, log.Line);
            fonts.Warm(TextPainter.ShippedFont);
            return fonts;
        });
        Preparing = opening.ContinueWith(_ =>
        {
            var cache = PictureCache.ForWindow(pictureAssets, log.Line, GameHost.PixelsPerUnitFor(options.Width, options.Height), PictureDiskCache.DefaultFolder);
            // Only what the first frame draws is made before it. At a window size not seen before,
            // the loading screen first shows its pictures kept at another size, scaled, rather than
            // wait for the SVG library; the sharp ones and the next scene's follow that frame.
            cache.StandIns = true;
            cache.WantFirstFrame([.. Plan.FirstFrame(PicturePlan.LoadingIndex)]);
            return cache;
        }, CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        Game = opening.ContinueWith(
            t =>
            {
                var (scripts, ads) = reading.GetAwaiter().GetResult();
                return StartGame(options, worldAssets, scripts, ads, t.Result.OpenSettings(log.Line), tables => MakeTypeface(shelf, tables));
            },
            CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
    }

    public GameLog Log { get; }

    public DesktopDevice Device { get; }

    public SoundDeviceOpening Sound { get; }

    public PicturePlan Plan { get; }

    /// <summary>The data folder, locked; throws <see cref="StartupException"/> when another copy holds it.</summary>
    public Task<DataFolder> Opening { get; }

    /// <summary>The clicks shorter than a frame, heard from the desktop's button events where it has them.</summary>
    public Task<QuickClicks> Clicks { get; }

    /// <summary>The picture cache with the first frame's pictures asked for.</summary>
    public Task<PictureCache> Preparing { get; }

    /// <summary>The world on its loading screen; throws <see cref="StartupException"/> when that cannot be built.</summary>
    public Task<World> Game { get; }

    /// <summary>The letters, made once the world knows its language.</summary>
    public Task<TextPainter> Typeface => typeface.Task;

    // The words' glyphs follow the language the world starts in; the atlas is made beside the rest of the world.
    private void MakeTypeface(Task<FontShelf> shelf, StringTables tables) =>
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

    private World StartGame(DesktopOptions options, AssetLibrary assets, ScriptCatalog scripts, HouseAdNetwork ads, SettingsStore settings, Action<StringTables> languageShown)
    {
        var services = new WorldServices(
            assets,
            scripts,
            settings,
            Sound,
            ads,
            new DeviceService(Device, Log.Line),
            Log,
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
            Sound.Dispose();
            throw new StartupException($"the loading screen could not be built ({e.Message})");
        }
    }
}
