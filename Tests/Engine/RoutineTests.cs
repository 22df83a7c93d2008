/*
 * Checks when a behaviour's routines run in simulated time. Looper notes the scene's frame number
 * at the top of every pass, and the tests compare those numbers after stepping a headless runner.
 * In each test the runner is started before any routine is.
 */
using Runway.Engine;
using Xunit;

namespace Runway.Tests.Engine;

public class RoutineTests
{
    private sealed class Looper : Behaviour
    {
        public readonly List<long> Passes = new();
        private static readonly WaitSeconds Half = new(0.5f);

        public IEnumerator<object> Loop()
        {
            while (true)
            {
                Passes.Add(Scene.Time.Frame);
                yield return Half;
            }
        }

        public static IEnumerator<object> Bad()
        {
            yield return 42;
        }
    }

    [Theory]
    [InlineData(60, 30)]
    [InlineData(30, 15)]
    public void AHalfSecondWaitResumesOnTheRightFrame(int fps, long frame)
    {
        var scene = new Scene();
        var looper = scene.CreateObject("o").AddComponent<Looper>();
        var runner = new HeadlessRunner(scene, 1f / fps);
        runner.Start();
        looper.StartRoutine(looper.Loop());
        // The first pass runs inside StartRoutine, before any step, so frame 0 is already noted.
        Assert.Equal(new long[] { 0 }, looper.Passes);
        runner.StepSeconds(1.0);
        // At 60 fps half a second is 30 frames, so one second gives passes on 0, 30 and 60.
        Assert.Equal(new[] { 0, frame, frame * 2 }, looper.Passes);
    }

    [Fact]
    public void StopAllEndsEveryLoopOfTheBehaviour()
    {
        var scene = new Scene();
        var looper = scene.CreateObject("o").AddComponent<Looper>();
        var runner = new HeadlessRunner(scene);
        runner.Start();
        looper.StartRoutine(looper.Loop());
        looper.StartRoutine(looper.Loop());
        runner.StepSeconds(0.5);
        // Two loops, each with a pass at the start and one at 0.5 s.
        Assert.Equal(4, looper.Passes.Count);
        looper.StopAllRoutines();
        runner.StepSeconds(1);
        Assert.Equal(4, looper.Passes.Count);
    }

    [Fact]
    public void AnUnknownYieldIsAnError()
    {
        var scene = new Scene();
        var looper = scene.CreateObject("o").AddComponent<Looper>();
        new HeadlessRunner(scene).Start();
        // The bad value is met on the first advance, so the error comes out of StartRoutine
        // itself.
        Assert.Throws<InvalidOperationException>(() => looper.StartRoutine(Looper.Bad()));
    }
}
