namespace Runway.Automation.Scripting;

/// <summary>A parsed script: its steps in file order.</summary>
public sealed class Script
{
    public Script(IReadOnlyList<ScriptStep> steps) => Steps = steps;

    public IReadOnlyList<ScriptStep> Steps { get; }
}
