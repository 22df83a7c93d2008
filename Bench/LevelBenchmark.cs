using System.Diagnostics;

namespace Runway.Bench;

/// <summary>
/// One whole level of the default scene, headless at the fixed step, played from the main panel to the
/// next one (tap to play, stations, the podium hold, a vote per rival, the control under the ranking):
/// simulated seconds per wall second. The scene's building, the start-up probe and one warm-up level
/// (the first pass through the game's code compiles it) are not timed.
/// </summary>
public sealed class LevelBenchmark : IBenchmark
{
    public const double Goal = 1000;

    public string Name => "level";
    public string Summary => "one whole level headless: simulated / wall seconds, goal >= 1000 [--seed N] [--stations N] [--levels N] [--profile 1: time per frame phase]";

    public int Run(BenchArgs args)
    {
        int seed = (int)args.Int("seed", 1);
        int stations = (int)args.Int("stations", 4);
        int levels = (int)args.Int("levels", 1);
        bool profile = args.Int("profile", 0) != 0;
        if (args.Invalid(Name, "seed", "stations", "levels", "profile")) return 2;
        if (levels < 1 || stations < 0)
        {
            Console.Error.WriteLine($"{Name}: --levels needs at least 1 and --stations at least 0");
            return 2;
        }

        using var game = new BenchGame(seed);
        game.Player.StationsPerLevel = stations;
        if (!game.SettleProbe()) Console.WriteLine("the start-up probe did not answer; the level runs offline");

        // The first level runs untimed: it pays for compiling the game's code, which a player pays once.
        double simulated = 0, wall = 0;
        for (int level = 0; level <= levels; level++)
        {
            var profiler = new StepProfile();
            if (profile && level > 0) profiler.Attach(game.Scene);
            double start = game.Scene.Time.Now;
            long frame = game.Scene.Time.Frame;
            var clock = Stopwatch.StartNew();
            string? stuck = game.Player.PlayLevel();
            clock.Stop();
            if (stuck is not null)
            {
                Console.WriteLine($"level {level}: stuck: {stuck}");
                return BenchReport.Last(Name, "the level did not finish", 0, Goal, met: false);
            }
            double seconds = game.Scene.Time.Now - start;
            if (profile && level > 0)
            {
                StepProfile.Detach(game.Scene);
                foreach (var line in profiler.Top(12, byTime: true, (int)(game.Scene.Time.Frame - frame))) Console.WriteLine("  " + line);
            }
            if (level > 0)
            {
                simulated += seconds;
                wall += clock.Elapsed.TotalSeconds;
            }
            Console.WriteLine($"{(level == 0 ? "warm-up level" : $"level {level}")}: {(game.Player.LastPassed ? "passed" : "failed")}, {BenchReport.Format(seconds)} s simulated in {game.Scene.Time.Frame - frame} frames, {BenchReport.Format(clock.Elapsed.TotalMilliseconds)} ms wall");
        }
        double ratio = simulated / wall;
        return BenchReport.Last(Name, $"{BenchReport.Format(simulated)} s simulated in {BenchReport.Format(wall * 1000)} ms wall", ratio, Goal, ratio >= Goal);
    }
}
