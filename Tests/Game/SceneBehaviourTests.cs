/*
 * Checks small scene behaviours (fading, drag rotation, delayed events, camera facing, a random
 * shake) in scenes built in code and driven by a HeadlessRunner. The helpers create objects and
 * set component fields before the runner starts, because start-up already acts on them. After that
 * a test changes a position, the input or an active flag and steps the runner, since the
 * behaviours react only as frames pass. Each test has its own scene, so no state is shared.
 */
using System.Numerics;
using Runway.Engine;
using Runway.Game;
using Xunit;

namespace Runway.Tests.Game;

public class SceneBehaviourTests
{
    /// <summary>
    /// The box is 1.8 high and its centre is raised by half of that, so the given position is where
    /// the feet stand.
    /// </summary>
    private static Collider AddPlayer(Scene scene, Vector3 at)
    {
        var player = scene.CreateObject("Player");
        player.Tag = "Player";
        player.Transform.Position = at;
        var c = player.AddComponent<Collider>();
        c.Size = new Vector3(0.6f, 1.8f, 0.6f);
        c.Center = new Vector3(0, 0.9f, 0);
        return c;
    }

    /// <summary>
    /// The trigger is a cube of side 4, so it reaches 2 units from its position on each axis.
    /// Placed at x = 0 and x = 3, two of them cover -2 to 2 and 1 to 5, and overlap between 1 and
    /// 2.
    /// </summary>
    private static FadeObjects AddFade(Scene scene, Vector3 at, params Renderer[] renderers)
    {
        var o = scene.CreateObject("Fade");
        o.Transform.Position = at;
        var trigger = o.AddComponent<Collider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(4, 4, 4);
        var fade = o.AddComponent<FadeObjects>();
        fade.disableObjects = renderers;
        return fade;
    }

    [Fact]
    public void FadeObjectsSwitchesOnWhatWasOffBeforeAndEitherTriggerSwitchesOn()
    {
        var scene = new Scene();
        var wall = scene.CreateObject("Wall").AddComponent<Renderer>();
        var roof = scene.CreateObject("Roof").AddComponent<Renderer>();
        roof.Enabled = false;
        AddFade(scene, new Vector3(0, 0, 0), wall, roof);
        AddFade(scene, new Vector3(3, 0, 0), wall);
        // Starts outside both triggers, so that the move below counts as entering them.
        var player = AddPlayer(scene, new Vector3(-20, 0, 0));
        var runner = new HeadlessRunner(scene);
        runner.Start();

        player.Transform.Position = new Vector3(1.5f, 0, 0); // inside both
        runner.StepFrames(1);
        Assert.False(wall.Enabled);
        Assert.False(roof.Enabled);

        player.Transform.Position = new Vector3(4.5f, 0, 0); // left the first, still in the second
        runner.StepFrames(1);
        // Leaving the first trigger enables its whole list: the wall although the second trigger
        // still holds the player, and the roof although it was off at the start.
        Assert.True(wall.Enabled);
        Assert.True(roof.Enabled);
    }

    [Fact]
    public void FadeObjectsIgnoresOtherTags()
    {
        var scene = new Scene();
        var wall = scene.CreateObject("Wall").AddComponent<Renderer>();
        AddFade(scene, Vector3.Zero, wall);
        var rival = AddPlayer(scene, new Vector3(-20, 0, 0));
        // Replaces the tag set by AddPlayer; the collider stays the same, so only the tag can
        // explain the different result.
        rival.SceneObject.Tag = "AI";
        var runner = new HeadlessRunner(scene);
        runner.Start();
        rival.Transform.Position = Vector3.Zero;
        runner.StepFrames(1);
        Assert.True(wall.Enabled);
    }

