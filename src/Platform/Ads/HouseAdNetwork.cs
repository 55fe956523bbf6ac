using System.Numerics;

namespace CookingGame.Platform.Ads;

/// <summary>
/// The local house-ad network: nothing is fetched from anywhere. Initialised once per run, it is
/// ready a moment later and then holds one banner and one full-screen ad made from the pictures in
/// assets/ads. A shown full-screen ad covers the game and holds its frames until its close button
/// is pressed; then the next one is loaded.
/// </summary>
public sealed class HouseAdNetwork(IReadOnlyList<HouseAd> banners, IReadOnlyList<HouseAd> interstitials, Action<string> log) : IAdService
{
    /// <summary>Real seconds from initialisation to ready, and to load each ad.</summary>
    public const float ReadyDelay = 1.0f, LoadDelay = 0.5f;

    /// <summary>The close button of a full-screen ad, in world units.</summary>
    public static readonly Vector2 CloseCenter = new(7.95f, 4.1f);
    public const float CloseSize = 1.1f;

    private readonly List<string> calls = [];
    private float readyIn = -1, bannerIn = -1, interstitialIn = -1;
    private int bannerIndex = -1, interstitialIndex = -1;
    private bool pressedClose;

    /// <summary>Every call the game made, in order ("InitializeAds(consent)", "ShowBanner", ...).</summary>
    public IReadOnlyList<string> Calls => calls;

    public bool Initialized { get; private set; }

    public bool Consent { get; private set; }

    public bool Ready { get; private set; }

    public HouseAd? Banner { get; private set; }

    public bool BannerVisible { get; private set; }

    public HouseAd? LoadedInterstitial { get; private set; }

    /// <summary>The full-screen ad now covering the game, if any.</summary>
    public HouseAd? ShowingInterstitial { get; private set; }

    public int InitializeCount { get; private set; }

    public void InitializeAds(bool consent)
    {
        calls.Add(consent ? "InitializeAds(consent)" : "InitializeAds(no consent)");
        if (Initialized) return;
        Initialized = true;
        InitializeCount++;
        Consent = consent;
        readyIn = ReadyDelay;
    }

    public void ShowBanner()
    {
        calls.Add("ShowBanner");
        if (Banner is not null) BannerVisible = true;
    }

    public void HideBanner()
    {
        calls.Add("HideBanner");
        BannerVisible = false;
    }

    public void ShowInterstitial()
    {
        calls.Add("ShowInterstitial");
        if (LoadedInterstitial is null || ShowingInterstitial is not null) return;
        ShowingInterstitial = LoadedInterstitial;
        LoadedInterstitial = null;
        log($"ads: showing '{ShowingInterstitial.Title}'");
    }

    /// <summary>Advances the network's own clock (real time, not game time).</summary>
    public void Advance(float realSeconds)
    {
        if (Tick(ref readyIn, realSeconds))
        {
            Ready = true;
            bannerIn = LoadDelay;
            interstitialIn = LoadDelay;
        }
        if (Tick(ref bannerIn, realSeconds) && banners.Count > 0)
            Banner = banners[bannerIndex = (bannerIndex + 1) % banners.Count];
        if (Tick(ref interstitialIn, realSeconds) && interstitials.Count > 0)
            LoadedInterstitial = interstitials[interstitialIndex = (interstitialIndex + 1) % interstitials.Count];
    }

    /// <summary>
    /// Pointer input while a full-screen ad is shown: a press and release on the close button closes
    /// it. Returns true while the ad holds the game's frames.
    /// </summary>
    public bool HandlePointer(bool wentDown, bool wentUp, Vector2 world)
    {
        if (ShowingInterstitial is null) return false;
        var onClose = Vector2.Distance(world, CloseCenter) <= CloseSize / 2;
        if (wentDown) pressedClose = onClose;
        if (wentUp)
        {
            if (pressedClose && onClose) CloseInterstitial();
            pressedClose = false;
        }
        return true;
    }

    public void CloseInterstitial()
    {
        if (ShowingInterstitial is null) return;
        ShowingInterstitial = null;
        interstitialIn = LoadDelay;
    }

    private static bool Tick(ref float timer, float dt)
    {
        if (timer < 0) return false;
        timer -= dt;
        if (timer > 0) return false;
        timer = -1;
        return true;
    }
}
