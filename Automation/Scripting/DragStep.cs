using System.Numerics;

namespace Runway.Automation.Scripting;

/// <summary><c>drag X1 Y1 X2 Y2 SECONDS</c>: puts the finger down at the first reference-screen pixel,
/// slides it evenly to the second over that long (one move per frame), and lifts it there.</summary>
public sealed class DragStep(int line, Vector2 from, Vector2 to, double seconds) : ScriptStep(line)
{
    private double startTime;
    private bool lifting;

    public Vector2 From => from;
    public Vector2 To => to;
    public double Seconds => seconds;

    public override StepStatus Start(ScriptContext context)
    {
        if (context.Touch.IsDown) return context.Fail("drag: a touch is still down (lift it with release first)");
        context.Touch.Down(context.Touch.ScreenToWindow(from));
        startTime = context.Now;
        lifting = false;
        return StepStatus.Running;
    }

    public override StepStatus Tick(ScriptContext context)
    {
        if (lifting) return context.Touch.IsLifted ? StepStatus.Done : StepStatus.Running;
        double t = seconds <= 0 ? 1 : Math.Clamp((context.Now - startTime) / seconds, 0, 1);
        if (t > 1 - 1e-6) t = 1;
        context.Touch.MoveTo(context.Touch.ScreenToWindow(Vector2.Lerp(from, to, (float)t)));
        if (t < 1) return StepStatus.Running;
        context.Touch.Up();
        lifting = true;
        return StepStatus.Running;
    }

    public override void Abandon(ScriptContext context) => context.Touch.Up();
}
