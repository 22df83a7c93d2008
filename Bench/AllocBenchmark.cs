using Runway.Automation.Scripting;

namespace Runway.Bench;

/// <summary>
/// Bytes the main thread allocates per frame in the collecting phase of the default scene: the player
/// walking back and forth on a joystick reading while the four rivals walk their own rounds of the
/// stations, after a warm-up that lets every pool and cache reach its size: one whole level played, then
/// the first frames of the next level's collecting. Goal 0. When it is not 0 the
/// same frames are stepped again under the step profile (a frame observer) and the top allocation sites (frame
/// phases and behaviours' updates by type) are printed.
/// </summary>
public sealed class AllocBenchmark : IBenchmark
{
    public const int DefaultFrames = 600;
    private const int WarmUpFrames = 300;
    /// <summary>Frames per leg of the player's walk: out along +z, then back.</summary>
    private const int LegFrames = 50;

    public string Name => "alloc";
    public string Summary => "main-thread bytes per frame in the collecting phase, five characters walking, goal 0 [--frames N] [--seed N]";

    public int Run(BenchArgs args)
    {
        int frames = (int)args.Int("frames", DefaultFrames);
        int seed = (int)args.Int("seed", 1);
        if (args.Invalid(Name, "frames", "seed")) return 2;
        if (frames < 1)
        {
            Console.Error.WriteLine($"{Name}: --frames needs at least 1");
            return 2;
        }

        using var game = new BenchGame(seed);
        if (!game.SettleProbe()) Console.WriteLine("the start-up probe did not answer; the level runs offline");
        if ((game.Player.PlayLevel() ?? game.Player.BeginLevel()) is { } stuck)
        {
            Console.WriteLine("stuck: " + stuck);
            return BenchReport.Last(Name, "the collecting phase was not reached", double.NaN, 0, met: false);
        }

        var scene = game.Scene;
        var walker = new Walker(game);
        walker.Hold();
        for (int i = 0; i < WarmUpFrames; i++) walker.Frame(i);

        long total = 0;
        int allocatingFrames = 0;
        long worst = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            walker.Frame(WarmUpFrames + i);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (bytes > 0) allocatingFrames++;
            worst = Math.Max(worst, bytes);
        }
        int moving = walker.MovingRivals();
        double perFrame = (double)total / frames;
        Console.WriteLine($"{frames} frames after a whole level and {WarmUpFrames} frames of warm-up; {moving} of {walker.RivalCount} rivals walking at the end; level started: {walker.LevelStarted}");
        Console.WriteLine($"{total} bytes in all, {allocatingFrames} frames allocated, the worst {worst} bytes");

        if (total > 0)
        {
            var profile = new StepProfile();
            profile.Attach(scene);
            for (int i = 0; i < frames; i++) walker.Frame(WarmUpFrames + frames + i);
            StepProfile.Detach(scene);
            Console.WriteLine("top allocation sites over the same number of frames:");
            foreach (var line in profile.Top(10, byTime: false, frames)) Console.WriteLine("  " + line);
        }
        walker.Release();
        return BenchReport.Last(Name, $"{BenchReport.Format(perFrame)} bytes per frame over {frames} frames", perFrame, 0, total == 0);
    }

    /// <summary>The player's finger (the scripts' own) resting on the joystick, the reading flipping between up and down.</summary>
    private sealed class Walker(BenchGame game)
    {
        private readonly Runway.Engine.Scene scene = game.Scene;
        private readonly ScriptTouch touch = new(game.Scene);
        private readonly Runway.Game.LevelManager levels = game.Scene.FindFirstOfType<Runway.Game.LevelManager>()!;

        public int RivalCount => levels.aiPlayers.Count;
        public bool LevelStarted => levels.levelIsStarted;

        public void Hold() => touch.Down(touch.ReferenceToWindow(new System.Numerics.Vector2(540f, 420f)));

        public void Release()
        {
            scene.Input.ClearAxes();
            touch.Up();
        }

        public void Frame(int index)
        {
            // Out for a leg, back for a leg, a little sideways: the walk stays in the lobby and the hall's
            // first stretch, clear of the stations.
            bool outward = index / LegFrames % 2 == 0;
            scene.Input.SetAxes(outward ? 0.3f : -0.3f, outward ? 1f : -1f);
            game.Runner.StepFrames(1);
        }

        public int MovingRivals()
        {
            int n = 0;
            foreach (var rival in levels.aiPlayers)
                if (rival.agent.Enabled && !rival.agent.IsStopped && rival.agent.RemainingDistance > rival.agent.StoppingDistance) n++;
            return n;
        }
    }
}
