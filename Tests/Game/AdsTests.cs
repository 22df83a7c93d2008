/*
 * Drives the ad manager against a scripted ads service and checks the log lines, the presented ad,
 * the player's currency and the saves that follow. Most tests build an `AdsFixture`, call
 * `StartAds` to initialise and let the half-second loads answer, then play the user's part with
 * `OpenPresented`, `EarnReward` and `ClosePresented`. Frames are stepped before callback effects
 * such as payouts and reloads are checked. Where start-up has already written lines or saves, a
 * test notes the count first and checks the difference.
 */
using Runway.Engine;
using Runway.Tests.Game.Fixtures;
using Xunit;

namespace Runway.Tests.Game;

public class AdsTests
{
    /// <summary>
    /// Matches the part shared by the interstitial and rewarded success lines, whatever ad kind
    /// precedes it and whatever response text follows.
    /// </summary>
    private static bool IsResponseLine(string line) => line.Contains("loaded with response : ");

    [Fact]
    public void TheFirstStartUpLogsItsStepsInOrderAndMakesOneBanner()
    {
        using var f = new AdsFixture(("Local", true));
        f.StartAds();
        // These five lines come before any answer, because each load takes 0.5 seconds; a change
        // in the order of the requests fails here.
        Assert.Equal(new[]
        {
            "Adapter: Local is initialized.",
            "Creating banner view",
            "Loading banner ad.",
            "Loading the interstitial ad.",
            "Loading the rewarded ad.",
        }, f.Log.Take(5));
        // Only the start is compared, since the rest is the text of the response. The answers
        // arrive in the order of the requests, interstitial before rewarded.
        Assert.StartsWith("Interstitial ad loaded with response : {", f.Log[5]);
        Assert.StartsWith("Rewarded ad loaded with response : {", f.Log[6]);
        Assert.Single(f.Ads.Banners);
        Assert.True(f.Ads.Banners[0].IsShown);
        Assert.True(f.AdManager.rewardedIsLoaded);
    }

    [Fact]
    public void TwoReadyAdaptersLoadEveryKindTwiceWithOneBannerView()
    {
        using var f = new AdsFixture(("A", true), ("B", true));
        f.StartAds();
        // Each ready adapter sets off its own round of loads, so two adapters give two lines of
        // each kind, while the second round reuses the banner view made by the first.
        Assert.Equal(1, f.Count("Creating banner view"));
        Assert.Equal(2, f.Count("Loading banner ad."));
        Assert.Equal(2, f.Count("Loading the interstitial ad."));
        Assert.Equal(2, f.Count("Loading the rewarded ad."));
        Assert.Single(f.Ads.Banners);
    }

    /// <summary>
    /// Two different reasons give the same result. With ads removed the adapters still report that
    /// they are initialised, but no load follows.
    /// </summary>
    [Theory]
    [InlineData(false, false, new[] { "Adapter: A not ready.", "Adapter: B not ready." })]
    [InlineData(true, true, new[] { "Adapter: A is initialized.", "Adapter: B is initialized." })]
    public void NotReadyAdaptersOrAdsOffLoadNothing(bool ready, bool adsOff, string[] expected)
    {
        using var f = new AdsFixture(("A", ready), ("B", ready));
        f.Record.removeAds = adsOff;
        f.StartAds();
        // The whole log is compared, so a single load line after the adapter lines would fail the
        // test.
        Assert.Equal(expected, f.Log);
        Assert.Empty(f.Ads.Banners);
        Assert.False(f.AdManager.rewardedIsLoaded);
    }

    [Fact]
    public void ShowingTheInterstitialWithAdsOffOrWhileItLoads()
    {
        using var f = new AdsFixture();
        f.Record.removeAds = true;
        f.AdManager.ShowInterstitialAd();
        // One second is longer than the 0.5 second latency, so a load started in spite of
        // `removeAds` would have logged its answer by now.
        f.Runner.StepSeconds(1);
        Assert.Empty(f.Log);

        f.Record.removeAds = false;
        // No time passes between the two calls: the second still finds no ad to show and requests
        // another load instead of waiting for the first.
        f.AdManager.ShowInterstitialAd();
        f.AdManager.ShowInterstitialAd();
        Assert.Equal(new[] { "Loading the interstitial ad.", "Loading the interstitial ad." }, f.Log);
        Assert.Null(f.Ads.Presenting);
    }

