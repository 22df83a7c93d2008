using Runway.Engine;

namespace Runway.Automation.Scripting;

/// <summary><c>wait SECONDS</c>: lets the game run on its own for that long (scene clock).</summary>
public sealed class WaitStep(int line, double seconds) : ScriptStep(line)
{
    private double end;

    public double Seconds => seconds;

    public override StepStatus Start(ScriptContext context)
    {
        end = context.Now + seconds;
        return Tick(context);
    }

    public override StepStatus Tick(ScriptContext context) =>
        FrameTime.Reached(context.Now, end) ? StepStatus.Done : StepStatus.Running;
}
