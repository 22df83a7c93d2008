using Runway.Engine;

namespace Runway.Game;

// TODO(issue 16): drop this once the bodies use the private fields.
#pragma warning disable CS0169, CS0414, CS0649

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
    // TODO(issue 16): type these three with the ads service's banner view, interstitial and rewarded ad.
    private object? _bannerView;
    private object? interstitialAd;
    private object? rewardedAd;
    /// <summary>Set when a rewarded ad finishes loading; cleared only when a paid show pays out.</summary>
    public bool rewardedIsLoaded;

    public AdManager()
    {
        // TODO(issue 16): the three unit identifiers from the settings, and nothing else.
    }

    public void Initialize()
    {
        // TODO(issue 16): main-thread option, then start the service; on completion log each adapter and load all three kinds per ready one.
    }

    public void CreateBannerView()
    {
        // TODO(issue 16): "Creating banner view", replace any view with a 320 x 50 one at the bottom, EnableBanner.
    }

    public void LoadBannerAd()
    {
        // TODO(issue 16): unless ads are off: a view if none, a request with the keyword, "Loading banner ad.", load.
    }

    public void DestroyBannerAd()
    {
        // TODO(issue 16): "Destroying banner ad." and destroy, when a view exists.
    }

    public void EnableBanner()
    {
        // TODO(issue 16): show the view unless ads are off.
    }

    public void DisableBanner()
    {
        // TODO(issue 16): hide the view, if one exists.
    }

    public void LoadInterstitialAd()
    {
        // TODO(issue 16): unless ads are off: discard the held one, "Loading the interstitial ad.", load; keep it on success.
    }

    public void ShowInterstitialAd()
    {
        // TODO(issue 16): unless ads are off: show a showable held one with its handlers, else load one.
    }

    /// <summary>Registers the six event handlers on the interstitial about to be shown.</summary>
    private void InterstitialEvent(object ad)
    {
        // TODO(issue 16): the six handlers and their log lines; closed reloads. Retype the argument with the service's interstitial.
    }

    public void LoadRewardedAd()
    {
        // TODO(issue 16): discard the held one, "Loading the rewarded ad.", load; on success keep it and set rewardedIsLoaded.
    }
}
