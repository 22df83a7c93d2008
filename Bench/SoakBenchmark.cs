using Runway.App;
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
            var summary = new StringWriter();
            var lines = new SoakLines(Console.Out, summary);
            int code = SoakRun.Play(new DataFolder(folder.FullName), GameSettings.Load(), log, seed, randomInput: true, levels, lines);
            int played = lines.Played(levels);
            bool met = code == 0;
            return BenchReport.Last(Name, $"{played} of {levels} levels, {(met ? "every check held" : "a check failed (see above)")}",
                (double)played / levels, 1, met);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>Prints the run's summary whole but only every hundredth level line, and reads back how many levels played.</summary>
    private sealed class SoakLines(TextWriter console, StringWriter copy) : TextWriter
    {
        private int played = -1;

        public override System.Text.Encoding Encoding => console.Encoding;

        public override void WriteLine(string? value)
        {
            copy.WriteLine(value);
            if (value is null) return;
            const string summary = "levels played: ";
            if (value.StartsWith(summary, StringComparison.Ordinal))
                played = int.Parse(value.AsSpan(summary.Length, value.IndexOf(' ', summary.Length) - summary.Length), System.Globalization.CultureInfo.InvariantCulture);
            if (value.StartsWith("level ", StringComparison.Ordinal) && value.Contains(", scene objects", StringComparison.Ordinal))
            {
                int colon = value.IndexOf(':');
                if (int.TryParse(value.AsSpan(6, colon - 6), out int n) && n % 100 != 0 && n != 1) return;
            }
            console.WriteLine(value);
        }

        public int Played(int fallback) => played < 0 ? 0 : played;
    }
}
