using Runway.Engine;
using Xunit;

namespace Runway.Tests.Engine;

/// <summary>The frame observer hears the phases of one step in the frame's order, and each behaviour call
/// inside the phase that makes it.</summary>
public class FrameObserverTests
{
    [Fact]
    public void OneStepIsHeardInTheFrameOrderWithTheCallsInsideTheirPhases()
    {
        var scene = new Scene();
        scene.CreateObject("updated").AddComponent<Probe>();
        var timed = scene.CreateObject("timed").AddComponent<Probe>();
        var runner = new HeadlessRunner(scene);
        runner.Start();
        timed.Schedule(nameof(Probe.Ping), 0f);
        var recorder = new FrameRecorder();
        scene.Observer = recorder;

        runner.StepFrames(1);

        Assert.Equal(
            new[]
            {
                "Input", "StartSteps",
                "Updates", "call updated", "back", "call timed", "back",
                "Timers", "call timed", "back",
                "MainThreadQueue", "Routines", "Tweens", "Navigation", "Triggers", "Destruction", "end",
            },
            recorder.Marks);
        Assert.Equal(1, timed.Calls);
    }
}
