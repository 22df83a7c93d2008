using System.Numerics;
using Runway.Engine;
using Runway.Game;
using Runway.Tests.Game.Fixtures;
using Xunit;

namespace Runway.Tests.Game;

public class RivalNavigationTests
{
    private const double Pass = 0.5;
    private const double Slack = 1.0 / 60.0 + 1e-6;

    private static bool Run(AIController r) => r.GetComponent<AnimationController>()!.GetBool("Run");
    private static bool Idle(AIController r) => r.GetComponent<AnimationController>()!.GetBool("Idle");

    /// <summary>Lets the loops start, gives the rival <paramref name="visits"/>, and starts the level
    /// right after a lobby pass that sent the rival to a point at least 3 units away.</summary>
    private static void StartLevelWhileWalking(RivalFixture f, params Collectable?[] visits)
    {
        f.Runner.StepSeconds(0.5);
        var rival = f.Rival;
        rival.targetedTransforms.Clear();
        rival.targetedTransforms.AddRange(visits);
        var agent = rival.agent;
        var last = agent.Destination;
        Assert.True(f.Runner.StepUntil(() =>
        {
            bool fresh = agent.Destination != last;
            last = agent.Destination;
            return fresh && RivalFixture.Flat(agent.Destination, rival.Transform.Position) > 3f;
        }, 20));
        f.LevelManager.levelIsStarted = true;
    }

    private static Collectable?[] List(Collectable a, Collectable b, int e1, int e2, int e3) =>
        [.. new Collectable?[e1], a, .. new Collectable?[e2], b, .. new Collectable?[e3]];

    /// <summary>Passes until the station stop (or the podium) for <paramref name="empties"/> empty entries.</summary>
    private static int Passes(int empties, int loops) => loops == 1 ? empties : empties / 2;

    private sealed record Frame(double T, bool Stopped, bool Arrived, Vector3 Position, Vector3 Destination, bool Run, bool Idle, int Pending);

    // Each empty entry costs one pass per loop; a station costs a 3 s pause before its leg, except after the
    // last one, where the rival leaves for the podium at once. Two loops (the double plan at launch) handle two
    // entries per pass, and the second finds a stopped rival and does nothing.
    [Theory]
    [InlineData(1, 0, 3, 6)]
    [InlineData(1, 1, 0, 8)]
    [InlineData(1, 2, 2, 5)]
    [InlineData(2, 0, 0, 9)]
    [InlineData(2, 1, 3, 5)]
    [InlineData(2, 3, 2, 4)]
    public void TheVisitListIsWalkedPassByPass(int loops, int e1, int e2, int e3)
    {
        var f = RivalFixture.Load(21);
        if (loops == 2) f.SetUpLevel();
        var rival = f.Rival;
        var agent = rival.agent;
        var a = f.Station(4, 1);
        var b = f.Station(7, 0);
        StartLevelWhileWalking(f, List(a, b, e1, e2, e3));
        Assert.Equal(loops, f.Scene.Routines.RunningCount);
        Assert.False(RivalFixture.Arrived(agent));

        var podium = f.LevelManager.podiumTrigger.Transform.Position;
        var frames = new List<Frame>();
        bool AtPodiumGoal() => RivalFixture.Flat(agent.Destination, podium) < 0.3f;
        Assert.True(f.Runner.StepUntil(() =>
        {
            frames.Add(new Frame(f.Runner.Now, agent.IsStopped, RivalFixture.Arrived(agent), rival.Transform.Position,
                agent.Destination, Run(rival), Idle(rival), f.Scene.Timers.PendingCount));
            return AtPodiumGoal();
        }, 60));

        var arrivals = frames.Where((x, i) => x.Arrived && i > 0 && !frames[i - 1].Arrived).Select(x => x.T).ToList();
        if (frames[0].Arrived) arrivals.Insert(0, frames[0].T);
        var stops = frames.Where((x, i) => x.Stopped && i > 0 && !frames[i - 1].Stopped).Select(x => x.T).ToList();
        var goes = frames.Where((x, i) => !x.Stopped && i > 0 && frames[i - 1].Stopped).Select(x => x.T).ToList();
        double podiumAt = frames[^1].T;

        Assert.Equal(3, arrivals.Count); // lobby point, a, b
        Assert.Equal(2, stops.Count);    // before the legs to a and to b, none before the podium
        Assert.Equal(2, goes.Count);

        InWindow(stops[0] - arrivals[0], Passes(e1, loops));
        InWindow(stops[1] - arrivals[1], Passes(e2, loops));
        InWindow(podiumAt - arrivals[2], Passes(e3, loops));
        for (int i = 0; i < 2; i++) Assert.InRange(goes[i] - stops[i], 3.0 - Slack, 3.0 + Slack);

        // It arrives inside each station's stopping distance.
        var atA = frames.First(x => x.T == arrivals[1]);
        var atB = frames.First(x => x.T == arrivals[2]);
        Assert.InRange(RivalFixture.Flat(atA.Position, a.Transform.Position), 0f, RivalFixture.StoppingDistance + 0.01f);
        Assert.InRange(RivalFixture.Flat(atB.Position, b.Transform.Position), 0f, RivalFixture.StoppingDistance + 0.01f);

        foreach (var x in frames)
        {
            bool paused = (x.T >= stops[0] && x.T < goes[0]) || (x.T >= stops[1] && x.T < goes[1]);
            bool emptyWait = x.T >= arrivals[1] && x.T < stops[1];
            if (paused) Assert.True(x.Idle && !x.Run && x.Pending == 1, $"paused at {x.T}");
            if (emptyWait)
            {
                // Standing on empty entries keeps "Run" from the leg.
                Assert.True(x.Run && !x.Idle, $"waiting at {x.T}");
                Assert.Equal(atA.Position, x.Position);
            }
            Assert.InRange(x.Pending, 0, 1);
        }
        // The podium leg keeps "Run" and is not a pause.
        Assert.True(Run(rival));
        Assert.False(agent.IsStopped);
    }