    [Fact]
    public void AnInterstitialAskedForBeforeTheStartAnswersOnTheMainThread()
    {
        // Offline, no probe starts the service, yet a passed level still asks for an interstitial.
        using var f = new AdsFixture();
        int mainThread = Environment.CurrentManagedThreadId;
        var offThread = new List<string>();
        // The handler runs on whichever thread writes the line, hence the lock around the list
        // here and at the final check.
        f.Scene.Log.LineWritten += line => { if (Environment.CurrentManagedThreadId != mainThread) lock (offThread) offThread.Add(line); };

        // Nothing is held yet, so this call only loads; the second call, after the answer, is the
        // one that shows the ad.
        f.AdManager.ShowInterstitialAd();
        f.Runner.StepSeconds(1);
        Assert.StartsWith("Interstitial ad loaded with response : ", f.Log[^1]);
        f.AdManager.ShowInterstitialAd();
        f.Ads.OpenPresented();
        f.Ads.ClosePresented();
        f.Runner.StepFrames(1);

        // Closing requests the next ad, and one frame is too short for its answer, so the request
        // is still the last line.
        Assert.Equal("Loading the interstitial ad.", f.Log[^1]);
        Assert.Contains("Interstitial ad full screen content closed.", f.Log);
        lock (offThread) Assert.Empty(offThread);
    }

    [Fact]
    public void AShownInterstitialLogsItsEventsAndReloadsWhenClosed()
    {
        using var f = new AdsFixture();
        f.StartAds();
        // Taken after start-up, so that the comparison below covers just the lines of this one
        // showing.
        int start = f.Log.Count;
        f.AdManager.ShowInterstitialAd();
        Assert.Equal("Showing interstitial ad.", f.Log[^1]);
        f.Ads.OpenPresented();
        f.Ads.ClickPresented();
        f.Ads.ClosePresented();
        f.Runner.StepFrames(1);
        // The new load follows the close line, not the showing, and its answer is not in the list
        // because just one frame has passed.
        Assert.Equal(new[]
        {
            "Showing interstitial ad.",
            "Interstitial ad full screen content opened.",
            "Interstitial ad recorded an impression.",
            "Interstitial ad paid 0 XXX.",
            "Interstitial ad was clicked.",
            "Interstitial ad full screen content closed.",
            "Loading the interstitial ad.",
        }, f.Log.Skip(start));
    }

