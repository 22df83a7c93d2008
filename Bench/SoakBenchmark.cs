using Runway.App;
using Runway.Automation;
using Runway.Engine;

namespace Runway.Bench;

/// <summary>
/// The App's soak run for many levels (random taps and votes): every level played, no exception, no scene
/// objects left behind, a balanced currency ledger and a save file that loads. The ratio is the share of
/// the levels that played through (goal 1, with every other check holding).
/// </summary>
public sealed class SoakBenchmark : IBenchmark
{
    public string Name => "soak";
    public string Summary => "whole levels with random input: exceptions, growth, ledger, save file [--levels N (1000)] [--seed N]";

    public int Run(BenchArgs args)
    {
        int levels = (int)args.Int("levels", 1000);
        int seed = (int)args.Int("seed", 1);
        if (args.Invalid(Name, "levels", "seed")) return 2;
        if (levels < 1)
        {
            Console.Error.WriteLine($"{Name}: --levels needs at least 1");
            return 2;
        }

        var folder = Directory.CreateTempSubdirectory("runway-soak-");
        try
        {
            using var log = new DebugLog();
            var data = new DataFolder(folder.FullName);
            var settings = GameSettings.Load();
            var result = SoakRun.Play(probeUrl => GameLaunch.CreateScene(data, settings.WithProbeUrl(probeUrl), log, seed, unattended: true),
                seed, randomInput: true, levels, new SoakLines(Console.Out));
            bool met = result.Succeeded;
            return BenchReport.Last(Name, $"{result.LevelsPlayed} of {levels} levels, {(met ? "every check held" : "a check failed (see above)")}",
                (double)result.LevelsPlayed / levels, 1, met);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>Prints the run's summary whole but only every hundredth level line.</summary>
    private sealed class SoakLines(TextWriter console) : TextWriter
    {
        public override System.Text.Encoding Encoding => console.Encoding;

        public override void WriteLine(string? value)
        {
            if (value is null) return;
            if (value.StartsWith("level ", StringComparison.Ordinal) && value.Contains(", scene objects", StringComparison.Ordinal))
            {
                int colon = value.IndexOf(':');
                if (int.TryParse(value.AsSpan(6, colon - 6), out int n) && n % 100 != 0 && n != 1) return;
            }
            console.WriteLine(value);
        }
    }
}
