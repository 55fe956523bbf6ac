using System.Text.Json;
using CookingGame.Platform.Assets;
using CookingGame.Platform.Text;

namespace CookingGame.Game;

/// <summary>Starts the game in a world: the game's scripts, its house ads, and scene 0 first.</summary>
public static class GameSetup
{
    public const string Title = "Pizza Burger Chef";

    /// <summary>The smallest window the game allows, in pixels; every label stays readable there.</summary>
    public const int SmallestWindowWidth = 960, SmallestWindowHeight = 540;

    /// <summary>No label's letters (the font size as drawn) are smaller than this at the smallest window.</summary>
    public const float SmallestLabelPixels = 20;

    /// <summary>The scripts that layouts may name.</summary>
    public static ScriptCatalog Scripts() => new(typeof(GameSetup).Assembly);

    /// <summary>
    /// Makes the world and opens the loading screen. The run's statics start fresh. Every template is
    /// checked now: a broken one is logged at once, and a scene that would copy it will not open.
    /// <paramref name="languageShown"/> is told the string tables as soon as the language shown is
    /// chosen, before the checks and the loading screen (the desktop makes its letters meanwhile).
    /// </summary>
    public static World Start(WorldServices services, Action<StringTables>? languageShown = null)
    {
        GameStatics.Reset();
        var world = new World(Shell.SoundSetting.Wrap(services));
        Languages.ShowStored(world);
        languageShown?.Invoke(world.Assets.Strings);
        Shell.PlayerInput.Connect(world);
        world.CheckTemplates();
        world.SceneLoadFailed = failure => Shell.LoadingScene.ShowLoadFailure(world, failure);
        if (!world.LoadSceneNow(0)) throw new InvalidOperationException(world.LastLoadError);
        return world;
    }

    /// <summary>
    /// The shipped game's last line of defence, after an exception escaped a frame: the log gets all of
    /// it, the scene is stopped, and the loading screen tells the player and offers the way back.
    /// Stored settings are untouched. False when the game cannot go on (the fault was on the loading
    /// screen itself); then the host ends the run.
    /// </summary>
    public static bool Recover(World world, Exception fault)
    {
        world.Log.Line($"error: the scene {world.SceneIndex} stopped on an error: {fault}");
        Shell.GameManager.StandDownAfterFault();
        return Shell.LoadingScene.ShowAfterFault(world);
    }

    /// <summary>
    /// The studio's own ads from assets/ads/ads.json. A missing or broken file, or any entry that is
    /// not a picture with a title and a tagline (a key of the string tables), gives no house ads at
    /// all (logged): half a list would hide the broken entry.
    /// </summary>
    public static HouseAdNetwork HouseAds(AssetLibrary assets, Action<string> log)
    {
        var path = Path.Combine(assets.Root, "ads", "ads.json");
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var banners = Read(doc.RootElement, "banners", assets);
            var interstitials = Read(doc.RootElement, "interstitials", assets);
            return new HouseAdNetwork(banners, interstitials, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or LayoutException)
        {
            log($"ads: {assets.Describe(path)} could not be read ({e.Message}); no house ads this run");
            return new HouseAdNetwork([], [], log);
        }
    }

    private static List<HouseAd> Read(JsonElement root, string key, AssetLibrary assets)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(key, out var list) || list.ValueKind != JsonValueKind.Array)
            throw new InvalidOperationException($"no '{key}' list");
        var ads = new List<HouseAd>();
        var i = 0;
        foreach (var e in list.EnumerateArray())
        {
            var where = $"{key}[{i++}]";
            var ad = new HouseAd(Text(e, "image", where), Text(e, "title", where), Text(e, "tagline", where));
            if (!assets.SpriteExists(ad.Picture)) throw new InvalidOperationException($"{where}: ad picture '{ad.Picture}' not found");
            if (!assets.Strings.Has(ad.Tagline)) throw new InvalidOperationException($"{where}: tagline key '{ad.Tagline}' is not in {assets.Strings.English.File}");
            ads.Add(ad);
        }
        return ads;
    }

    // An ad without its picture or its words is not an ad.
    private static string Text(JsonElement entry, string name, string where) =>
        entry.ValueKind == JsonValueKind.Object
        && entry.TryGetProperty(name, out var value)
        && value.ValueKind == JsonValueKind.String
        && value.GetString() is { Length: > 0 } text
            ? text
            : throw new InvalidOperationException($"{where}: '{name}' is not a text");
}
