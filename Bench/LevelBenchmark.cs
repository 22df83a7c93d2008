using System.Diagnostics;

namespace Runway.Bench;

/// <summary>
/// One whole level of the default scene, headless at the fixed step, played from the main panel to the
/// next one (tap to play, stations, the podium hold, a vote per rival, the control under the ranking):
/// simulated seconds per wall second. The scene's building and the start-up probe are not timed; the
/// first levels are played untimed too (the runtime compiles the game's code in tiers, so the first
/// levels run slower than every later one), and the figure is the median of the timed levels.
/// </summary>
public sealed class LevelBenchmark : IBenchmark
{
    public const double Goal = 1000;

    public string Name => "level";
    public string Summary => "one whole level headless: simulated / wall seconds, goal >= 1000 [--seed N] [--stations N] [--warmup N (5)] [--levels N (3)] [--profile 1]";

    public int Run(BenchArgs args)
    {
        int seed = (int)args.Int("seed", 1);
        int stations = (int)args.Int("stations", 4);
        int warmUp = (int)args.Int("warmup", 5);
        int levels = (int)args.Int("levels", 3);
        bool profile = args.Int("profile", 0) != 0;
        if (args.Invalid(Name, "seed", "stations", "warmup", "levels", "profile")) return 2;
        if (levels < 1 || stations < 0 || warmUp < 0)
        {
            Console.Error.WriteLine($"{Name}: --levels needs at least 1, --stations and --warmup at least 0");
            return 2;
        }

        using var game = new BenchGame(seed);
        game.Player.StationsPerLevel = stations;
        if (!game.SettleProbe()) Console.WriteLine("the start-up probe did not answer; the level runs offline");

        var ratios = new List<double>();
        double simulated = 0, wall = 0;
        for (int level = 1 - warmUp; level <= levels; level++)
        {
            bool timed = level > 0;
            var profiler = new StepProfile();
            if (profile && timed) profiler.Attach(game.Scene);
            double start = game.Scene.Time.Now;
            long frame = game.Scene.Time.Frame;
            var clock = Stopwatch.StartNew();
            string? stuck = game.Player.PlayLevel();
            clock.Stop();
            if (profile && timed) StepProfile.Detach(game.Scene);
            if (stuck is not null)
            {
                Console.WriteLine($"level {level}: stuck: {stuck}");
                return BenchReport.Last(Name, "the level did not finish", 0, Goal, met: false);
            }
            double seconds = game.Scene.Time.Now - start;
            double ratio = seconds / clock.Elapsed.TotalSeconds;
            Console.WriteLine($"{(timed ? $"level {level}" : $"warm-up level {level + warmUp}")}: {(game.Player.LastPassed ? "passed" : "failed")}, " +
                $"{BenchReport.Format(seconds)} s simulated in {game.Scene.Time.Frame - frame} frames, {BenchReport.Format(clock.Elapsed.TotalMilliseconds)} ms wall, ratio {BenchReport.Format(ratio)}");
            if (profile && timed)
                foreach (var line in profiler.Top(12, byTime: true, (int)(game.Scene.Time.Frame - frame))) Console.WriteLine("  " + line);
            if (!timed) continue;
            ratios.Add(ratio);
            simulated += seconds;
            wall += clock.Elapsed.TotalSeconds;
        }
        ratios.Sort();
        double median = ratios[ratios.Count / 2];
        if (ratios.Count % 2 == 0) median = (median + ratios[ratios.Count / 2 - 1]) / 2;
        return BenchReport.Last(Name, $"median of {levels} levels; all timed levels: {BenchReport.Format(simulated)} s simulated in {BenchReport.Format(wall * 1000)} ms wall", median, Goal, median >= Goal);
    }
}
