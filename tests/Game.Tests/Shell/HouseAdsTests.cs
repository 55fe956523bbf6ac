/*
 * Checks how the house ad network treats a good, a broken, a missing and the shipped ads.json.
 * Read builds a throwaway asset folder, makes the network from it through GameSetup.HouseAds and
 * steps it to the point where ads are loaded. The tests then look only at the banner, the loaded
 * full-screen ad and the log. The calls have an order: initialise with consent, let the ready
 * delay pass, then the load delay.
 */
using CookingGame.Game;
using CookingGame.Platform.Ads;
using CookingGame.Platform.Assets;
using CookingGame.Tests.Harness;

namespace CookingGame.Tests.Shell;

public class HouseAdsTests
{
    /// <summary>
    /// Written as ads/promo.svg, which the entries below name without its extension.
    /// </summary>
    private const string Picture = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100"><rect width="100" height="100" fill="#e84a3c"/></svg>""";
    /// <summary>
    /// The title is plain text, but the tagline is a key that must be in strings/en.json. Being a
    /// constant, the entry can be spliced into the attribute rows below.
    /// </summary>
    private const string Good = """{ "image": "ads/promo", "title": "Soup Stars", "tagline": "ad.taco.banner" }""";

    /// <summary>Reads an ads.json of the given text (none when null) beside one picture; returns the network, ready, and the log.</summary>
    private static (HouseAdNetwork Ads, List<string> Log) Read(string? adsJson)
    {
        var root = Directory.CreateTempSubdirectory("cooking-ads-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "ads"));
            File.WriteAllText(Path.Combine(root, "ads", "promo.svg"), Picture);
            Directory.CreateDirectory(Path.Combine(root, "strings"));
            // Taglines are checked against the English table, so the folder needs a real one even
            // though no text is shown.
            File.Copy(Path.Combine(GameHarness.Assets.Root, "strings", "en.json"), Path.Combine(root, "strings", "en.json"));
            if (adsJson is not null) File.WriteAllText(Path.Combine(root, "ads", "ads.json"), adsJson);
            var log = new List<string>();
            var ads = GameSetup.HouseAds(new AssetLibrary(root), log.Add);
            ads.InitializeAds(consent: true);
            // The two delays are passed one after the other, since loading follows readiness.
            ads.Advance(HouseAdNetwork.ReadyDelay);
            ads.Advance(HouseAdNetwork.LoadDelay);
            return (ads, log);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void AGoodFile_GivesABannerAndAFullScreenAd()
    {
        // One entry serves both lists, so the banner and the full-screen ad must be equal by
        // value.
        var (ads, log) = Read($$"""{ "banners": [{{Good}}], "interstitials": [{{Good}}] }""");
        Assert.Equal(new HouseAd("ads/promo", "Soup Stars", "ad.taco.banner"), ads.Banner);
        Assert.Equal(ads.Banner, ads.LoadedInterstitial);
        Assert.Empty(log);
    }

    /// <summary>
    /// Each row breaks one thing and names the part of the log line that tells it. Entries are
    /// counted from zero: a null image in the second banner is reported as banners[1], and the good
    /// banner before it is dropped too.
    /// </summary>
    [Theory]
    [InlineData(null, "could not be read")]
    [InlineData("{ \"banners\": [", "could not be read")]
    [InlineData("[]", "no 'banners' list")]
    [InlineData($$"""{ "banners": [{{Good}}] }""", "no 'interstitials' list")]
    [InlineData($$"""{ "banners": [{{Good}}, { "image": null, "title": "t", "tagline": "t" }], "interstitials": [] }""", "banners[1]: 'image' is not a text")]
    [InlineData($$"""{ "banners": [{{Good}}], "interstitials": [{ "image": "ads/gone", "title": "t", "tagline": "t" }] }""", "interstitials[0]: ad picture 'ads/gone' not found")]
    [InlineData($$"""{ "banners": [{ "image": "ads/promo", "title": 7, "tagline": "t" }], "interstitials": [] }""", "banners[0]: 'title' is not a text")]
    [InlineData($$"""{ "banners": [{ "image": "ads/promo", "title": "t", "tagline": "Stir it up!" }], "interstitials": [] }""", "banners[0]: tagline key 'Stir it up!' is not in assets/strings/en.json")]
    public void ABrokenFile_GivesNoAdsAtAll_AndTheLogSaysWhy(string? adsJson, string because)
    {
        var (ads, log) = Read(adsJson);
        Assert.Null(ads.Banner);
        Assert.Null(ads.LoadedInterstitial);
        // However the file is broken there is one log line, holding the file, the reason and the
        // consequence.
        var line = Assert.Single(log);
        Assert.Contains("assets/ads/ads.json", line);
        Assert.Contains(because, line);
        Assert.EndsWith("no house ads this run", line);
    }

    [Fact]
    public void TheShippedFile_GivesAdsOfItsOwnPictures()
    {
        var log = new List<string>();
        // Uses the real asset folder, so renaming a shipped picture without changing ads.json
        // fails here.
        var assets = new AssetLibrary(AssetLibrary.Locate());
        var ads = GameSetup.HouseAds(assets, log.Add);
        ads.InitializeAds(consent: true);
        ads.Advance(HouseAdNetwork.ReadyDelay);
        ads.Advance(HouseAdNetwork.LoadDelay);
        Assert.Empty(log);
        Assert.True(assets.SpriteExists(ads.Banner!.Picture));
        Assert.True(assets.SpriteExists(ads.LoadedInterstitial!.Picture));
    }
}
