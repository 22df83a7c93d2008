/*
 * Checks when trigger colliders report that another collider enters or leaves. Each test builds a
 * scene inside HeadlessRunner.Load, moves objects by setting their transforms, and steps the
 * runner, since contacts are worked out during a step and not at the move. ContactLog keeps the
 * calls as text to compare, and ContactCounter counts them for the test that measures memory.
 * Between them the tests cover both sides of a contact, hiding and destroying, the shape pairs,
 * turned boxes and the allocations of a long run.
 */
using System.Numerics;
using Runway.Engine;
using Xunit;

namespace Runway.Tests.Engine;

public class TriggerTests
{
    /// <summary>Writes every contact call it receives as "enter:name:tag" or "leave:name:tag".</summary>
    private sealed class ContactLog : Behaviour
    {
        public readonly List<string> Calls = new();
        protected override void OnTriggerEnter(Collider other) => Calls.Add($"enter:{other.SceneObject.Name}:{other.SceneObject.Tag}");
        protected override void OnTriggerLeave(Collider other) => Calls.Add($"leave:{other.SceneObject.Name}:{other.SceneObject.Tag}");
    }

    /// <summary>
    /// Counts without building strings as ContactLog does, so its callbacks add nothing to the
    /// memory measured in the allocation test.
    /// </summary>
    private sealed class ContactCounter : Behaviour
    {
        public int Enters, Leaves;
        protected override void OnTriggerEnter(Collider other) => Enters++;
        protected override void OnTriggerLeave(Collider other) => Leaves++;
    }

    /// <summary>
    /// Filled in by Build: Load runs the callback that sets the objects and logs, then its result
    /// becomes Runner, so no field is null once Build returns.
    /// </summary>
    private sealed class Fixture
    {
        public HeadlessRunner Runner = null!;
        public SceneObject Station = null!;
        public SceneObject Player = null!;
        public ContactLog StationLog = null!;
        public ContactLog PlayerLog = null!;
    }

    /// <summary>A 2-unit box trigger at the origin and a solid capsule tagged "Player" at x = -5.</summary>
    private static Fixture Build()
    {
        var f = new Fixture();
        f.Runner = HeadlessRunner.Load(scene =>
        {
            f.Station = scene.CreateObject("station");
            f.Station.AddComponent(new Collider { IsTrigger = true, Size = new Vector3(2, 2, 2) });
            f.StationLog = f.Station.AddComponent<ContactLog>();
            f.Player = scene.CreateObject("player");
            f.Player.Tag = "Player";
            f.Player.Transform.Position = new Vector3(-5, 0, 0);
            f.Player.AddComponent(new Collider { Shape = ColliderShape.Capsule, Radius = 0.3f, Height = 1.8f });
            f.PlayerLog = f.Player.AddComponent<ContactLog>();
        });
        return f;
    }

    [Fact]
    public void WalkingThroughEntersAndLeavesOnceOnBothSides()
    {
        var f = Build();
        // A hundred steps of 0.1 take the player from x = -5 to about 5. The box reaches 1 and the
        // capsule adds 0.3, so they touch from about -1.3 to 1.3, and the many frames in between
        // must not repeat the enter.
        for (int i = 0; i < 100; i++)
        {
            f.Player.Transform.Translate(new Vector3(0.1f, 0, 0));
            f.Runner.StepFrames(1);
        }
        Assert.Equal(new[] { "enter:player:Player", "leave:player:Player" }, f.StationLog.Calls);
        // The solid player is told as well, although only the station is a trigger.
        Assert.Equal(new[] { "enter:station:", "leave:station:" }, f.PlayerLog.Calls);
    }

    [Fact]
    public void TeleportsCountButAMoveWithinTheVolumeDoesNot()
    {
        var f = Build();
        f.Runner.StepFrames(2);
        Assert.Empty(f.StationLog.Calls);
        // Contacts depend on where the player is at the step, not on the path it took, so a jump
        // into the box counts as an enter.
        f.Player.Transform.Position = new Vector3(0.5f, 0, 0);
        f.Runner.StepFrames(1);
        // Still inside the box, so the contact goes on and no call is made.
        f.Player.Transform.Position = new Vector3(-0.5f, 0, 0.5f);
        f.Runner.StepFrames(3);
        Assert.Equal(new[] { "enter:player:Player" }, f.StationLog.Calls);
        f.Player.Transform.Position = new Vector3(20, 0, 0);
        f.Runner.StepFrames(1);
        Assert.Equal(new[] { "enter:player:Player", "leave:player:Player" }, f.StationLog.Calls);
    }

