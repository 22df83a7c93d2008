namespace Runway.Engine;

/// <summary>World height only; the other two coordinates are left to whoever else moves the object.</summary>
internal sealed class MoveYTween : Tween
{
    private readonly Transform target;
    private readonly float from;
    private readonly float to;

    public MoveYTween(Transform target, float to, float duration) : base(target.SceneObject, duration)
    {
        this.target = target;
        from = target.Position.Y;
        this.to = to;
    }

    protected override void Apply(float t)
    {
        var p = target.Position;
        p.Y = t >= 1f ? to : from + (to - from) * t;
        target.Position = p;
    }
}
