/*
 * Counts between two integers by handing a setter a rounded value on each update, while TweenCore
 * keeps time.
 */
namespace Runway.Engine;

/// <summary>A counter: the whole number nearest the current value, halves away from zero.</summary>
internal sealed class IntTween(TweenPool<IntTween> pool) : TweenCore
{
    private int from;
    private int to;
    private Action<int> set = null!;

    public IntTween Init(SceneObject owner, float duration, int from, int to, Action<int> set)
    {
        Start(owner, duration);
        this.from = from;
        this.to = to;
        this.set = set;
        return this;
    }

    protected override void Apply(float t)
    {
        if (t >= 1f) { set(to); return; }
        // Widening to double before subtracting keeps far-apart ends from overflowing int; 0 to 5
        // at t = 0.5 gives 2.5, handed on as 3.
        double value = from + ((double)to - from) * t;
        set((int)Math.Round(value, MidpointRounding.AwayFromZero));
    }

    protected override void Forget() => set = null!;

    internal override void ReturnToPool() => pool.Return(this);
}
