namespace Runway.Automation.Scripting;

/// <summary>Why a script stopped: the line (1-based) of the step at fault and a sentence saying what went wrong.</summary>
public sealed record ScriptProblem(int Line, string Message)
{
    public override string ToString() => $"script line {Line}: {Message}";
}