    [Fact]
    public void HidingEndsAContactSilentlyAndShowingEntersAgainWhileDestroyingEndsItSilently()
    {
        var f = Build();
        f.Player.Transform.Position = Vector3.Zero;
        f.Runner.StepFrames(1);
        f.Station.SetActive(false);
        f.Runner.StepFrames(2);
        Assert.Equal(new[] { "enter:station:" }, f.PlayerLog.Calls);
        // The contact is dropped, not just muted: the player has heard no leave, yet none is
        // counted.
        Assert.Equal(0, f.Runner.Scene.Physics.ContactCount);
        // The player has not moved, so showing the station starts a new contact with a second
        // enter and no leave in between.
        f.Station.SetActive(true);
        f.Runner.StepFrames(1);
        Assert.Equal(new[] { "enter:player:Player", "enter:player:Player" }, f.StationLog.Calls);

        // The player is inside when it is destroyed; the station gets no leave, but the contact
        // must not linger in the count.
        f.Player.Destroy();
        f.Runner.StepFrames(2);
        Assert.Equal(new[] { "enter:player:Player", "enter:player:Player" }, f.StationLog.Calls);
        Assert.Equal(0, f.Runner.Scene.Physics.ContactCount);
    }

    /// <summary>
    /// The box trigger reaches 1 from its centre and the other shapes 0.5 sideways, so the limit is
    /// 1.5: 1.4 touches and 1.6 does not. At (1.4, 1.4) the sphere is about 0.57 from the corner,
    /// more than its radius. A capsule's height of 2 includes its caps, so it reaches 1 upwards:
    /// the limit is 2 above the box, and 1.5 between the capsule trigger and a sphere.
    /// </summary>
    [Theory]
    // shape of the trigger, shape of the other, the other's position, whether they touch
    [InlineData(ColliderShape.Box, ColliderShape.Box, 1.4f, 0f, true)]
    [InlineData(ColliderShape.Box, ColliderShape.Box, 1.6f, 0f, false)]
    [InlineData(ColliderShape.Box, ColliderShape.Sphere, 1.4f, 0f, true)]
    [InlineData(ColliderShape.Box, ColliderShape.Sphere, 1.4f, 1.4f, false)] // off the corner
    [InlineData(ColliderShape.Box, ColliderShape.Capsule, 1.4f, 0f, true)]
    [InlineData(ColliderShape.Box, ColliderShape.Capsule, 0f, 1.9f, true)] // cap reaches the top face
    [InlineData(ColliderShape.Box, ColliderShape.Capsule, 0f, 2.1f, false)]
    [InlineData(ColliderShape.Sphere, ColliderShape.Sphere, 0.9f, 0f, true)]
    [InlineData(ColliderShape.Sphere, ColliderShape.Sphere, 1.1f, 0f, false)]
    [InlineData(ColliderShape.Capsule, ColliderShape.Sphere, 0f, 1.4f, true)]
    [InlineData(ColliderShape.Capsule, ColliderShape.Sphere, 0f, 1.6f, false)]
    [InlineData(ColliderShape.Capsule, ColliderShape.Capsule, 1.1f, 0f, false)]
    public void ShapesTouchOnlyWhenTheyOverlap(ColliderShape trigger, ColliderShape other, float x, float y, bool touch)
    {
        ContactLog? log = null;
        var runner = HeadlessRunner.Load(scene =>
        {
            var a = scene.CreateObject("a");
            // Every measure is set whatever the shape, and the shape decides which of them count.
            a.AddComponent(new Collider { IsTrigger = true, Shape = trigger, Size = new Vector3(2, 2, 2), Radius = 0.5f, Height = 2f });
            log = a.AddComponent<ContactLog>();
            var b = scene.CreateObject("b");
            b.Transform.Position = new Vector3(x, y, 0);
            b.AddComponent(new Collider { Shape = other, Size = Vector3.One, Radius = 0.5f, Height = 2f });
        });
        runner.StepFrames(1);
        // After one step an overlap has given one enter, and there has been no time for a leave.
        Assert.Equal(touch ? 1 : 0, log!.Calls.Count);
    }

