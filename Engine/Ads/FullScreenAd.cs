namespace Runway.Engine;

/// <summary>
/// An ad that covers the screen while it plays (an interstitial or a rewarded video). Its six events are
/// raised by the service that loaded it, on the main thread when the service is asked to, never inside the
/// call that caused them. Handlers add up: every registration stays until the ad is destroyed.
/// </summary>
public abstract class FullScreenAd
{
    private protected FullScreenAd(AdsService service, string unitId, string? responseInfo)
    {
        Service = service;
        UnitId = unitId;
        ResponseInfo = responseInfo;
    }

    private protected AdsService Service { get; }
    public string UnitId { get; }

    /// <summary>What the service said about the fill, as text; none when it said nothing.</summary>
    public string? ResponseInfo { get; }

    public bool IsDestroyed { get; private set; }
    public bool WasShown { get; internal set; }

    public event Action<AdValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? FullScreenContentOpened;
    public event Action? FullScreenContentClosed;
    public event Action<AdError>? FullScreenContentFailed;

    /// <summary>True while the ad is loaded, not yet shown and not destroyed.</summary>
    public bool CanShowAd() => !IsDestroyed && !WasShown;

    /// <summary>Releases the ad. One that is on screen plays on and still reports its close.</summary>
    public void Destroy() => IsDestroyed = true;

    internal void RaisePaid(AdValue value) => Paid?.Invoke(value);
    internal void RaiseImpression() => ImpressionRecorded?.Invoke();
    internal void RaiseClicked() => Clicked?.Invoke();
    internal void RaiseOpened() => FullScreenContentOpened?.Invoke();
    internal void RaiseClosed() => FullScreenContentClosed?.Invoke();
    internal void RaiseFailed(AdError error) => FullScreenContentFailed?.Invoke(error);

    /// <summary>The reward callback of a rewarded show; none for an interstitial.</summary>
    internal Action<AdReward>? RewardCallback { get; set; }
}
