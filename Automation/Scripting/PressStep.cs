using System.Globalization;
using System.Numerics;
using Runway.Engine;

namespace Runway.Automation.Scripting;

/// <summary>
/// <c>press CONTROL</c>: taps the shown, interactable button whose object has that name, the way a finger
/// would: down at the centre of its rect for one frame, then up. The tap goes through the input step's own
/// hit test, so a panel lying over the control, or another control, makes the step fail instead of
/// clicking something the player could not.
/// </summary>
public sealed class PressStep(int line, string control) : ScriptStep(line)
{
    /// <summary>The name as error messages show it: escaped, and cut when long.</summary>
    private string Quoted => MessageText.Excerpt(control);

    private enum Phase { Down, Lifting }

    private readonly List<Button> buttons = new();
    private Button? target;
    private Vector2 screenPixel;
    private Phase phase;

    public string Control => control;

    public override StepStatus Start(ScriptContext context)
    {
        if (context.Touch.IsDown) return context.Fail($"press {Quoted}: a touch is still down (lift it with release first)");
        var scene = context.Scene;
        buttons.Clear();
        scene.FindAllOfType(buttons);
        Button? named = null, shown = null;
        foreach (var b in buttons)
        {
            if (b.SceneObject.Name != control) continue;
            named ??= b;
            if (!b.IsActiveAndEnabled) continue;
            shown ??= b;
            if (!b.Interactable || UiMath.FindCanvas(b.SceneObject) is not { IsScreen: true, IsActiveAndEnabled: true }) continue;
            if (b.GetComponent<RectLayout>() is null) continue;
            target = b;
            break;
        }
        if (target is null)
        {
            if (named is null) return context.Fail($"press {Quoted}: no control named '{Quoted}' in the scene");
            if (shown is null) return context.Fail($"press {Quoted}: the control '{Quoted}' is not shown");
            if (!shown.Interactable) return context.Fail($"press {Quoted}: the control '{Quoted}' is shown but not interactable");
            return context.Fail($"press {Quoted}: the control '{Quoted}' is not on a shown screen canvas");
        }

        var canvas = UiMath.FindCanvas(target.SceneObject)!;
        var centre = UiMath.CanvasRect(target.GetComponent<RectLayout>()!, canvas).Center;
        var reference = canvas.Size;
        screenPixel = new Vector2(centre.X, reference.Y - centre.Y);
        if (!new UiRect(0f, 0f, reference.X, reference.Y).Contains(centre))
            return context.Fail($"press {Quoted}: the control's centre {Where()} lies off the screen");
        context.Touch.Down(context.Touch.ReferenceToWindow(centre));
        phase = Phase.Down;
        return StepStatus.Running;
    }

    public override StepStatus Tick(ScriptContext context)
    {
        if (phase == Phase.Lifting) return context.Touch.IsLifted ? StepStatus.Done : StepStatus.Running;

        // One frame has run with the finger down: the hit test has pressed whatever lies on top there.
        context.Touch.Up();
        if (!target!.IsPressed)
        {
            Button? other = null;
            foreach (var b in buttons)
                if (b != target && !b.IsDestroyed && b.IsPressed) { other = b; break; }
            return other is null
                ? context.Fail($"press {Quoted}: the tap at {Where()} reached no control; something covers '{Quoted}'")
                : context.Fail($"press {Quoted}: the tap at {Where()} landed on '{other.SceneObject.Name}' instead");
        }
        phase = Phase.Lifting;
        return StepStatus.Running;
    }

    public override void Abandon(ScriptContext context) => context.Touch.Up();

    private string Where() =>
        string.Create(CultureInfo.InvariantCulture, $"({screenPixel.X:0.#}, {screenPixel.Y:0.#})");
}
