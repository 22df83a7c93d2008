using System.Numerics;

namespace Runway.Engine;

/// <summary>
/// The house ads on screen: a bottom banner strip and a full-screen card with a close control (an
/// interstitial) or a countdown (a rewarded video). A screen canvas of the service's own, drawn above the
/// game's, made the first time an ad shows.
/// </summary>
internal sealed class AdsOverlay
{
    private static readonly Color Violet = new(0.29f, 0.16f, 0.48f, 1f);
    private static readonly Color Pink = new(1f, 0.36f, 0.66f, 1f);

    /// <summary>The banner strip's height in reference units, from the screen's bottom edge.</summary>
    public const float BannerHeight = 150f;

    private readonly SceneObject banner;
    private readonly SceneObject fullScreen;
    private readonly Label title;
    private readonly Label countdown;
    private readonly AdCountdown ticker;
    private readonly SceneObject closeButton;
    private readonly AdsService service;

    public AdsOverlay(Scene scene, AdsService service)
    {
        this.service = service;
        var root = scene.CreateObject("AdsOverlay");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = 1000;

        // 320 x 50 scaled to the 1080-wide reference: three times. Pivoted on its bottom edge, which sits on the
        // screen's; its text is laid out over the whole strip like any stretched child, so it stays inside it.
        banner = Panel(scene, root, "AdBanner", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(-120, BannerHeight), Violet);
        Text(scene, banner, "AdBannerText", service.Config.BannerText, 40);
        banner.SetActive(false);

        fullScreen = Panel(scene, root, "AdFullScreen", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Color(0.1f, 0.06f, 0.2f, 0.96f));
        fullScreen.GetComponent<Image>()!.BlocksTouches = true;
        var body = fullScreen.AddComponent<Button>();
        body.OnClick.AddListener(service.ClickPresented);
        title = Text(scene, fullScreen, "AdTitle", "", 64);
        countdown = Text(scene, fullScreen, "AdCountdown", "", 48);
        countdown.GetComponent<RectLayout>()!.Offset = new Vector2(0, -200);
        ticker = countdown.SceneObject.AddComponent<AdCountdown>();
        ticker.Label = countdown;
        closeButton = Panel(scene, fullScreen, "CloseAdButton", new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(180, 120), Pink);
        closeButton.GetComponent<RectLayout>()!.Offset = new Vector2(-40, -80);
        closeButton.GetComponent<Image>()!.CornerRadius = 24;
        Text(scene, closeButton, "CloseAdLabel", "Close", 44);
        closeButton.AddComponent<Button>().OnClick.AddListener(service.ClosePresented);
        fullScreen.SetActive(false);
    }

    public void ShowBanner(bool visible) => banner.SetActive(visible);

    public bool BannerShown => banner.ActiveSelf;

    public void ShowFullScreen(FullScreenAd ad, double rewardedSeconds)
    {
        bool rewarded = ad is RewardedAd;
        title.Text = rewarded ? "Watch to earn your reward" : service.Config.InterstitialText;
        countdown.Text = "";
        closeButton.SetActive(!rewarded);
        fullScreen.SetActive(true);
        ticker.Enabled = rewarded;
        if (rewarded) ticker.Begin(rewardedSeconds);
    }

    public void HideFullScreen() => fullScreen.SetActive(false);

    /// <summary>
    /// Creates a coloured rectangle with no offset; callers that need one set it afterwards.
    /// </summary>
    private static SceneObject Panel(Scene scene, SceneObject parent, string name, Vector2 min, Vector2 max, Vector2 pivot, Vector2 size, Color color)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent<RectLayout>().Set(min, max, pivot, size, Vector2.Zero);
        o.AddComponent<Image>().Color = color;
        return o;
    }

    /// <summary>
    /// Creates a bold white label that fills its parent and wraps within it.
    /// </summary>
    private static Label Text(Scene scene, SceneObject parent, string name, string text, float size)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent<RectLayout>().Stretch();
        var label = o.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Bold = true;
        label.Color = Color.White;
        label.Wrap = true;
        return label;
    }

    internal AdsService Service => service;
}
