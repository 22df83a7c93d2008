namespace Runway.Engine;

/// <summary>A full-screen ad shown at a break in play; it plays until the viewer closes it.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(AdsService service, string unitId, string? responseInfo) : base(service, unitId, responseInfo) { }

    public void Show() => Service.Present(this);
}
