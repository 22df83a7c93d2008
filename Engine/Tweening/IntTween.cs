namespace Runway.Engine;

/// <summary>A counter: the whole number nearest the current value, halves away from zero.</summary>
internal sealed class IntTween : Tween
{
    private readonly int from;
    private readonly int to;
    private readonly Action<int> set;

    public IntTween(SceneObject owner, float duration, int from, int to, Action<int> set) : base(owner, duration)
    {
        this.from = from;
        this.to = to;
        this.set = set;
    }

    protected override void Apply(float t)
    {
        if (t >= 1f) { set(to); return; }
        double value = from + ((double)to - from) * t;
        set((int)Math.Round(value, MidpointRounding.AwayFromZero));
    }
}
