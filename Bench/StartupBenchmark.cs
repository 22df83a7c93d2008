using System.Diagnostics;
using System.Globalization;
using Runway.Automation;
using Runway.Engine.Desktop;

namespace Runway.Bench;

/// <summary>
/// Process start to the first presented frame, and peak memory, of the App (a fresh data folder, so a
/// first run) against a bare raylib window program (<see cref="BareWindow"/>); both are child processes
/// started by <c>dotnet</c> the same way, run in turn several times, and compared by their medians.
/// Goals: start at most 1.5, memory at most 1.3. Beside the ratios it prints, for both programs, the median
/// of each phase up to the first frame (the runtime's start, the JIT's share, the scene, atlases, sprites,
/// shaders, the first swap) and of each part of the memory then (managed heap, native and GL, libraries).
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    public const double Goal = 1.5;
    public const double MemoryGoal = 1.3;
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
        var app = new List<StartupRun>();
        var bare = new List<StartupRun>();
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
        Console.WriteLine("where the time to the first frame goes (medians, ms; App | bare; [of which the JIT on the main thread]):");
        Breakdown(app, bare, static r => r.Phases, static v => F(v), static r => r.Jit);
        Console.WriteLine("what the memory at the first frame is made of (medians, MB; App | bare):");
        Breakdown(app, bare, static r => r.Parts, static v => Mb(v));
        Console.WriteLine($"first presented frame: App {F(appMs)} ms / bare {F(bareMs)} ms — ratio {F(timeRatio)} / goal {F(Goal)}");
        Console.WriteLine($"peak memory: App {Mb(appPeak)} MB / bare {Mb(barePeak)} MB — ratio {F(memoryRatio)} / goal {F(MemoryGoal)}");
        // One figure on the last line: how far the worse of the two stands from its own goal, as a ratio to 1.
        double worst = Math.Max(timeRatio / Goal, memoryRatio / MemoryGoal);
        return BenchReport.Last(Name, $"start {F(appMs)} / {F(bareMs)} ms (ratio {F(timeRatio)} / {F(Goal)}), peak memory {Mb(appPeak)} / {Mb(barePeak)} MB (ratio {F(memoryRatio)} / {F(MemoryGoal)}); the larger share of its goal",
            worst, 1.0, worst <= 1.0);

        int Failed(string why)
        {
            Console.WriteLine(why);
            return BenchReport.Last(Name, "a child did not report its first frame", double.NaN, Goal, met: false);
        }
    }

    /// <summary>Starts one child and reads its report; null on success, else why not.</summary>
    private static string? Measure(List<StartupRun> into, string dll, string[] args)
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
        long? frame = null, peak = null, main = null;
        var run = new StartupRun();
        foreach (var line in output.Result.Split('\n'))
        {
            var l = line.Trim();
            if (Value(l, StartupProbe.FirstFramePrefix) is { } f) frame = f;
            else if (Value(l, StartupProbe.PeakMemoryPrefix) is { } p) peak = p;
            else if (Value(l, StartupProbe.MainEntryPrefix) is { } m) main = m;
            else if (Named(l, StartupProbe.PhasePrefix) is { } phase) run.Phases[phase.Name] = run.Phases.GetValueOrDefault(phase.Name) + phase.Value;
            else if (Named(l, StartupProbe.PhaseJitPrefix) is { } jit) run.Jit[jit.Name] = run.Jit.GetValueOrDefault(jit.Name) + jit.Value;
            else if (Named(l, StartupProbe.BesidePrefix) is { } side) run.Phases[side.Name + BesideMark] = side.Value;
            else if (Named(l, StartupProbe.PartPrefix) is { } part) run.Parts[part.Name] = run.Parts.GetValueOrDefault(part.Name) + part.Value;
        }
        if (frame is null || peak is null || main is null)
            return $"{Path.GetFileName(dll)} exited {child.ExitCode} without its report: {errors.Result.Trim()}";
        run.Ms = frame.Value - started;
        run.Peak = peak.Value;
        // The phases the child measured start at its entry point; before that, the host started the runtime.
        run.Phases[RuntimeStart] = main.Value - started;
        double measured = 0;
        foreach (var (name, ms) in run.Phases)
            if (name != StartupProbe.JitPhase && !name.EndsWith(BesideMark, StringComparison.Ordinal)) measured += ms;
        run.Phases[Unaccounted] = run.Ms - measured;
        into.Add(run);
        return null;
    }

    private const string RuntimeStart = "runtime start (process start to the entry point)";
    private const string Unaccounted = "unaccounted (report, clock rounding)";
    private const string BesideMark = " [on a worker, beside the phases]";

    private static long? Value(string line, string prefix) =>
        line.StartsWith(prefix, StringComparison.Ordinal) ? long.Parse(line[prefix.Length..], CultureInfo.InvariantCulture) : null;

    private static (string Name, double Value)? Named(string line, string prefix)
    {
        if (!line.StartsWith(prefix, StringComparison.Ordinal)) return null;
        var rest = line[prefix.Length..];
        int space = rest.IndexOf(' ');
        if (space <= 0) return null;
        return (rest[(space + 1)..], double.Parse(rest[..space], CultureInfo.InvariantCulture));
    }

    /// <summary>One line per name that either program reported: its median in each (runs without it count as 0).</summary>
    private static void Breakdown(List<StartupRun> app, List<StartupRun> bare, Func<StartupRun, Dictionary<string, double>> pick, Func<double, string> format,
        Func<StartupRun, Dictionary<string, double>>? share = null)
    {
        var names = new List<string>();
        foreach (var run in app)
            foreach (var name in pick(run).Keys)
                if (!names.Contains(name)) names.Add(name);
        foreach (var run in bare)
            foreach (var name in pick(run).Keys)
                if (!names.Contains(name)) names.Add(name);
        foreach (var name in names.OrderBy(Order))
        {
            double a = Median(app, r => pick(r).GetValueOrDefault(name)), b = Median(bare, r => pick(r).GetValueOrDefault(name));
            string jit = "";
            if (share is not null && app.Exists(r => share(r).ContainsKey(name)))
                jit = $" [{format(Median(app, r => share(r).GetValueOrDefault(name)))} | {format(Median(bare, r => share(r).GetValueOrDefault(name)))}]";
            Console.WriteLine($"  {name}: {format(a)} | {format(b)}{jit}");
        }
    }

    /// <summary>The runtime's start first, the unaccounted rest and the JIT's share last; the others as reported.</summary>
    private static int Order(string name) => name switch
    {
        RuntimeStart => 0,
        Unaccounted => 2,
        StartupProbe.JitPhase => 3,
        _ when name.EndsWith(BesideMark, StringComparison.Ordinal) => 4,
        _ => 1,
    };

    private static double Median(List<StartupRun> runs, Func<StartupRun, double> pick)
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
