using System.Numerics;
using Runway.Engine;

namespace Runway.Automation.Scripting;

/// <summary>
/// The one finger a script puts on the screen, reported to the scene's input as a raw pointer (as the
/// window reports the mouse), so taps go through the same hit test a player's do. Script positions are
/// screen pixels of the 1080 × 1920 reference screen, origin top left and y down; they become window
/// pixels through the scene's current fit, so a replay in a window of any size taps the same controls.
/// </summary>
public sealed class ScriptTouch
{
    /// <summary>Far from the mouse (0) and the window's extra touch points (1 to 9).</summary>
    public const int PointerId = 90;

    // Where a held stick's finger may rest, in reference units (origin bottom left): the lower middle first.
    private static readonly Vector2[] RestingPoints =
    [
        new(540f, 480f), new(540f, 900f), new(200f, 480f), new(880f, 480f), new(540f, 1300f), new(200f, 1300f), new(880f, 1300f),
    ];

    private readonly Scene scene;
    private readonly List<Button> buttons = new();
    private Vector2 window;

    public ScriptTouch(Scene scene) => this.scene = scene;

    public bool IsDown { get; private set; }

    /// <summary>Where the finger is (or was last), in window pixels.</summary>
    public Vector2 WindowPosition => window;

    public void Down(Vector2 windowPixel)
    {
        window = windowPixel;
        IsDown = true;
        scene.Input.SetPointer(PointerId, window, true);
    }

    public void MoveTo(Vector2 windowPixel) => Down(windowPixel);

    /// <summary>Lifts the finger where it is; the next frame's input step ends its touch.</summary>
    public void Up()
    {
        if (!IsDown) return;
        IsDown = false;
        scene.Input.SetPointer(PointerId, window, false);
    }

    /// <summary>Up, and the scene's input has ended its touch (or never began one), so the next
    /// <see cref="Down"/> begins a fresh touch rather than moving the old one.</summary>
    public bool IsLifted
    {
        get
        {
            if (IsDown) return false;
            var input = scene.Input;
            for (int i = 0; i < input.TouchCount; i++)
            {
                var t = input.GetTouch(i);
                if (t.Id == PointerId) return t.Phase is TouchPhase.Ended or TouchPhase.Cancelled;
            }
            return true;
        }
    }

    /// <summary>A reference-screen pixel (origin top left, y down) as a window pixel.</summary>
    public Vector2 ScreenToWindow(Vector2 screenPixel) =>
        scene.Ui.Fit.ToWindow(new Vector2(screenPixel.X, scene.Ui.ReferenceSize.Y - screenPixel.Y));

    /// <summary>A point of the reference area (origin bottom left, y up) as a window pixel.</summary>
    public Vector2 ReferenceToWindow(Vector2 reference) => scene.Ui.Fit.ToWindow(reference);

    /// <summary>A window pixel where a held finger presses no shown button, so holding it and lifting it
    /// clicks nothing. Outside the reference area when every resting point has a button on it.</summary>
    public Vector2 RestingPoint()
    {
        buttons.Clear();
        scene.FindAllOfType(buttons);
        foreach (var point in RestingPoints)
            if (!AnyButtonAt(point)) return ReferenceToWindow(point);
        return ReferenceToWindow(new Vector2(-10f, -10f));
    }

    private bool AnyButtonAt(Vector2 reference)
    {
        foreach (var b in buttons)
        {
            if (!b.IsActiveAndEnabled || b.GetComponent<RectLayout>() is not { } layout) continue;
            if (UiMath.FindCanvas(b.SceneObject) is not { IsScreen: true, IsActiveAndEnabled: true } canvas) continue;
            if (UiMath.Contains(layout, canvas, reference)) return true;
        }
        return false;
    }
}
