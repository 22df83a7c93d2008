using System.Numerics;

namespace Runway.Engine;

/// <summary>
/// Touches and the on-screen joystick as the frame sees them.
///
/// The host (or a test) reports raw pointers with <see cref="SetPointer"/>: an id, a window position and
/// whether it is down. A reported state holds until the next report, so a host reports each pointer when it
/// changes and reports it up (or <see cref="CancelPointer"/>) when it goes away. At the start of each frame
/// the input step turns that into touches, one per pointer that is down or has just come up: began the
/// first frame, then moved (it moved since the last frame) or stationary, and ended (or cancelled) in the
/// frame it comes up, still counted. The frame after, it is gone and the touches behind it move up, so a
/// finger left alone becomes touch 0. A press and release between two frames still begins and then ends.
///
/// The same step hit-tests the screen canvases: a touch that begins on an interactable button presses it
/// and clicks it when it ends over it; a touch that begins on no button and no touch-blocking panel may
/// take a joystick. Every touch is counted for the game whatever it hit.
/// </summary>
public sealed class InputState
{
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";

    private struct Pointer
    {
        public int Id;
        public Vector2 Position;
        public bool Down;
        public bool PressLatched;
        public bool Cancel;
    }

    private struct Press
    {
        public int TouchId;
        public Button Button;
    }

    private readonly Scene scene;
    private readonly List<Pointer> pointers = new();
    private readonly List<Touch> touches = new();
    private readonly List<Press> presses = new();
    private readonly List<Joystick> joysticks = new();
    private bool axesInjected;
    private Vector2 injectedAxes;

    internal InputState(Scene scene) => this.scene = scene;

