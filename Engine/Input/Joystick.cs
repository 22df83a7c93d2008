using System.Numerics;

namespace Runway.Engine;

/// <summary>
/// A floating stick on a screen canvas. Its area is its element's rect: a touch that begins there, on no
/// button and no touch-blocking panel, places the base under the finger and holds the stick until it lifts.
/// The reading is the finger's offset from the base over <see cref="Radius"/>, its length clamped to 1, zero
/// inside <see cref="DeadZone"/> and rising from 0 just outside it; it is what
/// <see cref="InputState.GetAxis"/> reports as "Horizontal" (right +) and "Vertical" (up +) while held.
/// The drawer shows the base and the knob (reference units of the canvas) only while held.
/// </summary>
public sealed class Joystick : Behaviour
{
    private int touchId = -1;

    /// <summary>How far the knob travels from the base, in reference units.</summary>
    public float Radius { get; set; } = 150f;

    /// <summary>The fraction of the radius around the base that reads as zero.</summary>
    public float DeadZone { get; set; } = 0.12f;

    public bool IsHeld => touchId >= 0;
    public int TouchId => touchId;
    public Vector2 BasePosition { get; private set; }
    public Vector2 KnobPosition { get; private set; }
    public Vector2 Value { get; private set; }

    internal bool TryCapture(int id, Vector2 point)
    {
        if (IsHeld || !IsActiveAndEnabled) return false;
        if (GetComponent<RectLayout>() is not { } area || UiMath.FindCanvas(SceneObject) is not { IsScreen: true } canvas) return false;
        if (!UiMath.Contains(area, canvas, point)) return false;
        touchId = id;
        BasePosition = point;
        KnobPosition = point;
        Value = Vector2.Zero;
        return true;
    }

    internal void Track(int id, Vector2 point)
    {
        if (id != touchId) return;
        float radius = MathF.Max(Radius, 1e-3f);
        var offset = (point - BasePosition) / radius;
        float length = offset.Length();
        if (length > 1f) { offset /= length; length = 1f; }
        KnobPosition = BasePosition + offset * radius;
        float dead = Math.Clamp(DeadZone, 0f, 0.99f);
        Value = length <= dead ? Vector2.Zero : offset / length * ((length - dead) / (1f - dead));
    }

    internal void Release(int id)
    {
        if (id == touchId) Reset();
    }

    protected override void OnEnabled() => Scene.Input.AddJoystick(this);

    protected override void OnDisabled()
    {
        Scene.Input.RemoveJoystick(this);
        Reset();
    }

    protected override void OnCopied(CopyMap map) => Reset();

    private void Reset()
    {
        touchId = -1;
        Value = Vector2.Zero;
        KnobPosition = BasePosition;
    }
}
