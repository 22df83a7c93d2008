using System.Globalization;
using Runway.Engine;

namespace Runway.Game;

/// <summary>
/// The game's only contact with the ads service: its start after a good connectivity probe, the bottom
/// banner, the interstitial after a passed level, and (in the rewarded file) the rewarded videos and the
/// coins they pay. Every step that reaches the service and every ad event is written to the debug log.
/// </summary>
public sealed partial class AdManager : Behaviour
{
    /// <summary>Through its player record the ads-off flag is read at every test, never cached.</summary>
    public GameManager gameManager = null!;
    private string bannerUnitId = "";
    private string interstitialUnitId = "";
    private string rewardedUnitId = "";
    private BannerView? _bannerView;
    private InterstitialAd? interstitialAd;
    private RewardedAd? rewardedAd;
    /// <summary>Set when a rewarded ad finishes loading; cleared only when a paid show pays out.</summary>
    public bool rewardedIsLoaded;

    private AdsService? service;
    private string keyword = "";

    /// <summary>The unit identifiers are fixed for a build: they come from the settings when the component is
    /// created (behaviours are made before the platform is reachable, so creation is the prepare step).</summary>
    protected override void OnPrepare()
    {
        // A scene without settings (a test fixture) keeps empty identifiers; the ads service then serves them.
        if (Scene.Services.Find<GameSettings>() is not { } settings) return;
        bannerUnitId = settings.BannerUnitId;
        interstitialUnitId = settings.InterstitialUnitId;
        rewardedUnitId = settings.RewardedUnitId;
        keyword = settings.AdKeyword;
    }

    /// <summary>The ads service. A scene that runs without one gets a service whose adapters never answer,
    /// which is what a device without the ads network sees.</summary>
    private AdsService Ads => service ??= Connect();

    /// <summary>Asks for every answer on the main thread from the first contact on, not only from the start:
    /// a passed level can load an interstitial before any good probe has started the service (offline), and
    /// its answers and ad events must not reach the game and the clock's queue from a worker thread.</summary>
    private AdsService Connect()
    {
        var found = Scene.Services.Find<AdsService>() ?? SilentService();
        found.RaiseEventsOnMainThread = true;
        return found;
    }

    private AdsService SilentService()
    {
        var silent = new AdsService(Scene, new AdsConfig { Adapters = Array.Empty<AdapterSetting>(), FillRate = 0, LatencySeconds = 0 });
        Scene.Log.Diagnostic("no ads service in this scene: ads never load");
        return silent;
    }
    private bool AdsOff => gameManager.playerAttributes.removeAds;
    private void Log(string line) => Scene.Log.Write(line);
    private AdRequest NewRequest() => new AdRequest().AddKeyword(keyword);

    public void Initialize()
    {
        Ads.RaiseEventsOnMainThread = true;
        Ads.Initialize(OnInitialized);
    }

    private void OnInitialized(InitializationStatus status)
    {
        foreach (var (name, state) in status.AdapterStatusMap)
        {
            if (state == AdapterState.NotReady)
            {
                Log("Adapter: " + name + " not ready.");
                continue;
            }
            Log("Adapter: " + name + " is initialized.");
            if (AdsOff) continue;
            LoadBannerAd();
            LoadInterstitialAd();
            LoadRewardedAd();
        }
    }

    public void CreateBannerView()
    {
        Log("Creating banner view");
        if (_bannerView is not null) DestroyBannerAd();
        _bannerView = Ads.CreateBannerView(bannerUnitId, AdSize.Banner, AdPosition.Bottom);
        EnableBanner();
    }

    public void LoadBannerAd()
    {
        if (AdsOff) return;
        if (_bannerView is null) CreateBannerView();
        var request = NewRequest();
        Log("Loading banner ad.");
        _bannerView!.LoadAd(request);
    }

    public void DestroyBannerAd()
    {
        if (_bannerView is null) return;
        Log("Destroying banner ad.");
        _bannerView.Destroy();
        _bannerView = null;
    }

    public void EnableBanner()
    {
        if (AdsOff) return;
        _bannerView?.Show();
    }

    public void DisableBanner() => _bannerView?.Hide();

    public void LoadInterstitialAd()
    {
        if (AdsOff) return;
        if (interstitialAd is not null)
        {
            interstitialAd.Destroy();
            interstitialAd = null;
        }
        Log("Loading the interstitial ad.");
        Ads.LoadInterstitial(interstitialUnitId, NewRequest(), (ad, error) =>
        {
            if (ad is null || error is not null) return;
            Log("Interstitial ad loaded with response : " + ad.ResponseInfo);
            interstitialAd = ad;
        });
    }

    public void ShowInterstitialAd()
    {
        if (AdsOff) return;
        if (interstitialAd is not null && interstitialAd.CanShowAd())
        {
            InterstitialEvent(interstitialAd);
            Log("Showing interstitial ad.");
            interstitialAd.Show();
        }
        else
        {
            LoadInterstitialAd();
        }
    }

    /// <summary>Registers the six event handlers on the interstitial about to be shown.</summary>
    private void InterstitialEvent(InterstitialAd ad)
    {
        ad.Paid += value => Log(string.Format(CultureInfo.InvariantCulture, "Interstitial ad paid {0} {1}.", value.Value, value.CurrencyCode));
        ad.ImpressionRecorded += () => Log("Interstitial ad recorded an impression.");
        ad.Clicked += () => Log("Interstitial ad was clicked.");
        ad.FullScreenContentOpened += () => Log("Interstitial ad full screen content opened.");
        ad.FullScreenContentClosed += () =>
        {
            Log("Interstitial ad full screen content closed.");
            LoadInterstitialAd();
        };
        // No action of the game; the line says what went wrong, like the rewarded ad's.
        ad.FullScreenContentFailed += error => Log("Interstitial ad failed to open full screen content with error : " + error);
    }

    public void LoadRewardedAd()
    {
        if (rewardedAd is not null)
        {
            rewardedAd.Destroy();
            rewardedAd = null;
        }
        Log("Loading the rewarded ad.");
        Ads.LoadRewarded(rewardedUnitId, NewRequest(), (ad, error) =>
        {
            if (ad is null || error is not null) return;
            Log("Rewarded ad loaded with response : " + ad.ResponseInfo);
            rewardedAd = ad;
            rewardedIsLoaded = true;
        });
    }
}
