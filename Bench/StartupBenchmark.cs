using System.Diagnostics;
using System.Globalization;
using Runway.Automation;
using Runway.Engine.Desktop;

namespace Runway.Bench;

/// <summary>
/// Process start to the first presented frame, and peak memory, of the App (a fresh data folder, so a
/// first run) against a bare raylib window program (<see cref="BareWindow"/>); both are child processes
/// started by <c>dotnet</c> the same way, run in turn several times, and compared by their medians.
/// Goals: both ratios at most 1.5.
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    public const double Goal = 1.5;
    private static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(60);

    public string Name => "startup";
    public string Summary => "window: start to first frame and peak memory of the App / a bare raylib window, goals <= 1.5 [--runs N]";

    public int Run(BenchArgs args)
    {
        int runs = (int)args.Int("runs", 5);
        if (args.Invalid(Name, "runs")) return 2;
        if (runs < 1)
        {
            Console.Error.WriteLine($"{Name}: --runs needs at least 1");
            return 2;
        }
        if (!DesktopHost.CanOpenWindow(out string problem))
        {
            Console.WriteLine(problem);
            return BenchReport.Last(Name, "no window could be opened", double.NaN, Goal, met: false);
        }

        string here = AppContext.BaseDirectory;
        string appDll = Path.Combine(here, "App.dll");
        string benchDll = typeof(StartupBenchmark).Assembly.Location;
        var app = new List<(double Ms, long Peak)>();
        var bare = new List<(double Ms, long Peak)>();
        for (int run = 0; run < runs; run++)
        {
            var folder = Directory.CreateTempSubdirectory("runway-startup-");
            try
            {
                if (Measure(bare, benchDll, [BareWindow.Command]) is { } bareProblem) return Failed(bareProblem);
                if (Measure(app, appDll, ["--data-dir", folder.FullName, "--seed", "1"]) is { } appProblem) return Failed(appProblem);
            }
            finally
            {
                folder.Delete(recursive: true);
            }
            Console.WriteLine($"run {run + 1}: App {F(app[^1].Ms)} ms, {Mb(app[^1].Peak)} MB; bare {F(bare[^1].Ms)} ms, {Mb(bare[^1].Peak)} MB");
        }

        double appMs = Median(app, static r => r.Ms), bareMs = Median(bare, static r => r.Ms);
        double appPeak = Median(app, static r => r.Peak), barePeak = Median(bare, static r => r.Peak);
        double timeRatio = appMs / bareMs, memoryRatio = appPeak / barePeak;
        Console.WriteLine($"first presented frame: App {F(appMs)} ms / bare {F(bareMs)} ms — ratio {F(timeRatio)} / goal {F(Goal)}");
        Console.WriteLine($"peak memory: App {Mb(appPeak)} MB / bare {Mb(barePeak)} MB — ratio {F(memoryRatio)} / goal {F(Goal)}");
        double worst = Math.Max(timeRatio, memoryRatio);
        return BenchReport.Last(Name, $"start {F(appMs)} / {F(bareMs)} ms (ratio {F(timeRatio)}), peak memory {Mb(appPeak)} / {Mb(barePeak)} MB (ratio {F(memoryRatio)}); the larger ratio",
            worst, Goal, worst <= Goal);

        int Failed(string why)
        {
            Console.WriteLine(why);
            return BenchReport.Last(Name, "a child did not report its first frame", double.NaN, Goal, met: false);
        }
    }

    /// <summary>Starts one child and reads its report; null on success, else why not.</summary>
    private static string? Measure(List<(double Ms, long Peak)> into, string dll, string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment[StartupProbe.Variable] = "1";
        long started = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        using var child = Process.Start(start) ?? throw new InvalidOperationException($"{dll} did not start");
        var output = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(ChildTimeout))
        {
            child.Kill(entireProcessTree: true);
            return $"{Path.GetFileName(dll)} did not exit within {ChildTimeout.TotalSeconds} s";
        }
        long? frame = null, peak = null;
        foreach (var line in output.Result.Split('\n'))
        {
            var l = line.Trim();
            if (l.StartsWith(StartupProbe.FirstFramePrefix, StringComparison.Ordinal)) frame = long.Parse(l[StartupProbe.FirstFramePrefix.Length..], CultureInfo.InvariantCulture);
            if (l.StartsWith(StartupProbe.PeakMemoryPrefix, StringComparison.Ordinal)) peak = long.Parse(l[StartupProbe.PeakMemoryPrefix.Length..], CultureInfo.InvariantCulture);
        }
        if (frame is null || peak is null)
            return $"{Path.GetFileName(dll)} exited {child.ExitCode} without its report: {errors.Result.Trim()}";
        into.Add((frame.Value - started, peak.Value));
        return null;
    }

    private static double Median(List<(double Ms, long Peak)> runs, Func<(double Ms, long Peak), double> pick)
    {
        var values = new List<double>();
        foreach (var r in runs) values.Add(pick(r));
        values.Sort();
        int n = values.Count;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2;
    }

    private static string F(double v) => BenchReport.Format(v);
    private static string Mb(double bytes) => BenchReport.Format(bytes / (1024 * 1024));
}
