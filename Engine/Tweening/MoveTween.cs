/*
 * Slides a transform between two world points, the start read once at construction.
 */
using System.Numerics;

namespace Runway.Engine;

/// <summary>World position, straight line, no snapping.</summary>
internal sealed class MoveTween : Tween
{
    private readonly Transform target;
    private readonly Vector3 from;
    private readonly Vector3 to;

    public MoveTween(Transform target, Vector3 to, float duration) : base(target.SceneObject, duration)
    {
        this.target = target;
        from = target.Position;
        this.to = to;
    }

    /// <summary>
    /// An ease that overshoots 1 is held at the end point, not carried past.
    /// </summary>
    protected override void Apply(float t) => target.Position = t >= 1f ? to : Vector3.Lerp(from, to, t);
}