    [Fact]
    public void AnotherStartDiscardsTheUnshownInterstitialForANewOne()
    {
        using var f = new AdsFixture();
        f.StartAds();
        f.AdManager.ShowInterstitialAd(); // registers handlers on the held ad
        f.Ads.ClosePresented();
        f.Runner.StepFrames(1);
        // Gives the reload that follows the close time to answer, so an unshown interstitial is
        // waiting when the second start comes.
        f.Runner.StepSeconds(1);
        var held = f.Ads.Presenting;
        Assert.Null(held);
        int loads = f.Count("Loading the interstitial ad.");
        // The fixture has one adapter, so a second start adds exactly one interstitial load, even
        // though an ad is already waiting.
        f.StartAds();
        Assert.Equal(loads + 1, f.Count("Loading the interstitial ad."));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnEarnedFreeVideoPays200OnceAndReloadsTwice(bool rewardFirst)
    {
        using var f = new AdsFixture();
        f.Record.playerCurrency = 10;
        f.StartAds();
        // Counted after start-up, so the difference of one below is the save made by the payout.
        int saves = f.Saves;
        int loads = f.Count("Loading the rewarded ad.");
        f.AdManager.ShowRewardedVideoAd(true);
        f.Ads.OpenPresented();
        // Here the reward is handled in a frame of its own before the close; in the other branch
        // both are reported before any frame runs.
        if (rewardFirst) { f.Ads.EarnReward(); f.Runner.StepFrames(1); f.Ads.ClosePresented(); }
        else
        {
            // The service may report the close first: the reward still arrives.
            f.Ads.EarnReward();
            f.Ads.ClosePresented();
        }
        f.Runner.StepFrames(2);
        // 10 held plus 200 for the video; a payout made twice would give 410.
        Assert.Equal(210, f.Record.playerCurrency);
        Assert.Equal(saves + 1, f.Saves);
        // The reward clears the flag, and two frames are too short for a reload to set it again.
        Assert.False(f.AdManager.rewardedIsLoaded);
        // One reload comes from the reward and one from the close; closing without a reward gives
        // just one.
        Assert.Equal(loads + 2, f.Count("Loading the rewarded ad."));
        Assert.True(f.Game.IsScheduled("CashEffect"));
    }

    [Fact]
    public void ClosingBeforeTheRewardPaysNothingAndReloadsOnce()
    {
        using var f = new AdsFixture();
        f.StartAds();
        int loads = f.Count("Loading the rewarded ad.");
        f.AdManager.ShowRewardedVideoAd(true);
        f.Ads.OpenPresented();
        f.Ads.ClosePresented();
        f.Runner.StepFrames(2);
        Assert.Equal(0, f.Record.playerCurrency);
        // Closing alone does not clear the flag; it stays set from the first load while the new
        // one is pending.
        Assert.True(f.AdManager.rewardedIsLoaded);
        Assert.Equal(loads + 1, f.Count("Loading the rewarded ad."));
    }

    [Fact]
    public void AVideoThatFailsToOpenIsLoggedAndNotReloaded()
    {
        using var f = new AdsFixture();
        f.StartAds();
        int loads = f.Count("Loading the rewarded ad.");
        // Queued before the show call, because opening the ad is what uses up the scripted
        // failure.
        f.Ads.ScriptedOpenFailures.Enqueue(true);
        f.AdManager.ShowRewardedVideoAd(true);
        f.Runner.StepFrames(1);
        Assert.Equal("Rewarded ad failed to open full screen content with error : Code: 1, Message: The ad could not be shown.", f.Log[^1]);
        Assert.Equal(loads, f.Count("Loading the rewarded ad."));
    }

    [Fact]
    public void DoublingTheRewardPaysTheLastLevelRewardAgain()
    {
        using var f = new AdsFixture();
        f.StartAds();
        // The level's 250 is already in the balance, so doubling adds `currencyReward` once more:
        // 250 + 250 = 500.
        f.Game.currencyReward = 250;
        f.Record.playerCurrency = 250;
        f.AdManager.MultiplyReward(true);
        f.Ads.OpenPresented();
        f.Ads.EarnReward();
        f.Runner.StepFrames(1);
        Assert.Equal(500, f.Record.playerCurrency);
    }

    /// <summary>
    /// The cases sit around the limit: 199 below it, a payout of 200 would pass it by one; 200
    /// below, it lands exactly on it; 100 below, doubling by 250 would pass it by 150.
    /// </summary>
    [Theory]
    [InlineData(false, int.MaxValue)]
    [InlineData(false, int.MaxValue - 199)]
    [InlineData(false, int.MaxValue - 200)]
    [InlineData(true, int.MaxValue)]
    [InlineData(true, int.MaxValue - 100)]
    public void APayoutStopsAtTheLargestAmountInsteadOfWrapping(bool doubling, int before)
    {
        using var f = new AdsFixture();
        f.StartAds();
        f.Game.currencyReward = 250;
        f.Record.playerCurrency = before;
        if (doubling) f.AdManager.MultiplyReward(true);
        else f.AdManager.ShowRewardedVideoAd(true);
        f.Ads.OpenPresented();
        f.Ads.EarnReward();
        f.Runner.StepFrames(1);
        // Added as `long` so that the expected value cannot wrap itself: for 199 below the limit
        // the sum is one above `int.MaxValue`, and `Math.Min` brings it back.
        long expected = Math.Min((long)before + (doubling ? 250 : Runway.Game.AdManager.VideoReward), int.MaxValue);
        Assert.Equal(expected, f.Record.playerCurrency);
        // The coins land and write the whole total.
        f.Runner.StepSeconds(2);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Game.currecyText.Text);
    }

    [Fact]
    public void TheVideoWithoutRewardNeedsAdsOnAndAnAdHeld()
    {
        using var f = new AdsFixture();
        // Before the start no ad is held, so the call presents nothing even with ads on.
        f.AdManager.ShowRewardedAdNoReward();
        Assert.Null(f.Ads.Presenting);
        f.StartAds();
        f.Record.removeAds = true;
        f.AdManager.ShowRewardedAdNoReward();
        Assert.Null(f.Ads.Presenting);
        f.Record.removeAds = false;
        f.AdManager.ShowRewardedAdNoReward();
        Assert.NotNull(f.Ads.Presenting);
        f.Ads.EarnReward();
        f.Runner.StepFrames(1);
        // Unlike the paying video, this one leaves the flag set when a reward is earned.
        Assert.True(f.AdManager.rewardedIsLoaded);
    }

    [Fact]
    public void NoAdsServiceMeansAdsNeverLoad()
    {
        // Built by hand because `AdsFixture` registers an ads service, and this test needs a scene
        // without one.
        var scene = new Scene();
        var holder = scene.CreateObject("Game");
        // Switched off before the game manager is added, so its start-up does not run and cannot
        // write to the log that must stay empty.
        holder.SetActive(false);
        var game = holder.AddComponent<Runway.Game.GameManager>();
        game.playerAttributes = new Runway.Game.PlayerAttributes();
        var ads = scene.CreateObject("Ads").AddComponent<Runway.Game.AdManager>();
        ads.gameManager = game;
        var runner = new HeadlessRunner(scene);
        runner.Start();
        ads.Initialize();
        runner.StepSeconds(1);
        Assert.Empty(scene.Log.Lines);
        Assert.DoesNotContain(scene.Log.Lines, IsResponseLine);
    }
}
