using System.Diagnostics;
using System.Globalization;
using Runway.Engine;

namespace Runway.Automation;

/// <summary>
/// For the startup benchmark: with <c>RUNWAY_STARTUP_PROBE=1</c> in the environment, the window run prints
/// when its first frame was presented (Unix milliseconds) and the process's peak memory, then closes.
/// The host calls a frame hook before each frame, so the second call comes right after the first swap.
/// </summary>
public sealed class StartupProbe : IFrameHook
{
    public const string Variable = "RUNWAY_STARTUP_PROBE";
    public const string FirstFramePrefix = "first-frame-unix-ms ";
    public const string PeakMemoryPrefix = "peak-memory-bytes ";
    public const string ManagedHeapPrefix = "managed-heap-bytes ";

    private int calls;

    public static StartupProbe? FromEnvironment() => Environment.GetEnvironmentVariable(Variable) == "1" ? new StartupProbe() : null;

    public bool BeforeFrame(Scene scene)
    {
        if (++calls < 2) return true;
        Report(Console.Out);
        return false;
    }

    /// <summary>Prints the two lines the benchmark reads; the bare window program prints the same.</summary>
    public static void Report(TextWriter output)
    {
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        output.WriteLine(FirstFramePrefix + now.ToString(CultureInfo.InvariantCulture));
        output.WriteLine(PeakMemoryPrefix + self.PeakWorkingSet64.ToString(CultureInfo.InvariantCulture));
        output.WriteLine(ManagedHeapPrefix + GC.GetTotalMemory(forceFullCollection: false).ToString(CultureInfo.InvariantCulture));
        output.Flush();
    }
}
