namespace Runway.Automation.Scripting;

/// <summary><c>release</c>: lifts the finger a <c>touch</c> put down, and waits the frame that ends its touch.</summary>
public sealed class ReleaseStep(int line) : ScriptStep(line)
{
    public override StepStatus Start(ScriptContext context)
    {
        if (!context.Touch.IsDown) return context.Fail("release: no touch is down (put one down with touch X Y)");
        context.Touch.Up();
        return StepStatus.Running;
    }

    public override StepStatus Tick(ScriptContext context) =>
        context.Touch.IsLifted ? StepStatus.Done : StepStatus.Running;
}
