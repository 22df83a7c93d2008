using Runway.Engine;

namespace Runway.Automation.Scripting;

/// <summary>
/// <c>stick H V SECONDS</c>: holds the joystick at that reading (each -1 to 1; right and up are positive)
/// for that long, then lets go. The character only walks while exactly one finger is down, so the step
/// also rests the script's finger on a spot with no button under it.
/// </summary>
public sealed class StickStep(int line, float horizontal, float vertical, double seconds) : ScriptStep(line)
{
    private double end;
    private bool lifting;

    public float Horizontal => horizontal;
    public float Vertical => vertical;
    public double Seconds => seconds;

    public override StepStatus Start(ScriptContext context)
    {
        if (context.Touch.IsDown) return context.Fail("stick: a touch is still down (lift it with release first)");
        context.Scene.Input.SetAxes(horizontal, vertical);
        context.Touch.Down(context.Touch.RestingPoint());
        end = context.Now + seconds;
        lifting = false;
        return StepStatus.Running;
    }

    public override StepStatus Tick(ScriptContext context)
    {
        if (lifting) return context.Touch.IsLifted ? StepStatus.Done : StepStatus.Running;
        if (!FrameTime.Reached(context.Now, end)) return StepStatus.Running;
        Abandon(context);
        lifting = true;
        return StepStatus.Running;
    }

    public override void Abandon(ScriptContext context)
    {
        context.Scene.Input.ClearAxes();
        context.Touch.Up();
    }
}
