using System.Text.Json;
using CookingGame.Platform.Assets;

namespace CookingGame.Game;

/// <summary>Starts the game in a world: the game's scripts, its house ads, and scene 0 first.</summary>
public static class GameSetup
{
    public const string Title = "Pizza Burger Chef";

    /// <summary>The scripts that layouts may name.</summary>
    public static ScriptCatalog Scripts() => new(typeof(GameSetup).Assembly);

    /// <summary>Makes the world and opens the loading screen. The run's statics start fresh.</summary>
    public static World Start(WorldServices services)
    {
        GameStatics.Reset();
        var world = new World(services);
        if (!world.LoadSceneNow(0)) throw new InvalidOperationException(world.LastLoadError);
        return world;
    }

    /// <summary>The studio's own ads from assets/ads/ads.json; none when the file is missing or broken (logged).</summary>
    public static HouseAdNetwork HouseAds(AssetLibrary assets, Action<string> log)
    {
        var path = Path.Combine(assets.Root, "ads", "ads.json");
        var banners = new List<HouseAd>();
        var interstitials = new List<HouseAd>();
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            Read(doc.RootElement, "banners", banners, assets);
            Read(doc.RootElement, "interstitials", interstitials, assets);
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidOperationException or KeyNotFoundException)
        {
            log($"ads: {assets.Describe(path)} could not be read ({e.Message}); no house ads this run");
        }
        return new HouseAdNetwork(banners, interstitials, log);
    }

    private static void Read(JsonElement root, string key, List<HouseAd> into, AssetLibrary assets)
    {
        foreach (var e in root.GetProperty(key).EnumerateArray())
        {
            var ad = new HouseAd(e.GetProperty("image").GetString()!, e.GetProperty("title").GetString()!, e.GetProperty("tagline").GetString()!);
            if (!assets.SpriteExists(ad.Picture)) throw new InvalidOperationException($"ad picture '{ad.Picture}' not found");
            into.Add(ad);
        }
    }
}
