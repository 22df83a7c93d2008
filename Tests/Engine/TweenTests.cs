/*
 * Drives the scene's tweens through a headless runner that advances a fixed time per frame, so
 * values, completion counts and frame numbers can be checked without a real clock. Each test gets
 * a loaded scene from Fixture, starts tweens on the holder, its transform or its widgets, steps
 * the runner and then asserts. Tweens advance during the step calls, so the order of starting,
 * stepping and asserting is part of what is tested. At the default step 60 frames make one second;
 * tests that look at intermediate values mostly pass a step of 0.25, so that four frames make a
 * second and the fractions are exact in binary.
 */
using System.Globalization;
using System.Numerics;
using Runway.Engine;
using Xunit;

namespace Runway.Tests.Engine;

public class TweenTests
{
    /// <summary>
    /// Serves as the owner passed to value tweens: their setters write into Value, and destroying
    /// its scene object ends the tweens it owns.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public float Value;
        public readonly List<string> Writes = new();
    }

    /// <summary>
    /// The holder is created inside the load callback and handed out through the captured local,
    /// which is why it starts as null and is asserted non-null on return. The step sets how many
    /// frames a tween's duration takes: 1 second is 60 frames by default and 4 frames at 0.25.
    /// </summary>
    private static (HeadlessRunner runner, Holder holder) Fixture(float step = HeadlessRunner.DefaultStep)
    {
        Holder? holder = null;
        var runner = HeadlessRunner.Load(s => holder = s.CreateObject("holder").AddComponent<Holder>(), fixedDelta: step);
        return (runner, holder!);
    }

    /// <summary>
    /// One case per way of starting a tween, all lasting 1 second, so that each start method is
    /// held to the same rule: not at the end after 59 frames, at the end and completed once after
    /// 60.
    /// </summary>
    [Theory]
    [InlineData("move")]
    [InlineData("height")]
    [InlineData("scale")]
    [InlineData("rotate")]
    [InlineData("fov")]
    [InlineData("float")]
    [InlineData("slider")]
    [InlineData("alpha")]
    public void ReachesItsEndValueAndCompletesOnceInTheFrameItEnds(string kind)
    {
        var (runner, holder) = Fixture();
        var scene = runner.Scene;
        var o = holder.SceneObject;
        // The start position differs from every target on the axes that move, and the height case
        // relies on it: only Y may change, so X = 1 and Z = 3 must survive.
        o.Transform.Position = new Vector3(1, 2, 3);
        var camera = o.AddComponent<Camera>();
        var slider = o.AddComponent<Slider>();
        // The slider needs this range before its tween starts, because its end check expects the
        // value to stop at 100.
        slider.MaxValue = 100f;
        var group = o.AddComponent<GroupAlpha>();
        Tween tween;
        Func<bool> atEnd;
        switch (kind)
        {
            case "move":
                tween = o.Transform.MoveTo(new Vector3(4, 5, 6), 1f);
                atEnd = () => o.Transform.Position == new Vector3(4, 5, 6);
                break;
            case "height":
                tween = o.Transform.MoveYTo(-1.5f, 1f);
                atEnd = () => o.Transform.Position == new Vector3(1, -1.5f, 3);
                break;
            case "scale":
                tween = o.Transform.ScaleTo(new Vector3(0.8f, 0.8f, 0f), 1f);
                atEnd = () => o.Transform.LocalScale == new Vector3(0.8f, 0.8f, 0f);
                break;
            case "rotate":
                tween = o.Transform.RotateTo(new Vector3(35, 90, 0), 1f);
                // Rotations are compared by the angle between them, since interpolated quaternions
                // seldom match component for component.
                atEnd = () => Rotation.Angle(o.Transform.Rotation, Rotation.FromEuler(35, 90, 0)) < 1e-3f;
                break;
            case "fov":
                tween = camera.FieldOfViewTo(30f, 1f);
                atEnd = () => camera.FieldOfView == 30f;
                break;
            case "float":
                tween = scene.Tweens.Float(holder, 0f, 3f, 1f, v => holder.Value = v);
                atEnd = () => holder.Value == 3f;
                break;
            case "slider":
                // Heading past the maximum leaves the bar full.
                tween = slider.ValueTo(125f, 1f);
                atEnd = () => slider.Value == 100f;
                break;
            default:
                tween = group.AlphaTo(0f, 1f);
                atEnd = () => group.Alpha == 0f;
                break;
        }
        int completions = 0;
        tween.SetEase(Ease.Linear).OnComplete(() => completions++);

        // Stops one frame short of the end. The linear slider runs from 0 towards 125, so it
        // passes 100 after 0.8 seconds, at frame 48, and is already full here.
        runner.StepFrames(59);
        if (kind != "slider") Assert.False(atEnd()); // a clamped bar is full long before
        Assert.Equal(0, completions);
        Assert.True(tween.IsActive);
        runner.StepFrames(1);
        Assert.True(atEnd());
        Assert.True(tween.IsComplete);
        Assert.Equal(1, completions);
        // Steps well past the end to show that completion isn't reported again and that the
        // finished tween has left the count.
        runner.StepFrames(30);
        Assert.Equal(1, completions);
        Assert.Equal(0, scene.Tweens.Count);
    }

    [Fact]
    public void KillStopsWithoutCompletingAndIsHarmlessTwiceOrAfterTheEnd()
    {
        var (runner, holder) = Fixture();
        int completions = 0, steps = 0;
        var tween = runner.Scene.Tweens.Float(holder, 0f, 1f, 1f, v => holder.Value = v)
            .OnComplete(() => completions++).OnStep(() => steps++);
        // Half of the one-second tween has run, so the kill lands while it is still writing. The
        // value and the step count are recorded after the kill and must not change in the 60
        // frames that follow.
        runner.StepFrames(30);
        tween.Kill();
        float frozen = holder.Value;
        int stepsAtKill = steps;
        runner.StepFrames(60);
        tween.Kill();
        Assert.Equal(0, completions);
        Assert.Equal(stepsAtKill, steps);
        Assert.Equal(frozen, holder.Value);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);

        // The second half covers the opposite order. The tween needs 6 frames and gets 10, so the
        // later Kill finds it finished and must leave IsComplete true and the shared completion
        // count at 1.
        var done = runner.Scene.Tweens.Float(holder, 0f, 1f, 0.1f, v => holder.Value = v).OnComplete(() => completions++);
        runner.StepFrames(10);
        done.Kill();
        Assert.True(done.IsComplete);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// Both ways of ending a tween are tried, completion and kill, because either one gives the
    /// slot back for the next tween to claim.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AHandleKeptAfterItsTweenEndedNeverReachesTheTweenThatReusesItsSlot(bool completed)
    {
        var (runner, holder) = Fixture();
        var tweens = runner.Scene.Tweens;
        var kept = tweens.Float(holder, 0f, 1f, 0.5f, _ => { });
        if (completed) runner.StepSeconds(0.5);
        else
        {
            kept.Kill();
            // A killed tween is given one step before the next one starts, as the test expects its
            // slot to be free by then.
            runner.StepFrames(1);
        }
        // The old handle can still tell how its tween ended at this point. Once the slot is
        // claimed again it answers false to both questions, as checked further down.
        Assert.Equal(completed, kept.IsComplete);

        int completions = 0, steps = 0;
        var next = tweens.Float(holder, 0f, 10f, 1f, v => holder.Value = v).SetEase(Ease.Linear).OnComplete(() => completions++);
        Assert.Equal(1, tweens.Slots.Capacity); // the one slot, claimed again
        Assert.NotEqual(kept, next);

        // Everything the old handle is asked to do lands nowhere.
        kept.Kill();
        // Each call would leave a trace if it reached the new tween: endless loops would stop it
        // completing, InQuad would give 2.5 instead of 5 at the midpoint, and the callbacks would
        // change steps or add 100 to completions.
        kept.SetLoops(-1).SetEase(Ease.InQuad).OnStep(() => steps++).OnComplete(() => completions += 100);
        Assert.False(kept.IsActive);
        Assert.False(kept.IsComplete);
        Assert.True(next.IsActive);
        runner.StepSeconds(0.5);
        Assert.Equal(5f, holder.Value, 4); // still linear
        runner.StepSeconds(0.5);
        Assert.Equal(10f, holder.Value);
        Assert.True(next.IsComplete);
        Assert.Equal(1, completions);
        Assert.Equal(0, steps);

        // A handle that was never started is as inert.
        default(Tween).Kill();
        Assert.False(default(Tween).IsActive);
        Assert.False(default(Tween).SetLoops(2).IsComplete);
    }

    [Fact]
    public void TweensStartedOnceThePoolsHaveGrownAllocateNothing()
    {
        var (runner, holder) = Fixture();
        var scene = runner.Scene;
        var o = holder.SceneObject;
        var slider = o.AddComponent<Slider>();
        // The delegates are created once, outside Round, because a capturing lambda written inside
        // it would allocate on each pass and spoil the measurement.
        Action<float> set = v => holder.Value = v;
        int completions = 0;
        Action done = () => completions++;
        Action<Holder> doneWith = _ => completions++;

        void Round()
        {
            for (int i = 0; i < 3; i++)
            {
                scene.Tweens.Float(holder, 0f, 1f, 0.25f, set).OnComplete(done);
                o.Transform.MoveTo(new Vector3(i, 0, 0), 0.25f).SetEase(Ease.Linear);
                o.Transform.LookAtOver(new Vector3(i, 0, 5), 0.25f);
                // Passing the holder as an argument lets the callback receive it without capturing
                // it.
                slider.ValueTo(i, 0.25f).OnComplete(doneWith, holder);
            }
            // 0.25 seconds is 15 frames, so 20 let each tween of the round finish and give its
            // slot back before the next round.
            runner.StepFrames(20);
        }

        // Two warm-up rounds let the pools grow and one-time costs be paid; only the third is
        // measured. The counter is per thread, so work on other threads doesn't disturb it.
        Round();
        Round();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each round completes 3 value tweens and 3 slider tweens with a callback, so three rounds
        // give 3 × 6 = 18. This proves that the measured tweens really ran.
        Assert.Equal(18, completions);
    }

    [Theory]
    [InlineData(false, 0.75f)] // default ease: 1 - (1 - 0.5)^2
    [InlineData(true, 0.5f)]
    public void MidpointFollowsTheEase(bool linear, float expected)
    {
        var (runner, holder) = Fixture(0.25f);
        var tween = runner.Scene.Tweens.Float(holder, 0f, 1f, 1f, v => holder.Value = v);
        if (linear) tween.SetEase(Ease.Linear);
        runner.StepFrames(2);
        Assert.Equal(expected, holder.Value, 5);
    }

    /// <summary>
    /// Each loop lasts 1 second. Three loops are still running at 2.75 seconds and complete at 3.0,
    /// while -1 never completes.
    /// </summary>
    [Theory]
    [InlineData(-1, 10.0, false)]
    [InlineData(3, 2.75, false)]
    [InlineData(3, 3.0, true)]
    public void LoopsRestartAndOnlyFiniteLoopsComplete(int loops, double seconds, bool complete)
    {
        var (runner, holder) = Fixture(0.25f);
        int completions = 0;
        var tween = runner.Scene.Tweens.Float(holder, 0f, 1f, 1f, v => holder.Value = v)
            .SetEase(Ease.Linear).SetLoops(loops).OnComplete(() => completions++);
        runner.StepSeconds(seconds);
        Assert.Equal(complete, tween.IsComplete);
        Assert.Equal(complete ? 1 : 0, completions);
        if (!complete) Assert.True(tween.IsActive);
        // For the endless case this brings the time to 10.5 seconds, half way through a loop,
        // where a restarted linear tween stands near 0.5 and one parked at its end would read 1.
        runner.StepSeconds(0.5);
        if (loops < 0) Assert.InRange(holder.Value, 0f, 0.99f); // restarted, not parked at the end
    }

    /// <summary>
    /// The counter falls by one per second, so the label shows rounding to the nearest number:
    /// after one frame the value is about 179.98 and still reads 180. Truncating would show 179
    /// there.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60, "180")]
    [InlineData(90.0, "90")]
    [InlineData(179.0, "1")]
    [InlineData(180.0, "0")]
    public void CountdownShowsTheNearestWholeNumber(double seconds, string expected)
    {
        var (runner, holder) = Fixture();
        string label = "";
        int completions = 0;
        runner.Scene.Tweens.Int(holder, 180, 0, 180f, v => label = v.ToString(CultureInfo.InvariantCulture)).SetEase(Ease.Linear).OnComplete(() => completions++);
        runner.StepSeconds(seconds);
        Assert.Equal(expected, label);
        Assert.Equal(expected == "0" ? 1 : 0, completions);
    }

    /// <summary>
    /// The half is the telling case. Math.Round's default sends 0.5 to 0, and rounding halves
    /// upwards sends -0.5 to 0, whereas the counter must give 1 and -1.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(-1, -1)]
    public void CounterRoundsHalvesAwayFromZero(int to, int expectedAtHalf)
    {
        var (runner, holder) = Fixture(0.25f);
        var seen = new List<int>();
        runner.Scene.Tweens.Int(holder, 0, to, 1f, seen.Add).SetEase(Ease.Linear);
        runner.StepFrames(4);
        // There is one entry per frame, so the setter isn't called when the tween starts, and it
        // is called even when the rounded number hasn't changed.
        Assert.Equal(new[] { 0, expectedAtHalf, expectedAtHalf, to }, seen); // 0.25, 0.5, 0.75, end
    }

    /// <summary>
    /// The facing is worked out from the origin towards (0, 5, 5), which gives (0, √0.5, √0.5).
    /// Moving the object half way must not re-aim it; from (10, 0, 0) the forward X would come out
    /// negative.
    /// </summary>
    [Fact]
    public void LookAtFixesItsEndFacingWhenItStarts()
    {
        var (runner, holder) = Fixture();
        var t = holder.Transform;
        t.LookAtOver(new Vector3(0, 5, 5), 1f).SetEase(Ease.Linear);
        runner.StepSeconds(0.5);
        t.Position = new Vector3(10, 0, 0);
        runner.StepSeconds(0.5);
        var forward = t.Forward;
        Assert.Equal(0f, forward.X, 4);
        Assert.Equal(MathF.Sqrt(0.5f), forward.Y, 4); // pitch included
        Assert.Equal(MathF.Sqrt(0.5f), forward.Z, 4);
    }

    /// <summary>
    /// Looking at its own position gives a zero-length direction, which has no facing to normalise,
    /// so the current rotation must be kept.
    /// </summary>
    [Fact]
    public void LookAtItsOwnPositionKeepsTheFacing()
    {
        var (runner, holder) = Fixture();
        holder.Transform.EulerAngles = new Vector3(0, 90, 0);
        holder.Transform.LookAtOver(holder.Transform.Position, 0.25f);
        runner.StepSeconds(0.5);
        Assert.True(Rotation.Angle(holder.Transform.Rotation, Rotation.FromEuler(0, 90, 0)) < 1e-3f);
    }

    /// <summary>
    /// The short way covers 20 degrees and passes 0 at its midpoint, so the rotation there is the
    /// identity. Blending the raw angles would pass through 180 instead.
    /// </summary>
    [Fact]
    public void RotationTurnsTheShortWayFrom350To10()
    {
        var (runner, holder) = Fixture(0.25f);
        holder.Transform.EulerAngles = new Vector3(0, 350, 0);
        holder.Transform.RotateTo(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        runner.StepFrames(2);
        Assert.True(Rotation.Angle(holder.Transform.Rotation, Quaternion.Identity) < 0.01f);
    }

    [Fact]
    public void DestroyedOwnerEndsItsTweensSilentlyWhileHiddenOnesGoOn()
    {
        var (runner, holder) = Fixture();
        var scene = runner.Scene;
        var doomed = scene.CreateObject("doomed");
        var hidden = scene.CreateObject("hidden");
        int completions = 0;
        var move = doomed.Transform.MoveTo(Vector3.One, 1f).OnComplete(() => completions++);
        var value = scene.Tweens.Float(holder, 0f, 1f, 1f, _ => { }).OnComplete(() => completions++);
        var shown = hidden.Transform.MoveTo(Vector3.One, 1f);
        runner.StepFrames(30);
        doomed.Destroy();
        // The value tween is owned by a component, so destroying the component's object must end
        // it just as it ends a transform's own tween.
        holder.SceneObject.Destroy();
        hidden.SetActive(false);
        // With the first 30 frames this makes 90, past the one-second end of all three tweens, so
        // a completion that was still going to fire would have been counted.
        runner.StepFrames(60);
        Assert.Equal(0, completions);
        Assert.False(move.IsActive);
        Assert.False(value.IsActive);
        Assert.True(shown.IsComplete);
        Assert.Equal(Vector3.One, hidden.Transform.Position);
        Assert.Equal(0, scene.Tweens.Count);
    }

    [Fact]
    public void TwoTweensOnOneValueEachWriteInStartOrder()
    {
        // The podium's case: a return to 0 starts while the fill still runs; both drive the bar until each ends.
        var (runner, holder) = Fixture(0.25f);
        var tweens = runner.Scene.Tweens;
        tweens.Float(holder, 0f, 100f, 2f, v => holder.Value = v).SetEase(Ease.Linear);
        runner.StepSeconds(1.0);
        Assert.Equal(50f, holder.Value);
        tweens.Float(holder, holder.Value, 0f, 0.5f, v => holder.Value = v).SetEase(Ease.Linear);
        // Both tweens write in this frame: the fill writes 62.5, then the return, half way from 50
        // to 0, writes 25 over it.
        runner.StepFrames(1);
        Assert.Equal(25f, holder.Value); // the later tween writes last
        runner.StepFrames(1);
        Assert.Equal(0f, holder.Value);
        runner.StepFrames(1);
        Assert.Equal(87.5f, holder.Value); // the fill carries on alone
        runner.StepFrames(1);
        Assert.Equal(100f, holder.Value);
    }

    [Fact]
    public void TweenStartedInACompletionAndZeroLengthTweensWaitForTheNextTweenStep()
    {
        var (runner, holder) = Fixture();
        var frames = new List<long>();
        var scene = runner.Scene;
        scene.Tweens.Float(holder, 0f, 1f, 1f, _ => { }).OnComplete(() =>
        {
            frames.Add(scene.Time.Frame);
            // The nested tween has zero length yet can't finish in the frame that starts it. The
            // outer one completes in frame 60, so this one is recorded in frame 61.
            scene.Tweens.Float(holder, 0f, 1f, 0f, _ => { }).OnComplete(() => frames.Add(scene.Time.Frame));
        });
        var immediate = scene.Tweens.Float(holder, 0f, 1f, 0f, _ => { });
        runner.StepFrames(1);
        Assert.True(immediate.IsComplete);
        runner.StepFrames(60);
        Assert.Equal(new long[] { 60, 61 }, frames);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-8f)]
    public void ShakeUsesItsOwnRandomStreamAndSettlesAtRest(float strength)
    {
        var (runner, holder) = Fixture();
        var scene = runner.Scene;
        // The scene's draw count is compared before and after, because a shake that drew from the
        // shared stream would shift the random results of everything else using it.
        long draws = scene.Random.Draws;
        var rest = Rotation.FromEuler(0, 45, 0);
        holder.Transform.LocalRotation = rest;
        var shake = holder.Transform.ShakeRotation(3f, new Vector3(strength), 1f, 20f, true).SetLoops(-1);
        float maxAngle = 0f;
        for (int i = 0; i < 360; i++)
        {
            runner.StepFrames(1);
            // MathF.Max passes NaN on, so a broken rotation in any frame also fails the checks
            // below.
            maxAngle = MathF.Max(maxAngle, Rotation.Angle(holder.Transform.LocalRotation, rest));
        }
        Assert.Equal(draws, scene.Random.Draws);
        Assert.True(shake.IsActive);
        if (strength == 0f) Assert.True(maxAngle < 1e-3f);
        else Assert.InRange(maxAngle, 1f, 14f);
        shake.Kill();
    }
}
