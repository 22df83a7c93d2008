namespace Runway.Bench;

/// <summary>How a child App ended: its exit code (null when it was killed for taking too long), its output,
/// and its peak resident memory as last seen.</summary>
public sealed record AppRun(int? Code, string Output, string Errors, long PeakBytes)
{
    public bool TimedOut => Code is null;

    /// <summary>The lines of standard error, without blank ones.</summary>
    public string[] ErrorLines => Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public bool Crashed => Errors.Contains("Unhandled exception", StringComparison.Ordinal) || Errors.Contains("Out of memory", StringComparison.Ordinal);

    /// <summary>"exit 0", "exit 1", "killed after 60 s".</summary>
    public string Ending => Code is { } c ? "exit " + c.ToString(System.Globalization.CultureInfo.InvariantCulture) : $"killed after {FaultLab.ChildTimeout.TotalSeconds} s";
}
