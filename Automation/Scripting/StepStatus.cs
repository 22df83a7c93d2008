namespace Runway.Automation.Scripting;

/// <summary>Where a script step stands after a frame's look at it.</summary>
public enum StepStatus
{
    /// <summary>Needs more frames.</summary>
    Running,
    /// <summary>Finished; the next step starts in the same frame.</summary>
    Done,
    /// <summary>Cannot go on; the context holds the reason.</summary>
    Failed,
}