    private static void InWindow(double delay, int passes) =>
        Assert.InRange(delay, passes * Pass, passes * Pass + Pass + Slack);

    [Fact]
    public void ARivalAtThePodiumGetsItsJudgePointsOnce()
    {
        var f = RivalFixture.Load(8);
        var rival = f.Rival;
        StartLevelWhileWalking(f, new Collectable?[11]);
        var podium = f.LevelManager.podiumTrigger.Transform.Position;
        Assert.True(f.Runner.StepUntil(() => RivalFixture.Flat(rival.Transform.Position, podium) <= RivalFixture.StoppingDistance + 0.01f, 30));
        f.Runner.StepSeconds(2);
        Assert.Equal(1, f.Scene.Routines.RunningCount);

        rival.StartPodiumScene(); // 3 s after its collider entered the podium's trigger
        var points = rival.catwalkPoints.ToArray();
        Assert.Equal(3, points.Length);
        Assert.All(points, p => Assert.InRange(p, 1, 5));
        Assert.False(rival.agent.Enabled);
        Assert.True(Idle(rival) && !Run(rival));
        Assert.Equal(0, f.Scene.Routines.RunningCount);

        rival.StartPodiumScene(); // the show's own call
        Assert.Equal(points, rival.catwalkPoints);

        rival.catwalkPoints.Add(4); // the player's vote
        Assert.Equal(4, rival.catwalkPoints.Count);
        rival.SetCollectableTransforms();
        Assert.Empty(rival.catwalkPoints);
    }

    [Fact]
    public void ARivalPausedWhenTheShowBeganStaysPutAndWalksInTheNextLevel()
    {
        var f = RivalFixture.Load(13);
        var rival = f.Rival;
        var agent = rival.agent;
        StartLevelWhileWalking(f, [f.Station(2, 0), .. new Collectable?[10]]);
        Assert.True(f.Runner.StepUntil(() => agent.IsStopped, 20));
        f.Runner.StepSeconds(1);
        Assert.True(rival.IsScheduled("SetDestination"));

        rival.StartPodiumScene();
        var at = rival.Transform.Position;
        f.Runner.StepSeconds(3); // the pending "SetDestination" comes due and finds the agent off
        Assert.False(rival.IsScheduled("SetDestination"));
        Assert.Equal(at, rival.Transform.Position);
        Assert.True(Idle(rival) && !Run(rival));
        Assert.False(agent.Enabled);

        f.SetUpLevel();
        Assert.False(agent.IsStopped);
        f.Runner.StepSeconds(0.2); // the set-up's "LobbyPatroll"
        Assert.True(Run(rival));
        f.Runner.StepSeconds(1);
        Assert.True(rival.Transform.Position.Length() > 0.5f, "the rival walks in the lobby");

        // The next level: the new loop walks it to its first station.
        f.Runner.StepSeconds(0.5);
        StartLevelWhileWalking(f, [f.Station(3, 0), .. new Collectable?[10]]);
        Assert.True(f.Runner.StepUntil(() => RivalFixture.Flat(rival.Transform.Position, f.Station(3, 0).Transform.Position) <= RivalFixture.StoppingDistance + 0.01f, 30));
    }

    [Fact]
    public void LobbyPointsLieOnTheMeshWithinTenUnits()
    {
        var f = RivalFixture.Load(17);
        var agent = f.Rival.agent;
        foreach (var start in new[] { Vector3.Zero, new Vector3(-14f, 0f, -9f), new Vector3(14f, 0f, 39f) })
        {
            agent.Transform.Position = start;
            for (int i = 0; i < 40; i++)
            {
                var p = agent.RandomPosition(5f);
                Assert.InRange(Vector3.Distance(p, start), 0f, 10f);
                Assert.True(f.Scene.Navigation.IsWalkable(p, 0f), $"{p} from {start}");
            }
        }

        // No mesh within reach: the rival's own place.
        var far = new Vector3(100f, 0f, 100f);
        agent.Transform.Position = far;
        Assert.Equal(far, agent.RandomPosition(5f));
    }

    [Fact]
    public void TheCatwalkWalkTakesFourSecondsAndEndsFacingTheFinalPoint()
    {
        var f = RivalFixture.Load(2);
        var rival = f.Rival;
        f.Runner.StepSeconds(0.5); // the plan's loop has started
        rival.StartPodiumScene();
        rival.Transform.Position = Vector3.Zero;
        rival.Transform.Rotation = Quaternion.Identity;
        var middle = f.Scene.CreateObject("Middle").Transform;
        middle.Position = new Vector3(0f, 0f, 4f);
        var end = f.Scene.CreateObject("End").Transform;
        end.Position = new Vector3(4f, 0f, 4f);

        rival.CatWalk(end, middle);
        Assert.True(Run(rival) && !Idle(rival));
        f.Runner.StepSeconds(3.9);
        Assert.True(Run(rival));
        f.Runner.StepSeconds(0.2);
        Assert.True(Idle(rival) && !Run(rival));
        Assert.True(Vector3.Distance(end.Position, rival.Transform.Position) < 1e-3f);
        // The last turn started halfway along the first leg, at (0, 0, 2).
        var expected = Vector3.Normalize(new Vector3(4f, 0f, 2f));
        Assert.True(Vector3.Distance(expected, rival.Transform.Forward) < 1e-3f, $"{rival.Transform.Forward}");
    }
}
