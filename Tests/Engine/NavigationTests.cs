/*
 * Walks navigation agents through the small worlds of NavigationFixture and checks their paths,
 * arrival, stopping, warping, facing and memory use. A test builds its world inside the callback
 * of HeadlessRunner.Load, keeps the agent or door it needs, then gives orders and steps frames. A
 * new destination stays pending until a frame has been stepped, so path properties are read only
 * after that. Expected positions and limits follow from the fixture's wall, door and floor sizes
 * together with the agent's radius.
 */
using System.Numerics;
using Runway.Engine;
using Xunit;

namespace Runway.Tests.Engine;

public class NavigationTests
{
    private static (HeadlessRunner Runner, NavigationAgent Agent) WallWorld(Vector3 start, float radius = 0.3f)
    {
        // Filled in by the callback, which has to run before Load returns for the tuple below to
        // hold a real agent.
        NavigationAgent agent = null!;
        var runner = HeadlessRunner.Load(s =>
        {
            NavigationFixture.WallOnFloor(s);
            agent = NavigationFixture.Agent(s, start, radius: radius);
        });
        return (runner, agent);
    }

    /// <summary>
    /// Sums the legs on the floor plane, ignoring height. The first leg runs from the agent's
    /// present position to corner 0, so a straight path with one corner still has its full length.
    /// </summary>
    private static float PathLength(NavigationAgent a)
    {
        float length = 0f;
        var from = a.Transform.Position;
        for (int i = 0; i < a.CornerCount; i++)
        {
            var c = a.GetCorner(i);
            length += Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(c.X, c.Z));
            from = c;
        }
        return length;
    }

    /// <summary>
    /// The true shortest way for a body of radius r from one side of the fixture wall to the other: it wraps
    /// the wall's free end widened by r (two quarter circles joined by a straight). With the start and goal
    /// to the left of that end, it is the convex hull's perimeter less the start–goal edge.
    /// </summary>
    private static float AroundWallEnd(Vector2 start, Vector2 goal, float r)
    {
        var pts = new List<Vector2> { start, goal };
        for (int i = 0; i <= 64; i++)
        {
            // The angle runs from 0 to 90° in 64 steps. With r = 0.3 the near arc goes from (4,
            // -0.4) to (4.3, -0.1), and the far arc mirrors it across the wall.
            float a = MathF.PI / 2f * i / 64f;
            pts.Add(new Vector2(4f + r * MathF.Sin(a), -0.1f - r * MathF.Cos(a)));
            pts.Add(new Vector2(4f + r * MathF.Sin(a), 0.1f + r * MathF.Cos(a)));
        }
        // The hull building below needs its points ordered by x, then by y.
        pts.Sort((p, q) => p.X != q.X ? p.X.CompareTo(q.X) : p.Y.CompareTo(q.Y));
        var hull = new List<Vector2>();
        // Positive when o, a, b turn left; zero or less means that a lies on or inside the hull's
        // edge and can be dropped.
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        // The first pass builds the lower chain from left to right, the second the upper chain
        // back again. The floor index keeps the second pass from removing points of the first, and
        // each chain drops its last point because the other chain begins with it.
        for (int pass = 0; pass < 2; pass++)
        {
            int floor = hull.Count;
            foreach (var p in pass == 0 ? pts : Enumerable.Reverse(pts))
            {
                while (hull.Count >= floor + 2 && Cross(hull[^2], hull[^1], p) <= 0) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            hull.RemoveAt(hull.Count - 1);
        }
        float perimeter = 0f;
        for (int i = 0; i < hull.Count; i++) perimeter += Vector2.Distance(hull[i], hull[(i + 1) % hull.Count]);
        // For (0, -5) to (0, 5) with r = 0.3 this gives about 13.28, against 10 straight through
        // the wall.
        return perimeter - Vector2.Distance(start, goal);
    }

    [Theory]
    // Around the wall's free end at x = 4 (the true shortest way hugs its two corners).
    [InlineData(0f, -5f, 0f, 5f)]
    [InlineData(2f, -6f, 1f, 7f)]
    // Nothing in the way: one straight leg.
    [InlineData(-7f, 3f, 8f, 8f)]
    public void PathIsNearlyAsShortAsTheTrueShortestWay(float sx, float sz, float gx, float gz)
    {
        var (runner, agent) = WallWorld(new Vector3(sx, 0, sz));
        var start = new Vector2(sx, sz);
        var goal = new Vector2(gx, gz);
        // True when start and goal lie on opposite sides of the wall line z = 0; the comparisons
        // bind tighter than the inequality.
        bool crosses = sz < 0 != gz < 0;
        float shortest = crosses ? AroundWallEnd(start, goal, agent.Radius) : Vector2.Distance(start, goal);

        agent.SetDestination(new Vector3(gx, 0, gz));
        runner.StepFrames(1);

        Assert.False(agent.PathPending);
        Assert.True(agent.HasCompletePath);
        // Allows 5% above the ideal and 0.05 below it: a shortest way of 13.28 accepts roughly
        // 13.23 to 13.94.
        Assert.InRange(PathLength(agent), shortest - 0.05f, shortest * 1.05f);
        // Going round takes at most two corners at the wall's end plus the goal; a clear way has
        // the goal alone.
        Assert.InRange(agent.CornerCount, 1, crosses ? 3 : 1);

        // Walking it: the wall is only ever passed beyond its free end.
        var last = agent.Transform.Position;
        // The condition also watches the walk: a change in the sign of z means the wall line was
        // crossed since the last check, and x must then exceed 4.29, the wall's end plus the
        // radius less a small tolerance.
        bool done = runner.StepUntil(() =>
        {
            var p = agent.Transform.Position;
            if (last.Z < 0 != p.Z < 0) Assert.True(p.X > 4f + 0.3f - 0.01f, $"crossed the wall line at x = {p.X}");
            last = p;
            return NavigationFixture.Arrived(agent);
        }, 20);
        Assert.True(done);
        Assert.True(Vector2.Distance(new Vector2(agent.Transform.Position.X, agent.Transform.Position.Z), goal) < 1e-3f);
    }

    [Fact]
    public void TheClosedDoorBlocksAndTheSunkDoorLetsTheAgentThrough()
    {
        SceneObject door = null!;
        NavigationAgent agent = null!;
        var runner = HeadlessRunner.Load(s =>
        {
            door = NavigationFixture.Lobby(s);
            agent = NavigationFixture.Agent(s, Vector3.Zero);
        });
        var beyond = new Vector3(3f, 0f, 14f);
        Assert.True(agent.SetDestination(beyond));
        // The destination reads back exactly as given, even though the closed door makes it
        // unreachable for now.
        Assert.Equal(beyond, agent.Destination);

        float furthest = float.MinValue;
        // Returning false keeps the run going to its limit while the greatest z is recorded.
        runner.StepUntil(() => { furthest = MathF.Max(furthest, agent.Transform.Position.Z); return false; }, 6);
        // Front wall face at z = 5.4, door face at 5.3; the body keeps its radius (0.5) to within the grid's
        // half-diagonal.
        Assert.True(furthest < 5.4f - 0.5f + 0.18f, $"reached z = {furthest} through the closed door");
        Assert.False(agent.HasCompletePath);
        // With no complete path, the remaining distance counts to the nearest reachable place, so
        // arrival alone does not prove the goal was reached.
        Assert.True(NavigationFixture.Arrived(agent), "it waits as near as it can get");

        // The door sinks over a second; its top passes the floor at the end.
        for (int i = 1; i <= 60; i++)
        {
            // The door is 3 high, so its top drops from 3 to 0 as its centre moves from 1.5 to
            // -1.5; halfway, at i = 30, the top is still at 1.5.
            door.Transform.Position = Vector3.Lerp(NavigationFixture.DoorClosed, NavigationFixture.DoorSunk, i / 60f);
            runner.StepFrames(1);
        }
        // Both conditions are needed, since the agent already counted as arrived at the closed
        // door. No new destination is given, so it must replan by itself.
        Assert.True(runner.StepUntil(() => NavigationFixture.Arrived(agent) && agent.HasCompletePath, 10));
        Assert.True(Vector3.Distance(agent.Transform.Position, beyond) < 1e-3f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.75f)]
    public void ArrivedBecomesTrueNearTheDestinationAndStaysTrue(float stoppingDistance)
    {
        NavigationAgent agent = null!;
        var runner = HeadlessRunner.Load(s =>
        {
            NavigationFixture.Lobby(s);
            agent = NavigationFixture.Agent(s, new Vector3(-3, 0, -3), stoppingDistance);
        });
        runner.StepFrames(1);
        Assert.True(NavigationFixture.Arrived(agent), "an agent with no destination has arrived");

        var goal = new Vector3(3f, 0f, 2f);
        agent.SetDestination(goal);
        // The order is pending as soon as it is given, which keeps Arrived false before any path
        // exists.
        Assert.True(agent.PathPending);
        Assert.False(NavigationFixture.Arrived(agent));
        runner.StepFrames(1);
        Assert.False(agent.PathPending);
        Assert.False(NavigationFixture.Arrived(agent));

        Assert.True(runner.StepUntil(() => NavigationFixture.Arrived(agent), 10));
        float near = Vector3.Distance(agent.Transform.Position, goal);
        Assert.InRange(near, stoppingDistance - 0.01f, stoppingDistance + 0.01f);
        var at = agent.Transform.Position;
        runner.StepSeconds(2);
        Assert.True(NavigationFixture.Arrived(agent));
        // Exact equality rules out even a slight drift during the two seconds of standing.
        Assert.Equal(at, agent.Transform.Position);
    }

    [Fact]
    public void StoppedHaltsAndReleaseResumes()
    {
        NavigationAgent agent = null!;
        var runner = HeadlessRunner.Load(s =>
        {
            NavigationFixture.Lobby(s);
            agent = NavigationFixture.Agent(s, new Vector3(-4, 0, -4));
        });
        var goal = new Vector3(4f, 0f, 4f);
        agent.SetDestination(goal);
        // The goal is about 11.3 away and the top speed is 4, so after half a second the agent is
        // still on its way.
        runner.StepSeconds(0.5);
        agent.IsStopped = true;
        var held = agent.Transform.Position;
        float left = agent.RemainingDistance;
        runner.StepSeconds(2);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(left, agent.RemainingDistance);
        Assert.False(NavigationFixture.Arrived(agent));

        agent.IsStopped = false;
        // No destination is set again, so releasing the agent must resume the order it held.
        Assert.True(runner.StepUntil(() => NavigationFixture.Arrived(agent), 10));
        Assert.True(Vector3.Distance(agent.Transform.Position, goal) < 1e-3f);
    }

    [Theory]
    [InlineData(1f, 0f, 1f, 0.5f)]       // on the mesh: the point itself
    [InlineData(-5.9f, 0f, 0f, 2f)]      // against the lobby wall: pushed clear of it
    [InlineData(0f, 5.5f, 0f, 8f)]       // high above the floor
    [InlineData(0f, 0f, 5.5f, 3f)]       // inside the closed door
    [InlineData(20f, 0f, 20f, 7f)]       // off the hall's side
    public void ASampledPointLiesOnTheMeshWithinTheDistance(float x, float y, float z, float maxDistance)
    {
        var runner = HeadlessRunner.Load(s =>
        {
            NavigationFixture.Lobby(s);
            NavigationFixture.Agent(s, Vector3.Zero);
        });
        var q = new Vector3(x, y, z);
        Assert.True(runner.Scene.Navigation.SamplePosition(q, maxDistance, out var found));
        // The 0.5 matches the default radius of the fixture's agent: the point must leave room for
        // the body, not merely lie on a floor.
        Assert.True(runner.Scene.Navigation.IsWalkable(found, 0.5f));
        Assert.Equal(0f, found.Y);
        // The distance includes height: the query 5.5 above the floor uses up 5.5 of its allowed
        // 8.
        Assert.True(Vector3.Distance(q, found) <= maxDistance);
    }

    /// <summary>
    /// The first query is 26 beyond the hall's side, and the second hangs 9 above the floor with
    /// only 5 allowed. The third is in the middle of the door, where clear ground begins 0.2 + 0.5
    /// = 0.7 away, more than its 0.5.
    /// </summary>
    [Theory]
    [InlineData(40f, 0f, 0f, 5f)]
    [InlineData(0f, 9f, 0f, 5f)]
    [InlineData(0f, 0f, 5.5f, 0.5f)]
    public void AQueryBeyondEveryMeshPointIsNotFound(float x, float y, float z, float maxDistance)
    {
        var runner = HeadlessRunner.Load(s =>
        {
            NavigationFixture.Lobby(s);
            NavigationFixture.Agent(s, Vector3.Zero);
        });
        var q = new Vector3(x, y, z);
        Assert.False(runner.Scene.Navigation.SamplePosition(q, maxDistance, out var found));
        Assert.Equal(q, found);
    }

    [Fact]
    public void SwitchedOffItIsFrozenAndSwitchedOnElsewhereItStartsThereReleased()
    {
        NavigationAgent agent = null!;
        var runner = HeadlessRunner.Load(s =>
        {
            NavigationFixture.Lobby(s);
            agent = NavigationFixture.Agent(s, new Vector3(-4, 0, -4));
        });
        agent.SetDestination(new Vector3(4, 0, 4));
        runner.StepSeconds(0.5);
        // Stopped before being switched off, so the later check can show that switching on clears
        // the stop.
        agent.IsStopped = true;
        agent.Enabled = false;
        var frozen = agent.Transform.Position;
        Assert.False(agent.SetDestination(new Vector3(-4, 0, 4)));
        runner.StepSeconds(1);
        Assert.Equal(frozen, agent.Transform.Position);

        // Moved while off (the show puts it elsewhere), then switched on at the next level's set-up.
        agent.Transform.Position = new Vector3(2f, 0.5f, -2f);
        runner.StepFrames(3);
        // The height of 0.5 is kept, so a switched-off agent is not pulled down to the floor.
        Assert.Equal(new Vector3(2f, 0.5f, -2f), agent.Transform.Position);
        agent.Enabled = true;

        // No frame has been stepped since Enabled was set, so the release, the drop to the floor
        // and the loss of the old destination must already have happened.
        Assert.False(agent.IsStopped);
        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(new Vector3(2f, 0f, -2f), agent.Transform.Position);
        Assert.True(NavigationFixture.Arrived(agent));
        var goal = new Vector3(-2f, 0f, 3f);
        Assert.True(agent.SetDestination(goal));
        runner.StepFrames(2);
        Assert.True(Vector3.Distance(agent.Transform.Position, goal) < Vector3.Distance(new Vector3(2f, 0f, -2f), goal), "it walks from where it was put");
        Assert.True(runner.StepUntil(() => NavigationFixture.Arrived(agent), 10));
        Assert.True(Vector3.Distance(agent.Transform.Position, goal) < 1e-3f);
    }

    [Fact]
    public void APositionWrittenWhileOnIsAWarp()
    {
        NavigationAgent agent = null!;
        var runner = HeadlessRunner.Load(s =>
        {
            NavigationFixture.Lobby(s);
            agent = NavigationFixture.Agent(s, new Vector3(-4, 0, -4));
        });
        agent.SetDestination(new Vector3(4, 0, 4));
        runner.StepSeconds(0.5);
        agent.Transform.Position = Vector3.Zero;
        runner.StepFrames(5);
        // Staying put for five frames shows that the warp also dropped the earlier destination.
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        Assert.True(NavigationFixture.Arrived(agent));

        // A destination given in the same frame as the warp starts from the new place.
        agent.Transform.Position = new Vector3(-3, 0, 0);
        var goal = new Vector3(-3, 0, 3);
        agent.SetDestination(goal);
        runner.StepFrames(1);
        // Start and goal share x = -3, so a path planned from the old place at the origin would
        // show up as a sideways shift.
        Assert.Equal(-3f, agent.Transform.Position.X, 3);
        Assert.True(runner.StepUntil(() => NavigationFixture.Arrived(agent), 5));
        Assert.True(Vector3.Distance(agent.Transform.Position, goal) < 1e-3f);
    }

    [Fact]
    public void WalkingItFacesItsWayAndStandingItLeavesTheFacingAlone()
    {
        NavigationAgent agent = null!;
        var runner = HeadlessRunner.Load(s =>
        {
            NavigationFixture.Lobby(s);
            agent = NavigationFixture.Agent(s, new Vector3(-4, 0, 0));
        });
        agent.Transform.Rotation = Rotation.FromEuler(0, 180, 0);
        agent.SetDestination(new Vector3(4, 0, 0));
        // At 720° per second the quarter turn towards +x fits easily into 0.75 s, while the walk
        // of 8 units at speed 4 is still under way.
        runner.StepSeconds(0.75);
        var f = agent.Transform.Forward;
        Assert.True(f.X > 0.999f, $"faces {f}");

        Assert.True(runner.StepUntil(() => NavigationFixture.Arrived(agent), 10));
        var lookAt = Rotation.FromEuler(0, 200, 0);
        agent.Transform.Rotation = lookAt;
        runner.StepFrames(10);
        Assert.Equal(lookAt, agent.Transform.Rotation);
    }

    [Fact]
    public void WalkingAndReplanningAllocateNothingOnceWarm()
    {
        SceneObject door = null!;
        NavigationAgent a = null!, b = null!;
        var runner = HeadlessRunner.Load(s =>
        {
            door = NavigationFixture.Lobby(s);
            a = NavigationFixture.Agent(s, new Vector3(-4, 0, -4));
            b = NavigationFixture.Agent(s, new Vector3(4, 0, -4));
        });
        a.SetDestination(new Vector3(-10, 0, 30));
        b.SetDestination(new Vector3(4, 0, 3));
        runner.StepFrames(30);
        // Warm the search arrays for the whole grid once.
        door.Transform.Position = NavigationFixture.DoorSunk;
        runner.StepFrames(2);
        door.Transform.Position = NavigationFixture.DoorClosed;
        runner.StepFrames(2);

        // The measured walk runs once unmeasured first, so every buffer it needs has grown and every method it
        // calls has been compiled; the second, identical walk must then allocate nothing.
        long Walk()
        {
            // Writing the positions warps both agents back, so each call starts from the same
            // state.
            a.Transform.Position = new Vector3(-4, 0, -4);
            b.Transform.Position = new Vector3(4, 0, -4);
            door.Transform.Position = NavigationFixture.DoorClosed;
            a.SetDestination(new Vector3(-10, 0, 30));
            b.SetDestination(new Vector3(4, 0, 3));
            runner.StepFrames(2);
            // Counts only the current thread's allocations; the set-up above is left out of the
            // measurement.
            long before = GC.GetAllocatedBytesForCurrentThread();
            runner.StepFrames(60);
            door.Transform.Position = NavigationFixture.DoorSunk;
            runner.StepFrames(60);
            // A fresh order during the measured run covers planning as well as walking and the
            // replanning when the door moves.
            b.SetDestination(new Vector3(-3, 0, 20));
            runner.StepFrames(60);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Walk();
        Assert.Equal(0, Walk());
        // Shows that the measured run really led agent a past the door, so the zero does not come
        // from an agent that stood still.
        Assert.True(a.Transform.Position.Z > 6f, "it went through once the door sank");
    }
}
