namespace Runway.Engine;

/// <summary>How the local ads service behaves: its adapters, how often it fills, how long it takes, and how
/// its house ads play.</summary>
public sealed record AdsConfig
{
    public IReadOnlyList<AdapterSetting> Adapters { get; init; } = new[] { new AdapterSetting("RunwayLocalAds", true) };
    public double FillRate { get; init; } = 1.0;
    public double LatencySeconds { get; init; } = 0.5;

    /// <summary>The share of shows that fail to open, 0 to 1.</summary>
    public double OpenFailureRate { get; init; }

    /// <summary>True: a shown ad plays by itself (opens, counts down, pays, closes). False: tests drive every
    /// step through the service's presentation operations.</summary>
    public bool AutoPresent { get; init; } = true;

    /// <summary>How long a rewarded ad plays before it earns its reward and closes.</summary>
    public double RewardedSeconds { get; init; } = 3.0;

    /// <summary>When set, an interstitial closes by itself after this long (runs without a user); otherwise
    /// it waits for its close control.</summary>
    public double? InterstitialAutoCloseSeconds { get; init; }

    /// <summary>The house ads' copy: the banner's line and the interstitial card's text. The game sets its own.</summary>
    public string BannerText { get; init; } = "Your ad here";
    public string InterstitialText { get; init; } = "Your ad here";

    public static AdsConfig FromSettings(GameSettings settings, bool unattended) => new()
    {
        Adapters = settings.AdsAdapters,
        FillRate = settings.AdsFillRate,
        LatencySeconds = settings.AdsLatencySeconds,
        InterstitialAutoCloseSeconds = unattended ? 2.0 : null,
    };
}
