/*
 * Guards the cached world poses of Transform and the trigger checks that depend on them. Chain
 * builds a small hierarchy and fills its caches, then one write is made and the leaf's world
 * position is compared with a value worked out by hand. The two trigger tests go further and
 * change something other than the collider's own transform, a parent's position or a collider's
 * size, and expect the next frame to notice.
 */
using System.Numerics;
using Runway.Engine;
using Xunit;

namespace Runway.Tests.Engine;

/// <summary>World poses are cached: every kind of write up the chain must make a read see the new pose.</summary>
public class TransformCacheTests
{
    private sealed class Counter : Behaviour
    {
        public int Enters, Leaves;
        protected override void OnTriggerEnter(Collider other) => Enters++;
        protected override void OnTriggerLeave(Collider other) => Leaves++;
    }

    /// <summary>Three levels, each offset and turned, read once so every cache is filled.</summary>
    private static (SceneObject Root, SceneObject Middle, SceneObject Leaf, SceneObject Other) Chain()
    {
        var scene = new Scene();
        var root = scene.CreateObject("root");
        var middle = scene.CreateObject("middle", root);
        var leaf = scene.CreateObject("leaf", middle);
        var other = scene.CreateObject("other");
        root.Transform.LocalPosition = new Vector3(1, 0, 0);
        middle.Transform.LocalPosition = new Vector3(0, 2, 0);
        // A yaw of 90 degrees turns +Z to +X, so the leaf's offset of (0, 0, 3) becomes (3, 0, 0)
        // and its world position starts at (1, 0, 0) + (0, 2, 0) + (3, 0, 0) = (4, 2, 0).
        middle.Transform.LocalRotation = Rotation.FromEuler(0, 90, 0);
        leaf.Transform.LocalPosition = new Vector3(0, 0, 3);
        other.Transform.LocalPosition = new Vector3(0, 10, 0);
        other.Transform.LocalScale = new Vector3(2);
        // This read fills the caches. Without it the first read would come after the change, and a
        // missing invalidation would go unnoticed.
        _ = leaf.Transform.Position;
        return (root, middle, leaf, other);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData("root moves")]
    [InlineData("middle turns")]
    [InlineData("root scales")]
    [InlineData("leaf moves")]
    [InlineData("reparent keeping local pose")]
    [InlineData("reparent keeping world pose")]
    public void EveryWriteUpTheChainIsSeen(string change)
    {
        var (root, middle, leaf, other) = Chain();
        Vector3 expected;
        switch (change)
        {
            case "root moves":
                root.Transform.LocalPosition = new Vector3(5, 0, 0);
                // The starting point (4, 2, 0) moves by the root's 4 units along X.
                expected = new Vector3(8, 2, 0);
                break;
            case "middle turns":
                middle.Transform.LocalRotation = Quaternion.Identity;
                // Without the turn the leaf's offset stays on Z, giving (1, 2, 0) + (0, 0, 3).
                expected = new Vector3(1, 2, 3);
                break;
            case "root scales":
                root.Transform.LocalScale = new Vector3(2);
                // Scale acts on the children's offsets and not on the root's own position: (1, 0,
                // 0) + 2 × (3, 2, 0).
                expected = new Vector3(7, 4, 0);
                break;
            case "leaf moves":
                leaf.Transform.LocalPosition = new Vector3(0, 0, 1);
                expected = new Vector3(2, 2, 0);
                break;
            case "reparent keeping local pose":
                leaf.SetParent(other, keepWorldPose: false);
                // The unchanged local offset (0, 0, 3) is doubled by the new parent's scale and
                // added to (0, 10, 0).
                expected = new Vector3(0, 10, 6);
                break;
            default:
                var before = leaf.Transform.Position;
                leaf.SetParent(other, keepWorldPose: true);
                // Moving the new parent after the reparent checks two things at once: that the
                // world position was kept, and that the leaf now follows its new chain.
                other.Transform.LocalPosition = new Vector3(0, 11, 0);
                expected = before + new Vector3(0, 1, 0);
                break;
        }
        AssertNear(expected, leaf.Transform.Position);
    }

    [Fact]
    public void ATriggerUnderAMovingParentStillEntersAndLeaves()
    {
        Counter counter = null!;
        SceneObject carrier = null!;
        var runner = HeadlessRunner.Load(scene =>
        {
            var station = scene.CreateObject("station");
            station.AddComponent(new Collider { IsTrigger = true, Size = new Vector3(2, 2, 2) });
            counter = station.AddComponent<Counter>();
            carrier = scene.CreateObject("carrier");
            carrier.Transform.Position = new Vector3(-5, 0, 0);
            var body = scene.CreateObject("body", carrier);
            body.AddComponent(new Collider { Shape = ColliderShape.Sphere, Radius = 0.3f });
        });
        runner.StepFrames(2);
        Assert.Equal(0, counter.Enters);

        // Only the carrier is written, never the body that holds the collider, so the move has to
        // reach the trigger check through the parent.
        carrier.Transform.Position = Vector3.Zero;
        runner.StepFrames(1);
        Assert.Equal(1, counter.Enters);

        carrier.Transform.Position = new Vector3(5, 0, 0);
        runner.StepFrames(1);
        Assert.Equal(1, counter.Leaves);
    }

    [Fact]
    public void AStandingTriggerThatGrowsReachesABodyItDidNotTouch()
    {
        Counter counter = null!;
        Collider trigger = null!;
        var runner = HeadlessRunner.Load(scene =>
        {
            var station = scene.CreateObject("station");
            trigger = (Collider)station.AddComponent(new Collider { IsTrigger = true, Size = new Vector3(1, 1, 1) });
            counter = station.AddComponent<Counter>();
            var body = scene.CreateObject("body");
            body.Transform.Position = new Vector3(2, 0, 0);
            body.AddComponent(new Collider { Shape = ColliderShape.Sphere, Radius = 0.3f });
        });
        runner.StepFrames(2);
        Assert.Equal(0, counter.Enters);

        // Neither object moves. The body spans 1.7 to 2.3 on X, while the box grows from a half
        // width of 0.5 to one of 2.5, so the size change alone must bring about the contact.
        trigger.Size = new Vector3(5, 1, 1);
        runner.StepFrames(1);
        Assert.Equal(1, counter.Enters);
    }
}
