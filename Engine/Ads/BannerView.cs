namespace Runway.Engine;

/// <summary>A banner placement: shown, hidden or destroyed on command; an ad is loaded into it by request.
/// The local service draws its house banner as a strip on its overlay canvas.</summary>
public sealed class BannerView
{
    private readonly AdsService service;

    internal BannerView(AdsService service, string unitId, AdSize size, AdPosition position)
    {
        this.service = service;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public string UnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsShown { get; private set; }
    public bool IsDestroyed { get; private set; }
    public bool HasAd { get; internal set; }
    public int LoadCount { get; private set; }

    public void Show()
    {
        if (IsDestroyed) return;
        IsShown = true;
        service.RefreshBanner(this);
    }

    public void Hide()
    {
        if (IsDestroyed) return;
        IsShown = false;
        service.RefreshBanner(this);
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        IsShown = false;
        service.RefreshBanner(this);
    }

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed) return;
        LoadCount++;
        service.LoadBanner(this, request);
    }
}
