/*
 * Blends a transform's local scale from its value at Init to a fixed end, one write per update.
 */
using System.Numerics;

namespace Runway.Engine;

/// <summary>Local scale.</summary>
internal sealed class ScaleTween(TweenPool<ScaleTween> pool) : TweenCore
{
    private Transform target = null!;
    private Vector3 from;
    private Vector3 to;

    public ScaleTween Init(Transform target, Vector3 to, float duration)
    {
        Start(target.SceneObject, duration);
        this.target = target;
        from = target.LocalScale;
        this.to = to;
        return this;
    }

    protected override void Apply(float t) => target.LocalScale = t >= 1f ? to : Vector3.Lerp(from, to, t);

    /// <summary>
    /// Only the transform is a reference; the two vectors can stay, since the next Init overwrites
    /// them.
    /// </summary>
    protected override void Forget() => target = null!;

    internal override void ReturnToPool() => pool.Return(this);
}
