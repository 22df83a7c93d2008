using System.Numerics;

namespace Runway.Automation.Scripting;

/// <summary><c>touch X Y</c>: puts the finger down at a reference-screen pixel (or moves the held finger
/// there); it stays down until <c>release</c>.</summary>
public sealed class TouchStep(int line, Vector2 screenPixel) : ScriptStep(line)
{
    public Vector2 ScreenPixel => screenPixel;

    public override StepStatus Start(ScriptContext context)
    {
        context.Touch.Down(context.Touch.ScreenToWindow(screenPixel));
        return StepStatus.Done;
    }
}
