/*
 * Turns the figures of one CrashTrial run into printed lines and an exit code. Run reads the
 * options, gives the trial a temporary folder, prints each failure and the tallies, and ends
 * through BenchReport.Last: 0 when the goal is met, 1 when missed, 2 for bad options.
 */
using System.Diagnostics;

using Runway.Automation.SaveFiles;

namespace Runway.Bench;

/// <summary>Kills a saving process at random moments; the save file must always load as the old or the new record. Goal: 0 failures.</summary>
public sealed class CrashBenchmark : IBenchmark
{
    public string Name => "crash";
    public string Summary => "SIGKILL a process mid-save [--kills 1000] [--seed 1] [--max-saves 50]: failed loads per kill (goal 0)";

    public int Run(BenchArgs args)
    {
        int kills = (int)args.Int("kills", 1000);
        int seed = (int)args.Int("seed", 1);
        int maxSaves = (int)args.Int("max-saves", 50);
        // Comes after the three Int calls because they record a bad value in args, and before the
        // folder exists, so this return leaves nothing to delete.
        if (args.Invalid(Name, "kills", "seed", "max-saves")) return 2;

        var folder = Directory.CreateTempSubdirectory("runway-crash-");
        try
        {
            var clock = Stopwatch.StartNew();
            var result = CrashTrial.Run(typeof(CrashTrial).Assembly.Location, folder.FullName, kills, seed, maxSaves);
            foreach (var failure in result.Failures) Console.WriteLine(failure);
            Console.WriteLine($"seed {seed}, {result.CompletedWrites} complete saves, {clock.Elapsed.TotalSeconds:0.0} s " +
                              $"({result.Kills / clock.Elapsed.TotalSeconds:0.0} kills/s)");
            Console.WriteLine($"the file held the last reported save after {result.OldRecord} kills, the next one after {result.NewRecord}; " +
                              $"{result.StrayTemporary} kills landed mid-write (a temporary file was left)");
            // A run stops early after ten failures; the ratio is over the kills made.
            double ratio = result.Failures.Count / (double)Math.Max(1, result.Kills + result.Failures.Count);
            // The count check matters because a run cut short before any failure has ratio 0: with
            // 400 of 1000 kills it still counts as missed.
            bool met = result.Failures.Count == 0 && result.Kills == kills;
            return BenchReport.Last(Name, $"{result.Kills} kills, {result.Failures.Count} failed loads", ratio, 0, met);
        }
        finally
        {
            // Runs when the trial throws too.
            folder.Delete(recursive: true);
        }
    }
}