    /// <summary>
    /// The camera stands 5 units in front of the player at height 1, so a touch at the screen's
    /// centre hits the player's box. The turntable is a separate object: the touch is tested
    /// against the player, but the turntable is what turns.
    /// </summary>
    private static (HeadlessRunner Runner, RotatePlayer Rotate, Scene Scene) RotateScene()
    {
        var scene = new Scene();
        var cam = scene.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0, 1, -5);
        scene.MainCamera = cam.AddComponent<Camera>();
        AddPlayer(scene, Vector3.Zero);
        var turner = scene.CreateObject("Turntable").AddComponent<RotatePlayer>();
        var runner = new HeadlessRunner(scene);
        runner.Start();
        return (runner, turner, scene);
    }

    private static readonly Vector2 Centre = new(540, 960);
    private static readonly Vector2 Corner = new(20, 20);

    /// <summary>
    /// The first frame only arms the drag; the second sees the movement. At 10 degrees a pixel, -5
    /// pixels give -(-5) * 10 = 50.
    /// </summary>
    [Fact]
    public void ADragThatBeganOnThePlayerTurnsByMinusPixelsTimesSpeed()
    {
        var (runner, turner, scene) = RotateScene();
        scene.Input.SetPointer(0, Centre, true);
        runner.StepFrames(1);
        Assert.True(turner.IsRotatable);
        scene.Input.SetPointer(0, Centre + new Vector2(-5, 3), true);
        runner.StepFrames(1);
        // Left by 5 pixels: +50 degrees about world up; vertical movement is ignored.
        Assert.Equal(50f, turner.Transform.EulerAngles.Y, 2);
        Assert.Equal(0f, turner.Transform.EulerAngles.X, 2);
        scene.Input.SetPointer(0, Centre + new Vector2(-5, 3), false);
        runner.StepFrames(1);
        Assert.False(turner.IsRotatable);
    }

    /// <summary>
    /// Only a normal release disarms. The second touch misses the player, yet the drag is still
    /// armed from the first, so 2 pixels to the right turn by -20 degrees, read back as 340.
    /// </summary>
    [Fact]
    public void ACancelledTouchLeavesTheDragArmedAndAMissLeavesItAsItWas()
    {
        var (runner, turner, scene) = RotateScene();
        scene.Input.SetPointer(0, Centre, true);
        runner.StepFrames(1);
        scene.Input.CancelPointer(0);
        runner.StepFrames(2);
        Assert.True(turner.IsRotatable);

        scene.Input.SetPointer(0, Corner, true); // begins away from the player
        runner.StepFrames(1);
        scene.Input.SetPointer(0, Corner + new Vector2(2, 0), true);
        runner.StepFrames(1);
        Assert.Equal(340f, turner.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void ATouchThatBeginsElsewhereDoesNotArmTheDrag()
    {
        var (runner, turner, scene) = RotateScene();
        scene.Input.SetPointer(0, Corner, true);
        runner.StepFrames(1);
        scene.Input.SetPointer(0, Corner + new Vector2(30, 0), true);
        runner.StepFrames(1);
        Assert.False(turner.IsRotatable);
        // Had the drag been armed, 30 pixels would have turned it by -300 degrees, which reads as
        // 60.
        Assert.Equal(0f, turner.Transform.EulerAngles.Y, 2);
    }

    private sealed class Counter : Behaviour
    {
        public List<double> Fired = new();
        /// <summary>
        /// Keeps the scene time of each call, so tests can check both how often and when the event
        /// fired.
        /// </summary>
        public void Hit() => Fired.Add(Scene.Time.Now);
    }

    /// <summary>
    /// Returns after Start, so the delay is already running when the test takes over.
    /// </summary>
    private static (HeadlessRunner Runner, RunOnStart Run, Counter Counter) RunOnStartScene(bool onlyEnable, float time)
    {
        var scene = new Scene();
        var counter = scene.CreateObject("Counter").AddComponent<Counter>();
        var o = scene.CreateObject("Delayed");
        var run = o.AddComponent<RunOnStart>();
        run.onlyEnable = onlyEnable;
        run.time = time;
        run.OnStart.Bind(counter, nameof(Counter.Hit));
        var runner = new HeadlessRunner(scene);
        runner.Start();
        return (runner, run, counter);
    }

    /// <summary>
    /// A delay of zero is still deferred: nothing has fired when Start returns, and the next frame
    /// fires it.
    /// </summary>
    [Fact]
    public void RunOnStartWithTimeZeroFiresAfterTheStepReturns()
    {
        var (runner, _, counter) = RunOnStartScene(onlyEnable: false, time: 0f);
        Assert.Empty(counter.Fired);
        runner.StepFrames(1);
        Assert.Single(counter.Fired);
    }

    /// <summary>
    /// Disabling at 0.5 s must drop the pending call and enabling must begin a full new delay, so
    /// the single hit comes at about 1.5 s and not at 1.0 s.
    /// </summary>
    [Fact]
    public void EnabledDisabledAndEnabledAgainFiresOnceAfterTheLastEnable()
    {
        var (runner, run, counter) = RunOnStartScene(onlyEnable: true, time: 1f);
        runner.StepSeconds(0.5);
        run.SceneObject.SetActive(false);
        run.SceneObject.SetActive(true);
        double lastEnable = runner.Now;
        runner.StepSeconds(3);
        Assert.Single(counter.Fired);
        // Calls fire on frames, so the hit may come up to one frame of 1/60 s late; the 1e-6 below
        // allows for rounding.
        Assert.InRange(counter.Fired[0] - lastEnable, 1.0 - 1e-6, 1.0 + 1.0 / 60);
    }

    /// <summary>
    /// Without onlyEnable the delay is not begun again: disabling at 0.5 s drops the call, and
    /// enabling at 0.6 s schedules no other.
    /// </summary>
    [Fact]
    public void DisabledBeforeTheDelayWithoutOnlyEnableNeverFires()
    {
        var (runner, run, counter) = RunOnStartScene(onlyEnable: false, time: 1f);
        runner.StepSeconds(0.5);
        run.SceneObject.SetActive(false);
        runner.StepSeconds(0.1);
        run.SceneObject.SetActive(true);
        runner.StepSeconds(3);
        Assert.Empty(counter.Fired);
    }

    /// <summary>
    /// The camera stands to the side of the label, so a label turned towards the camera's position
    /// would get a different rotation from one that copies its 35 degree pitch.
    /// </summary>
    [Fact]
    public void AlwaysLookCamCopiesTheCamerasDirectionNotItsPosition()
    {
        var scene = new Scene();
        var cam = scene.CreateObject("Camera");
        cam.Transform.Position = new Vector3(10, 7, -7);
        cam.Transform.EulerAngles = new Vector3(35, 0, 0);
        var label = scene.CreateObject("Label");
        var look = label.AddComponent<AlwaysLookCam>();
        look.cam = cam.AddComponent<Camera>();
        var runner = new HeadlessRunner(scene);
        runner.Start();
        runner.StepFrames(1);
        Assert.True(Rotation.Angle(cam.Transform.Rotation, label.Transform.Rotation) < 0.01f);
    }

    /// <summary>
    /// The seed search must draw with the same range as the component, whose first draw sets the
    /// strength. The draw count of 1 after Start shows that the component took its value from the
    /// scene's source, so the chosen seed really gave it 0.
    /// </summary>
    [Fact]
    public void AShakeOfStrengthZeroDoesNotMoveAndTheDrawComesFromTheScene()
    {
        // Find a seed whose first draw from -90..89 is 0.
        int seed = Enumerable.Range(1, 100_000).First(s => new RandomSource(s).Range(-90, 90) == 0);
        var scene = new Scene(new SceneOptions { Seed = seed });
        var o = scene.CreateObject("Light");
        o.AddComponent<LightRandomAnim>();
        var runner = new HeadlessRunner(scene);
        runner.Start();
        Assert.Equal(1, scene.Random.Draws);
        runner.StepSeconds(1.3);
        Assert.True(Rotation.Angle(o.Transform.LocalRotation, Quaternion.Identity) < 1e-3f);
    }
}
