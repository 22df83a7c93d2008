namespace Runway.Engine;

/// <summary>A float handed to a setter on a target: value tweens, field of view, slider value, group alpha.
/// The setter takes its target as an argument so that it can be a cached static delegate.</summary>
internal sealed class FloatTween(TweenPool<FloatTween> pool) : TweenCore
{
    private float from;
    private float to;
    private object target = null!;
    private Action<object, float> set = null!;

    public FloatTween Init(SceneObject owner, float duration, float from, float to, object target, Action<object, float> set)
    {
        Start(owner, duration);
        this.from = from;
        this.to = to;
        this.target = target;
        this.set = set;
        return this;
    }

    protected override void Apply(float t) => set(target, t >= 1f ? to : from + (to - from) * t);

    protected override void Forget()
    {
        target = null!;
        set = null!;
    }

    internal override void ReturnToPool() => pool.Return(this);
}
