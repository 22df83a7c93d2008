/*
 * Tests calls that a behaviour schedules by method name and that come due on the scene's clock.
 * Start builds a scene with one Probe and a started runner, and each test then schedules, steps
 * the runner and reads the probe's call count. Nothing comes due between steps, so the counts are
 * the same on every run.
 */
using Runway.Engine;
using Xunit;

namespace Runway.Tests.Engine;

public class TimerTests
{
    private static (HeadlessRunner Runner, Probe Probe) Start(float step = HeadlessRunner.DefaultStep)
    {
        var scene = new Scene();
        var probe = scene.CreateObject("o").AddComponent<Probe>();
        var runner = new HeadlessRunner(scene, step);
        runner.Start();
        return (runner, probe);
    }

    [Theory]
    [InlineData(60, 30)]
    [InlineData(30, 15)]
    public void AHalfSecondCallComesDueOnTheRightFrame(int fps, int frame)
    {
        var (runner, probe) = Start(1f / fps);
        probe.Schedule(nameof(Probe.Ping), 0.5f);
        // Stopping one frame short shows that the call isn't early; the single step after it shows
        // that it isn't late. At 60 frames a second that means frames 29 and 30.
        runner.StepFrames(frame - 1);
        Assert.Equal(0, probe.Calls);
        runner.StepFrames(1);
        Assert.Equal(1, probe.Calls);
    }

    [Fact]
    public void DelayZeroRunsAfterTheSchedulingCallReturns()
    {
        var (runner, probe) = Start();
        probe.Schedule(nameof(Probe.Ping), 0f);
        Assert.Equal(0, probe.Calls);
        runner.StepFrames(1);
        Assert.Equal(1, probe.Calls);
    }

    [Fact]
    public void TwoPendingCallsOfOneNameBothRunAndCancelRemovesThemAll()
    {
        var (runner, probe) = Start();
        probe.Schedule(nameof(Probe.Ping), 0.1f);
        probe.Schedule(nameof(Probe.Ping), 0.1f);
        // Twice the delay leaves room for both calls, so a second schedule that replaced the first
        // would show up as a count of 1.
        runner.StepSeconds(0.2);
        Assert.Equal(2, probe.Calls);
        Assert.Equal(probe.Journal[^1], probe.Journal[^2]);

        probe.Schedule(nameof(Probe.Ping), 0.1f);
        probe.Schedule(nameof(Probe.Ping), 0.3f);
        Assert.True(probe.IsScheduled(nameof(Probe.Ping)));
        probe.CancelScheduled(nameof(Probe.Ping));
        // Half a second passes both due times, 0.1 and 0.3, so a call that outlived the cancel
        // would raise the count above 2.
        runner.StepSeconds(0.5);
        Assert.Equal(2, probe.Calls);
    }

    [Fact]
    public void CallsOnADestroyedBehaviourAreDropped()
    {
        var (runner, probe) = Start();
        probe.Schedule(nameof(Probe.Ping), 0.1f);
        probe.SceneObject.Destroy();
        runner.StepSeconds(0.5);
        Assert.Equal(0, probe.Calls);
    }

    [Fact]
    public void AnUnknownNameFailsWhenScheduled()
    {
        var (_, probe) = Start();
        // The name is checked at once, so a typing error shows at the call that made it and not a
        // second later.
        var e = Assert.Throws<ArgumentException>(() => probe.Schedule("NoSuchMethod", 1f));
        Assert.Contains("NoSuchMethod", e.Message);
    }

    [Fact]
    public void DelayedDestructionUsesTheTimersClock()
    {
        var (runner, probe) = Start();
        probe.SceneObject.Destroy(5f);
        runner.StepSeconds(4.9);
        Assert.False(probe.SceneObject.IsDestroyed);
        // The total is now 5.1 seconds, just past the delay of 5.
        runner.StepSeconds(0.2);
        Assert.True(probe.SceneObject.IsDestroyed);
    }
}
