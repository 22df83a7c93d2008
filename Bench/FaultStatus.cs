namespace Runway.Bench;

/// <summary>How one reproduction of the faults benchmark ended.</summary>
public enum FaultStatus
{
    Held,
    Failed,
    /// <summary>The machine cannot stage it without root (no user namespaces, not Linux).</summary>
    Skipped,
}
