namespace Runway.Automation.Scripting;

/// <summary>
/// One line of a script. <see cref="Start"/> runs in the frame the step is reached; while it answers
/// <see cref="StepStatus.Running"/>, <see cref="Tick"/> runs before each following frame. A step keeps its
/// progress in its own fields, so a parsed script is run once.
/// </summary>
public abstract class ScriptStep
{
    protected ScriptStep(int line) => Line = line;

    /// <summary>The step's line in the script file (1-based).</summary>
    public int Line { get; }

    public abstract StepStatus Start(ScriptContext context);

    public virtual StepStatus Tick(ScriptContext context) => StepStatus.Done;

    /// <summary>Puts back whatever the step holds down (touches, axes) when the run stops under it.</summary>
    public virtual void Abandon(ScriptContext context) { }
}
