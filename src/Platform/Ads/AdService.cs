using CookingGame.Platform.Settings;

namespace CookingGame.Platform.Ads;

/// <summary>The running world's advertising service, as the game calls it.</summary>
public static class AdService
{
    public const string ConsentKey = "ConsentSet";

    /// <summary>Initialises the ad network with the stored consent ("ConsentSet" equal to 1).</summary>
    public static void InitializeAds() => World.Current.Ads.InitializeAds(GameSettings.GetInt(ConsentKey) == 1);

    public static void ShowBanner() => World.Current.Ads.ShowBanner();

    public static void HideBanner() => World.Current.Ads.HideBanner();

    public static void ShowInterstitial() => World.Current.Ads.ShowInterstitial();
}