    public int TouchCount => touches.Count;

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)touches.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"Touch {index} asked for while {touches.Count} touches are down.");
        return touches[index];
    }

    /// <summary>"Horizontal" or "Vertical", -1 to 1: the injected axes if set, else the held joystick's reading.</summary>
    public float GetAxis(string name)
    {
        var v = Axes;
        return name switch
        {
            HorizontalAxis => v.X,
            VerticalAxis => v.Y,
            _ => throw new ArgumentException($"There is no input axis named '{name}'; use \"Horizontal\" or \"Vertical\".", nameof(name)),
        };
    }

    /// <summary>Both axes as (horizontal, vertical).</summary>
    public Vector2 Axes
    {
        get
        {
            if (axesInjected) return injectedAxes;
            for (int i = 0; i < joysticks.Count; i++)
                if (joysticks[i].IsHeld) return joysticks[i].Value;
            return Vector2.Zero;
        }
    }

    // Raw pointers ----------------------------------------------------------------------------------

    /// <summary>Reports a pointer's window position (pixels, origin top left, y down) and whether it is down.</summary>
    public void SetPointer(int id, Vector2 position, bool down)
    {
        int i = FindPointer(id);
        if (i < 0)
        {
            if (!down) return;
            pointers.Add(new Pointer { Id = id, Position = position, Down = true, PressLatched = true });
            return;
        }
        var p = pointers[i];
        if (down && !p.Down && FindTouch(id) < 0) p.PressLatched = true;
        p.Position = position;
        p.Down = down;
        pointers[i] = p;
    }

    /// <summary>Ends a pointer's touch as cancelled (the host lost it, e.g. the window lost focus).</summary>
    public void CancelPointer(int id)
    {
        int i = FindPointer(id);
        if (i < 0) return;
        var p = pointers[i];
        p.Down = false;
        p.PressLatched = false;
        p.Cancel = true;
        pointers[i] = p;
    }

    /// <summary>Overrides the joystick's reading until <see cref="ClearAxes"/>; each is clamped to -1..1,
    /// so (1, 1) can be read.</summary>
    public void SetAxes(float horizontal, float vertical)
    {
        axesInjected = true;
        injectedAxes = new Vector2(Math.Clamp(horizontal, -1f, 1f), Math.Clamp(vertical, -1f, 1f));
    }

    public void ClearAxes()
    {
        axesInjected = false;
        injectedAxes = Vector2.Zero;
    }

    // The frame -------------------------------------------------------------------------------------

    internal void BeginFrame()
    {
        scene.Observer?.PhaseBegins(FramePhase.Input);
        DropFinishedTouches();
        UpdateTouches();
        for (int i = 0; i < touches.Count; i++) Route(touches[i]);
    }

    private void DropFinishedTouches()
    {
        int w = 0;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Cancelled) continue;
            touches[w++] = t;
        }
        touches.RemoveRange(w, touches.Count - w);
    }

    private void UpdateTouches()
    {
        for (int i = pointers.Count - 1; i >= 0; i--)
        {
            var p = pointers[i];
            int t = FindTouch(p.Id);
            if (t < 0)
            {
                if (p.Down || p.PressLatched)
                {
                    touches.Add(new Touch(p.Id, TouchPhase.Began, p.Position, Vector2.Zero));
                    p.PressLatched = false;
                    p.Cancel = false;
                    pointers[i] = p;
                }
                else pointers.RemoveAt(i);
                continue;
            }
            var old = touches[t];
            var delta = p.Position - old.Position;
            TouchPhase phase;
            if (p.Cancel) phase = TouchPhase.Cancelled;
            else if (!p.Down) phase = TouchPhase.Ended;
            else phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            touches[t] = new Touch(p.Id, phase, p.Position, delta);
            if (phase is TouchPhase.Ended or TouchPhase.Cancelled) pointers.RemoveAt(i);
        }
        // New touches were appended in reverse pointer order; keep them in report order.
        SortNewTouches();
    }

    private void SortNewTouches()
    {
        int first = touches.Count;
        while (first > 0 && touches[first - 1].Phase == TouchPhase.Began) first--;
        int last = touches.Count - 1;
        while (first < last)
        {
            (touches[first], touches[last]) = (touches[last], touches[first]);
            first++;
            last--;
        }
    }

    /// <summary>Buttons and joysticks take their part of a touch.</summary>
    private void Route(in Touch touch)
    {
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                {
                    var canvasPoint = scene.Ui.Fit.ToReference(touch.Position);
                    var hit = UiHitTest.Topmost(scene.Ui, canvasPoint, out bool blocked);
                    if (hit is not null)
                    {
                        if (hit.Interactable)
                        {
                            hit.IsPressed = true;
                            presses.Add(new Press { TouchId = touch.Id, Button = hit });
                        }
                        return;
                    }
                    if (blocked) return;
                    for (int i = joysticks.Count - 1; i >= 0; i--)
                        if (joysticks[i].TryCapture(touch.Id, canvasPoint)) return;
                    return;
                }
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                for (int i = 0; i < joysticks.Count; i++) joysticks[i].Track(touch.Id, scene.Ui.Fit.ToReference(touch.Position));
                return;
            default:
                {
                    for (int i = 0; i < joysticks.Count; i++) joysticks[i].Release(touch.Id);
                    int p = FindPress(touch.Id);
                    if (p < 0) return;
                    var button = presses[p].Button;
                    presses.RemoveAt(p);
                    button.IsPressed = false;
                    if (touch.Phase != TouchPhase.Ended || button.IsDestroyed) return;
                    var over = UiHitTest.Topmost(scene.Ui, scene.Ui.Fit.ToReference(touch.Position), out _);
                    if (over == button) button.Click();
                    return;
                }
        }
    }

    internal void AddJoystick(Joystick j)
    {
        if (!joysticks.Contains(j)) joysticks.Add(j);
    }

    internal void RemoveJoystick(Joystick j) => joysticks.Remove(j);

    private int FindPointer(int id)
    {
        for (int i = 0; i < pointers.Count; i++) if (pointers[i].Id == id) return i;
        return -1;
    }

    private int FindTouch(int id)
    {
        for (int i = 0; i < touches.Count; i++) if (touches[i].Id == id) return i;
        return -1;
    }

    private int FindPress(int id)
    {
        for (int i = 0; i < presses.Count; i++) if (presses[i].TouchId == id) return i;
        return -1;
    }
}