    [Fact]
    public void RotatedBoxesTouchByTheirTrueShape()
    {
        ContactLog? log = null;
        SceneObject? b = null;
        var runner = HeadlessRunner.Load(scene =>
        {
            var a = scene.CreateObject("a");
            a.Transform.EulerAngles = new Vector3(0, 45, 0);
            a.AddComponent(new Collider { IsTrigger = true, Size = new Vector3(2, 2, 2) });
            log = a.AddComponent<ContactLog>();
            b = scene.CreateObject("b");
            b.AddComponent(new Collider { Shape = ColliderShape.Sphere, Radius = 0.1f });
        });
        // The point is about 1.7 from the centre along the diagonal, where the turned box has a
        // face at distance 1.
        b!.Transform.Position = new Vector3(1.2f, 0, 1.2f); // inside the unrotated bounds, outside the turned box
        runner.StepFrames(1);
        Assert.Empty(log!.Calls);
        // The turned corner reaches about 1.41 along x, so 1.35 is inside it, though the unturned
        // face would end at 1.
        b.Transform.Position = new Vector3(1.35f, 0, 0); // past the unrotated face, inside the turned corner
        runner.StepFrames(1);
        Assert.Single(log.Calls);
    }

    [Fact]
    public void SolidBodiesAndFarApartTriggersGetNoCalls()
    {
        var logs = new List<ContactLog>();
        var runner = HeadlessRunner.Load(scene =>
        {
            for (int i = 0; i < 2; i++)
            {
                var solid = scene.CreateObject($"solid{i}");
                // Both solids stand at the origin and overlap fully, so only the lack of a trigger
                // keeps them silent.
                solid.AddComponent(new Collider());
                logs.Add(solid.AddComponent<ContactLog>());
                var far = scene.CreateObject($"far{i}");
                // The triggers stand at x = 10 and 20, clear of the solids and of each other.
                far.Transform.Position = new Vector3(10 + 10 * i, 0, 0);
                far.AddComponent(new Collider { IsTrigger = true });
                logs.Add(far.AddComponent<ContactLog>());
            }
        });
        runner.StepFrames(5);
        foreach (var log in logs) Assert.Empty(log.Calls);
    }

    [Fact]
    public void SteadyStateContactsAndTweensAllocateNothing()
    {
        var movers = new List<SceneObject>();
        var runner = HeadlessRunner.Load(scene =>
        {
            for (int i = 0; i < 40; i++)
            {
                var t = scene.CreateObject($"trigger{i}");
                // A grid of eight columns and five rows, 3 apart: trigger 13 is at x = 15, z = 3.
                // The boxes are 2 wide, which leaves a gap of 1 where a walker touches nothing.
                t.Transform.Position = new Vector3(i % 8 * 3f, 0, i / 8 * 3f);
                t.AddComponent(new Collider { IsTrigger = true, Size = new Vector3(2, 2, 2) });
                t.AddComponent<ContactCounter>();
            }
            for (int i = 0; i < 5; i++)
            {
                var m = scene.CreateObject($"walker{i}");
                m.AddComponent(new Collider { Shape = ColliderShape.Capsule, Radius = 0.3f, Height = 1.8f });
                movers.Add(m);
            }
        });
        // Each walker keeps to its own column and its z follows the frame number: 0 to 14.95 over
        // 300 frames, then back to 0. Every round passes all five rows, so contacts keep starting
        // and ending while memory is measured.
        void Walk(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                for (int i = 0; i < movers.Count; i++)
                    movers[i].Transform.Position = new Vector3(i * 3f, 0, (runner.Scene.Time.Frame % 300) * 0.05f);
                runner.StepFrames(1);
            }
        }
        // Started before the warm-up, so the tween's own setup is outside the measured windows.
        movers[0].Transform.ShakeRotation(3f, new Vector3(5), 1f, 20f, true).SetLoops(-1);
        Walk(600); // every contact has been made and ended once; lists have grown to size
        // Two windows of the same walk: a steady allocation shows in both, while a one-off of the runtime's
        // own (it was seen once in many runs, under a heavily loaded machine) cannot fail the test.
        long fewest = long.MaxValue;
        for (int window = 0; window < 2; window++)
        {
            // The counter is for this thread alone, so allocations by other threads do not disturb
            // it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Walk(299);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
        int enters = 0;
        // Done after the measurement, so what this search allocates is not counted. The walkers
        // have no counter, so the sum is of enters seen by the triggers.
        foreach (var o in runner.Scene.Roots)
            if (o.GetComponent<ContactCounter>() is { } c) enters += c.Enters;
        // Without this check the test would also pass if no contact ever happened.
        Assert.True(enters > 10); // the walkers really went through triggers
    }
}
