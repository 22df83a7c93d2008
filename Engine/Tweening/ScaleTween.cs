/*
 * Blends local scale from its value at construction, so create the tween when it should start.
 */
using System.Numerics;

namespace Runway.Engine;

/// <summary>Local scale.</summary>
internal sealed class ScaleTween : Tween
{
    private readonly Transform target;
    private readonly Vector3 from;
    private readonly Vector3 to;

    public ScaleTween(Transform target, Vector3 to, float duration) : base(target.SceneObject, duration)
    {
        this.target = target;
        from = target.LocalScale;
        this.to = to;
    }

    /// <summary>
    /// From 1 to 3, t = 0.25 writes 1.5.
    /// </summary>
    protected override void Apply(float t) => target.LocalScale = t >= 1f ? to : Vector3.Lerp(from, to, t);
}
