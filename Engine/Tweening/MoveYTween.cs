namespace Runway.Engine;

/// <summary>World height only; the other two coordinates are left to whoever else moves the object.</summary>
internal sealed class MoveYTween(TweenPool<MoveYTween> pool) : TweenCore
{
    private Transform target = null!;
    private float from;
    private float to;

    public MoveYTween Init(Transform target, float to, float duration)
    {
        Start(target.SceneObject, duration);
        this.target = target;
        from = target.Position.Y;
        this.to = to;
        return this;
    }

    protected override void Apply(float t)
    {
        var p = target.Position;
        p.Y = t >= 1f ? to : from + (to - from) * t;
        target.Position = p;
    }

    protected override void Forget() => target = null!;

    internal override void ReturnToPool() => pool.Return(this);
}
