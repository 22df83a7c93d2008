using Runway.Automation;
using Runway.Engine;
using Xunit;

namespace Runway.Tests.Engine;

/// <summary>The pacing of headless runs against the network, through a clock whose time moves only when the
/// test or a wait moves it.</summary>
public sealed class NetworkPacerTests : IDisposable
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);

    private readonly LoopbackServer server = new();
    private readonly FakeClock clock = new();
    private readonly HeadlessRunner runner = HeadlessRunner.Load(_ => { });
    private readonly HttpService http;

    public NetworkPacerTests()
    {
        http = new HttpService(runner.Scene.MainThread);
        runner.Pacer = new NetworkPacer(http, clock);
    }

    public void Dispose() => server.Dispose();

    [Fact]
    public void WhileARequestIsInFlightSimulatedTimeKeepsToRealTime()
    {
        // The server never answers, so the request stays in flight until it is released.
        var request = http.Get(server.Url("/silent"), 30).Send();
        Assert.Equal(1, http.InFlight);
        double start = runner.Now;
        runner.StepFrames(120);
        double simulated = runner.Now - start;
        // Each step waits until the real time since the send has caught up with the simulated time.
        Assert.InRange(clock.Elapsed.TotalSeconds, simulated - runner.FixedDelta - 1e-6, simulated + 1e-6);
        Assert.Equal(119, clock.Waits);

        request.Release();
        Assert.Equal(0, http.InFlight);
        var before = clock.Elapsed;
        runner.StepFrames(60);
        Assert.Equal(before, clock.Elapsed);
    }

    [Fact]
    public void RealTimeAlreadyAheadIsNotWaitedFor()
    {
        var request = http.Get(server.Url("/silent"), 30).Send();
        runner.StepFrames(1);
        // A slow machine: two real seconds went by in one frame; the next frames run without waiting.
        clock.Advance(TimeSpan.FromSeconds(2));
        runner.StepFrames(60);
        Assert.Equal(0, clock.Waits);
        request.Release();
    }

    [Fact]
    public void AnAnsweredRequestEndsThePacingWhenTheGameSeesIt()
    {
        var request = http.Get(server.Url("/ok"), 10).Send();
        Assert.True(request.WaitForBackground(Bound));
        Assert.Equal(1, http.InFlight);
        runner.StepFrames(1);
        Assert.True(request.IsDone);
        Assert.Equal(0, http.InFlight);
        runner.StepFrames(60);
        Assert.Equal(0, clock.Waits);
    }

    [Fact]
    public void OfflineRequestsNeverPaceNorReadTheClock()
    {
        http.Offline = true;
        for (int i = 0; i < 5; i++)
        {
            http.Get(server.Url("/ok"), 10).Send();
            Assert.Equal(0, http.InFlight);
            runner.StepFrames(30);
        }
        Assert.Equal(0, clock.Reads);
        Assert.Equal(0, clock.Waits);
    }

    private sealed class FakeClock : IWallClock
    {
        private TimeSpan now;

        public int Reads { get; private set; }
        public int Waits { get; private set; }

        public TimeSpan Elapsed
        {
            get
            {
                Reads++;
                return now;
            }
        }

        public void Advance(TimeSpan span) => now += span;

        public void Wait(TimeSpan span)
        {
            Waits++;
            now += span;
        }
    }
}
