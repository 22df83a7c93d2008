/*
 * Slides a transform from the world position read in Init to a fixed end, overwriting all three
 * coordinates on every update.
 */
using System.Numerics;

namespace Runway.Engine;

/// <summary>World position, straight line, no snapping.</summary>
internal sealed class MoveTween(TweenPool<MoveTween> pool) : TweenCore
{
    private Transform target = null!;
    private Vector3 from;
    private Vector3 to;

    public MoveTween Init(Transform target, Vector3 to, float duration)
    {
        Start(target.SceneObject, duration);
        this.target = target;
        from = target.Position;
        this.to = to;
        return this;
    }

    /// <summary>
    /// An ease that overshoots 1 is held at the end value, not carried past it.
    /// </summary>
    protected override void Apply(float t) => target.Position = t >= 1f ? to : Vector3.Lerp(from, to, t);

    protected override void Forget() => target = null!;

    internal override void ReturnToPool() => pool.Return(this);
}
