namespace Runway.Bench;

/// <summary>One child's report to the startup benchmark: start to first frame, peak memory, and the parts of each.</summary>
internal sealed class StartupRun
{
    public double Ms { get; set; }
    public long Peak { get; set; }

    /// <summary>Milliseconds by phase, the runtime's start (process start to the program's entry) first.</summary>
    public Dictionary<string, double> Phases { get; } = new(StringComparer.Ordinal);

    /// <summary>Of each phase, the main thread's milliseconds in the JIT.</summary>
    public Dictionary<string, double> Jit { get; } = new(StringComparer.Ordinal);

    /// <summary>Bytes by part of the memory at the first frame.</summary>
    public Dictionary<string, double> Parts { get; } = new(StringComparer.Ordinal);
}
