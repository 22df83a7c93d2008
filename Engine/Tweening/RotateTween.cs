using System.Numerics;

namespace Runway.Engine;

/// <summary>World rotation along the shortest arc to a fixed end rotation (rotate-to and look-at).</summary>
internal sealed class RotateTween : Tween
{
    private readonly Transform target;
    private readonly Quaternion from;
    private readonly Quaternion to;

    public RotateTween(Transform target, Quaternion to, float duration) : base(target.SceneObject, duration)
    {
        this.target = target;
        from = target.Rotation;
        // Pick the end quaternion's sign on the start's side so the blend takes the short way round.
        this.to = Quaternion.Dot(from, to) < 0f ? Quaternion.Negate(to) : to;
    }

    protected override void Apply(float t) => target.Rotation = t >= 1f ? to : Quaternion.Slerp(from, to, t);
}
