using System.Diagnostics;
using System.Globalization;
using Runway.Engine;

namespace Runway.Automation;

/// <summary>
/// For the startup benchmark: with <c>RUNWAY_STARTUP_PROBE=1</c> in the environment, the window run prints
/// when its first frame was presented (Unix milliseconds) and the process's peak memory, then closes.
/// The host calls a frame hook before each frame, so the second call comes right after the first swap.
/// Beside those two lines it prints where the time went (the <see cref="Meter"/>'s phases, and the JIT's
/// share of them) and what the memory is made of, for the benchmark's breakdown.
/// </summary>
public sealed class StartupProbe : IFrameHook
{
    public const string Variable = "RUNWAY_STARTUP_PROBE";
    public const string FirstFramePrefix = "first-frame-unix-ms ";
    public const string PeakMemoryPrefix = "peak-memory-bytes ";
    public const string ManagedHeapPrefix = "managed-heap-bytes ";
    public const string MainEntryPrefix = "main-entry-unix-ms ";
    /// <summary>"phase-ms VALUE NAME": milliseconds of one phase up to the first frame.</summary>
    public const string PhasePrefix = "phase-ms ";
    /// <summary>"part-bytes VALUE NAME": one part of the memory at the first frame.</summary>
    public const string PartPrefix = "part-bytes ";
    /// <summary>"phase-jit-ms VALUE NAME": of that phase, the milliseconds the JIT took on the main thread.</summary>
    public const string PhaseJitPrefix = "phase-jit-ms ";
    /// <summary>"beside-ms VALUE NAME": milliseconds of work another thread did while the phases ran.</summary>
    public const string BesidePrefix = "beside-ms ";
    /// <summary>The JIT's own time within the phases, in the same "phase-ms" form.</summary>
    public const string JitPhase = "of which JIT compiling";

    private readonly long mainEntry = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
    private int calls;

    private StartupProbe() => Meter.Enter("app set-up");

    public StartupMeter Meter { get; } = new();

    public static StartupProbe? FromEnvironment() => Environment.GetEnvironmentVariable(Variable) == "1" ? new StartupProbe() : null;

    public bool BeforeFrame(Scene scene)
    {
        if (++calls < 2) return true;
        Report(Console.Out, Meter, mainEntry);
        return false;
    }

    /// <summary>Prints the lines the benchmark reads; the bare window program prints the same.</summary>
    public static void Report(TextWriter output, StartupMeter? meter, long mainEntryUnixMs)
    {
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        output.WriteLine(FirstFramePrefix + N(now));
        output.WriteLine(PeakMemoryPrefix + N(self.PeakWorkingSet64));
        output.WriteLine(ManagedHeapPrefix + N(GC.GetTotalMemory(forceFullCollection: false)));
        output.WriteLine(MainEntryPrefix + N(mainEntryUnixMs));
        if (meter is not null)
        {
            foreach (var (name, ms) in meter.Phases) output.WriteLine($"{PhasePrefix}{ms.ToString("0.###", CultureInfo.InvariantCulture)} {name}");
            foreach (var (name, ms) in meter.Jit) output.WriteLine($"{PhaseJitPrefix}{ms.ToString("0.###", CultureInfo.InvariantCulture)} {name}");
            foreach (var (name, ms) in meter.Beside) output.WriteLine($"{BesidePrefix}{ms.ToString("0.###", CultureInfo.InvariantCulture)} {name}");
            foreach (var (name, bytes) in meter.Sizes) output.WriteLine($"{PartPrefix}{N(bytes)} {name}");
        }
        output.WriteLine($"{PhasePrefix}{System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds.ToString("0.###", CultureInfo.InvariantCulture)} {JitPhase}");
        foreach (var (name, bytes) in MemoryParts.Resident()) output.WriteLine($"{PartPrefix}{N(bytes)} {name}");
        output.Flush();
    }

    private static string N(long v) => v.ToString(CultureInfo.InvariantCulture);
}
