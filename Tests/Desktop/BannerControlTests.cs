using Runway.Automation.Scripting;
using Runway.Engine;
using Runway.Game;
using Xunit;

namespace Runway.Tests.Desktop;

/// <summary>The ads banner and its close control on the main panel, as the player meets them: the text
/// inside the strip, the close control above the tap-to-play area, and no close control without a banner.</summary>
public sealed class BannerControlTests : IDisposable
{
    private readonly LaunchedGame game = new("runway-banner-");

    public void Dispose() => game.Dispose();

    private Scene Start() => game.Launch(seed: 4, settleSeconds: 1.0);

    /// <summary>Loads a banner as the ads start-up does after a good probe (the probe is offline here).</summary>
    private static void LoadBanner(Scene scene)
    {
        scene.FindFirstOfType<AdManager>()!.LoadBannerAd();
        LaunchedGame.Run(scene, 1.0);
    }

    private static ScriptProblem? Play(Scene scene, string text)
    {
        Assert.True(ScriptParser.TryParse(text, out var script, out var bad), bad?.ToString());
        using var player = new ScriptRunner(script!, scene);
        for (int i = 0; i < 600 && player.BeforeFrame(scene); i++) scene.Step(HeadlessRunner.DefaultStep);
        Assert.True(player.IsFinished);
        return player.Problem;
    }

    private static bool Shown(Scene scene, string name) => scene.FindObject(name) is { } o && o.ActiveInHierarchy;

    [Fact]
    public void OfflineNoBannerShowsAndNeitherDoesItsCloseControl()
    {
        var scene = Start();
        Assert.False(Shown(scene, "AdBanner"));
        Assert.False(Shown(scene, "BannerCloseButton"));
    }

    [Fact]
    public void TheBannerTextLiesInsideTheStripAndTheScreen()
    {
        var scene = Start();
        LoadBanner(scene);
        Assert.True(Shown(scene, "AdBanner"));
        var strip = UiMath.CanvasRect(scene.FindObject("AdBanner")!);
        var text = UiMath.CanvasRect(scene.FindObject("AdBannerText")!);
        Assert.Equal(0f, strip.Y, 0.01f);
        Assert.True(strip.X >= 0f && strip.X + strip.Width <= 1080f, $"the strip {strip} leaves the screen");
        Assert.True(text.X >= strip.X - 0.01f && text.Y >= strip.Y - 0.01f && text.X + text.Width <= strip.X + strip.Width + 0.01f
                    && text.Y + text.Height <= strip.Y + strip.Height + 0.01f, $"the text {text} leaves the strip {strip}");
    }

    [Fact]
    public void TappingTheCloseControlClosesTheBannerAndDoesNotStartTheLevel()
    {
        var scene = Start();
        LoadBanner(scene);
        Assert.True(Shown(scene, "BannerCloseButton"));
        // Through the real hit test: a tap-to-play area over the control would take the tap and fail the step.
        Assert.Null(Play(scene, "press BannerCloseButton\nwait 0.5\n"));
        Assert.False(Shown(scene, "AdBanner"));
        Assert.False(Shown(scene, "BannerCloseButton"));
        Assert.True(Shown(scene, "MainPanel"));
    }

    [Fact]
    public void AfterNoAdsTheCloseControlGoesWithTheBanner()
    {
        var scene = Start();
        LoadBanner(scene);
        Assert.Null(Play(scene, "press NoInternetCloseButton\npress RemoveAdsButton\nwait 0.2\n"));
        Assert.False(Shown(scene, "AdBanner"));
        Assert.False(Shown(scene, "BannerCloseButton"));
    }
}
