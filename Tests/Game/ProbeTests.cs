/*
 * Runs the game's internet check against a loopback server, a closed port and an offline switch,
 * and reads the outcome from the log, the no-internet panel and the count of ads initialisations.
 * A check is started with InternetControl, but its result is applied on the main thread, so a test
 * must step frames before asserting. RunProbes does that for real requests by waiting for a posted
 * completion before each frame.
 */
using Runway.Automation;
using Runway.Tests.Engine;
using Runway.Tests.Game.Fixtures;
using Xunit;

namespace Runway.Tests.Game;

public class ProbeTests
{
    /// <summary>Steps frames until the probe has logged <paramref name="lines"/> lines; between frames it
    /// waits for the request's own completion to reach the main thread (bounded).</summary>
    private static void RunProbes(AdsFixture f, int lines)
    {
        // Gives up after 50 frames without throwing, so a missing line shows up in the caller's
        // assertions.
        for (int i = 0; i < 50 && f.Log.Count(l => l.StartsWith("Error: ", StringComparison.Ordinal) || l == "Internet Bagli") < lines; i++)
        {
            // Only the requests' own completions count here, not the ads service's delayed answers.
            SpinWait.SpinUntil(() => f.Scene.MainThread.PostedCount > 0, TimeSpan.FromSeconds(20));
            f.Runner.StepFrames(1);
        }
    }

    [Fact]
    public void ARefusedConnectionShowsThePanelAndStartsNoAds()
    {
        using var f = new AdsFixture(LoopbackServer.ClosedPortUrl());
        f.Game.InternetControl();
        RunProbes(f, 1);
        Assert.StartsWith("Error: ", f.Log[0]);
        Assert.Contains("refused", f.Log[0], StringComparison.OrdinalIgnoreCase);
        Assert.True(f.NoInternetPanel.ActiveSelf);
        Assert.Equal(0, f.Ads.InitializeCount);
    }

    [Theory]
    [InlineData("/missing")]
    [InlineData("/busy")]
    [InlineData("/ok")]
    public void AnyAnswerCountsAsConnected(string path)
    {
        using var server = new LoopbackServer();
        using var f = new AdsFixture(server.Url(path));
        // The panel starts visible, so finding it hidden later proves that the answer hid it.
        f.NoInternetPanel.SetActive(true);
        f.Game.InternetControl();
        RunProbes(f, 1);
        Assert.Equal("Internet Bagli", f.Log[0]);
        Assert.False(f.NoInternetPanel.ActiveSelf);
        Assert.Equal(1, f.Ads.InitializeCount);
    }

    [Fact]
    public void TwoProbesInFlightEachApplyTheirOutcome()
    {
        using var server = new LoopbackServer();
        using var f = new AdsFixture(server.Url("/ok"));
        f.Game.InternetControl();
        f.Game.InternetControl();
        RunProbes(f, 2);
        Assert.Equal(new[] { "Internet Bagli", "Internet Bagli" }, f.Log.Where(l => l == "Internet Bagli"));
        // Overlapping checks are not merged: two answers initialise the ads twice.
        Assert.Equal(2, f.Ads.InitializeCount);
    }

    [Fact]
    public void OfflineEndsAsAConnectionErrorWithoutTheNetwork()
    {
        using var f = new AdsFixture();
        f.Http.Offline = true;
        f.Game.InternetControl();
        // One plain frame is enough here, as no network completion has to be awaited.
        f.Runner.StepFrames(1);
        Assert.Equal("Error: offline", f.Log[0]);
        Assert.True(f.NoInternetPanel.ActiveSelf);
    }

    [Fact]
    public void StoppingTheProbeWhileItWaitsReleasesItsRequestSilently()
    {
        using var server = new LoopbackServer();
        using var f = new AdsFixture(server.Url("/silent"));
        f.Game.InternetControl();
        // Stopped before any frame is stepped, so neither an error nor a success line may follow.
        f.Game.StopAllRoutines();
        f.Runner.StepSeconds(1);
        Assert.Empty(f.Log);
    }
}
