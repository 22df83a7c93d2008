namespace Runway.Engine;

/// <summary>A full-screen video that hands over a reward when the viewer watches it to the end.</summary>
public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(AdsService service, string unitId, string? responseInfo) : base(service, unitId, responseInfo) { }

    /// <summary>Plays the video; <paramref name="onReward"/> runs when the viewer earns the reward.</summary>
    public void Show(Action<AdReward> onReward)
    {
        RewardCallback = onReward;
        Service.Present(this);
    }
}
