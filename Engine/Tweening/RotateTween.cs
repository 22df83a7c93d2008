using System.Numerics;

namespace Runway.Engine;

/// <summary>World rotation along the shortest arc to a fixed end rotation (rotate-to and look-at).</summary>
internal sealed class RotateTween(TweenPool<RotateTween> pool) : TweenCore
{
    private Transform target = null!;
    private Quaternion from;
    private Quaternion to;

    public RotateTween Init(Transform target, Quaternion to, float duration)
    {
        Start(target.SceneObject, duration);
        this.target = target;
        from = target.Rotation;
        // Pick the end quaternion's sign on the start's side so the blend takes the short way round.
        this.to = Quaternion.Dot(from, to) < 0f ? Quaternion.Negate(to) : to;
        return this;
    }

    protected override void Apply(float t) => target.Rotation = t >= 1f ? to : Quaternion.Slerp(from, to, t);

    protected override void Forget() => target = null!;

    internal override void ReturnToPool() => pool.Return(this);
}
