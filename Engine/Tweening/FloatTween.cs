namespace Runway.Engine;

/// <summary>A float handed to a setter: value tweens, field of view, slider value, group alpha.</summary>
internal sealed class FloatTween : Tween
{
    private readonly float from;
    private readonly float to;
    private readonly Action<float> set;

    public FloatTween(SceneObject owner, float duration, float from, float to, Action<float> set) : base(owner, duration)
    {
        this.from = from;
        this.to = to;
        this.set = set;
    }

    protected override void Apply(float t) => set(t >= 1f ? to : from + (to - from) * t);
}
