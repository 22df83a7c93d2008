using System.Globalization;

namespace Runway.Engine;

/// <summary>
/// The local ads service: the shape of a mobile ads SDK, serving house ads. Every
/// operation returns at once and answers later: loads complete after a latency counted on the game clock
/// (so a seeded run repeats), fills and open failures follow the configuration with a random stream of the
/// service's own (never the scene's). With <see cref="RaiseEventsOnMainThread"/> set, every callback and ad
/// event arrives through the main thread's queue; without it, on a worker thread.
/// Tests drive a shown ad step by step when <see cref="AdsConfig.AutoPresent"/> is off, and can script the
/// outcome of the next loads and shows exactly.
/// </summary>
public sealed class AdsService
{
    private readonly Scene scene;
    private readonly RandomSource random;
    private readonly List<BannerView> banners = new();
    private AdsOverlay? overlay;
    private int fills;

    public AdsService(Scene scene, AdsConfig config)
    {
        this.scene = scene;
        Config = config;
        random = new RandomSource(unchecked(scene.Seed * 31 + 0x0AD5));
    }

    public AdsConfig Config { get; }

    /// <summary>Deliver every callback and event on the main thread.</summary>
    public bool RaiseEventsOnMainThread { get; set; }

    public int InitializeCount { get; private set; }

    /// <summary>A banner is on screen now: one is shown and has an ad, and none has been destroyed since.</summary>
    public bool BannerOnScreen => overlay is { BannerShown: true };
    public IReadOnlyList<BannerView> Banners => banners;

    /// <summary>The full-screen ad being shown, if any.</summary>
    public FullScreenAd? Presenting { get; private set; }

    /// <summary>Outcomes of the next loads (true fills), used before the fill rate.</summary>
    public Queue<bool> ScriptedFills { get; } = new();

    /// <summary>Outcomes of the next shows (true fails to open), used before the failure rate.</summary>
    public Queue<bool> ScriptedOpenFailures { get; } = new();

    /// <summary>Starts the service; <paramref name="onComplete"/> gets every adapter's state.</summary>
    public void Initialize(Action<InitializationStatus> onComplete)
    {
        InitializeCount++;
        var map = new List<KeyValuePair<string, AdapterState>>();
        foreach (var a in Config.Adapters)
            map.Add(new(a.Name, a.Ready ? AdapterState.Ready : AdapterState.NotReady));
        var status = new InitializationStatus(map);
        Later(Config.LatencySeconds, () => onComplete(status));
    }

    public BannerView CreateBannerView(string unitId, AdSize size, AdPosition position)
    {
        var view = new BannerView(this, unitId, size, position);
        banners.Add(view);
        return view;
    }

    public void LoadInterstitial(string unitId, AdRequest request, Action<InterstitialAd?, AdError?> callback)
    {
        bool fill = NextFill();
        string info = ResponseInfoFor(unitId, request);
        Later(Config.LatencySeconds, () =>
        {
            if (fill) callback(new InterstitialAd(this, unitId, info), null);
            else callback(null, new AdError(3, "No fill."));
        });
    }

    public void LoadRewarded(string unitId, AdRequest request, Action<RewardedAd?, AdError?> callback)
    {
        bool fill = NextFill();
        string info = ResponseInfoFor(unitId, request);
        Later(Config.LatencySeconds, () =>
        {
            if (fill) callback(new RewardedAd(this, unitId, info), null);
            else callback(null, new AdError(3, "No fill."));
        });
    }

    // Presentation ----------------------------------------------------------------------------------

    internal void Present(FullScreenAd ad)
    {
        if (ad.IsDestroyed || Presenting is not null && Presenting != ad) return;
        bool fails = ScriptedOpenFailures.Count > 0 ? ScriptedOpenFailures.Dequeue() : random.Value() < Config.OpenFailureRate;
        Presenting = ad;
        if (fails)
        {
            Later(0, () =>
            {
                if (Presenting == ad) Presenting = null;
                ad.RaiseFailed(new AdError(1, "The ad could not be shown."));
            });
            return;
        }
        ad.WasShown = true;
        if (!Config.AutoPresent) return;
        OpenPresented();
        if (ad is RewardedAd)
        {
            scene.MainThread.PostAfter(Config.RewardedSeconds, () =>
            {
                if (Presenting != ad) return;
                EarnReward();
                ClosePresented();
            });
        }
        else if (Config.InterstitialAutoCloseSeconds is { } seconds)
        {
            scene.MainThread.PostAfter(seconds, () => { if (Presenting == ad) ClosePresented(); });
        }
    }

    /// <summary>The shown ad opens: opened, impression and paid events.</summary>
    public void OpenPresented()
    {
        if (Presenting is not { } ad) return;
        EnsureOverlay().ShowFullScreen(ad, Config.RewardedSeconds);
        Later(0, () =>
        {
            ad.RaiseOpened();
            ad.RaiseImpression();
            ad.RaisePaid(new AdValue(0, "XXX"));
        });
    }

    /// <summary>The viewer earns the shown rewarded ad's reward.</summary>
    public void EarnReward()
    {
        if (Presenting is not RewardedAd ad || ad.RewardCallback is not { } callback) return;
        ad.RewardCallback = null;
        Later(0, () => callback(new AdReward("coins", 1)));
    }

    /// <summary>The viewer clicks the shown ad's body.</summary>
    public void ClickPresented()
    {
        if (Presenting is not { } ad) return;
        Later(0, ad.RaiseClicked);
    }

    /// <summary>The shown ad closes.</summary>
    public void ClosePresented()
    {
        if (Presenting is not { } ad) return;
        Presenting = null;
        overlay?.HideFullScreen();
        Later(0, ad.RaiseClosed);
    }

    internal void LoadBanner(BannerView view, AdRequest request)
    {
        bool fill = NextFill();
        _ = request;
        Later(Config.LatencySeconds, () =>
        {
            if (view.IsDestroyed) return;
            if (fill) view.HasAd = true;
            RefreshBanner(view);
        });
    }

    internal void RefreshBanner(BannerView view)
    {
        _ = view;
        BannerView? visible = null;
        foreach (var b in banners)
            if (b.IsShown && b.HasAd && !b.IsDestroyed) visible = b;
        if (visible is null && overlay is null) return;
        EnsureOverlay().ShowBanner(visible is not null);
    }

    private AdsOverlay EnsureOverlay() => overlay ??= new AdsOverlay(scene, this);

    private bool NextFill() => ScriptedFills.Count > 0 ? ScriptedFills.Dequeue() : random.Value() < Config.FillRate || Config.FillRate >= 1.0;

    private string ResponseInfoFor(string unitId, AdRequest request)
    {
        fills++;
        return "{ \"network\": \"house\", \"unit\": \"" + unitId + "\", \"keywords\": \"" + string.Join(",", request.Keywords) +
               "\", \"fill\": " + fills.ToString(CultureInfo.InvariantCulture) + " }";
    }

    /// <summary>Hands an answer back later: through the main thread's queue, or to a worker thread.</summary>
    private void Later(double seconds, Action action)
    {
        scene.MainThread.PostAfter(seconds, () =>
        {
            if (RaiseEventsOnMainThread) action();
            else ThreadPool.QueueUserWorkItem(static a => ((Action)a!)(), action);
        });
    }
}
