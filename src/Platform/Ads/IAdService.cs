namespace CookingGame.Platform.Ads;

/// <summary>The advertising service the game calls at fixed points.</summary>
public interface IAdService
{
    /// <summary>Starts the ad network once per run with the player's consent; later calls do nothing.</summary>
    void InitializeAds(bool consent);

    /// <summary>Shows the banner once it exists; does nothing before.</summary>
    void ShowBanner();

    void HideBanner();

    /// <summary>Returns at once; shows a full-screen ad when one is loaded, else does nothing.</summary>
    void ShowInterstitial();
}
