namespace Runway.Engine;

/// <summary>
/// A handle on a running tween: a small value (the runner's slot and that slot's generation), so starting a
/// tween allocates nothing. Tweens are pooled; a handle kept after its tween ended stays inert, however often
/// the slot has been reused since: it never drives, kills or reports on a later tween. Until its slot is
/// reused it still tells a completed tween from a killed one; after that both say false.
///
/// Kill versus complete: <see cref="Kill"/> stops the tween where it is, with no further writes, no step
/// callback and no completion. Completion happens in the tween step of the frame in which the tween's
/// time is up: the exact end value is written, the step callback runs, then the completion runs once.
/// A tween whose owner object is destroyed is killed, silently. Hidden owners keep tweening.
/// The setters below change a running tween and do nothing on one that has ended.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenRunner? runner;
    private readonly int slot;
    private readonly int generation;

    internal Tween(TweenRunner runner, int slot, int generation)
    {
        this.runner = runner;
        this.slot = slot;
        this.generation = generation;
    }

    public bool IsActive => Live is not null;

    public bool IsComplete => runner is not null && runner.Slots.StateOf(slot, generation) == TweenState.Complete;

    /// <summary>Stops the tween without completing it. Harmless on a finished, killed or recycled tween.</summary>
    public void Kill() => Live?.Kill();

    public Tween SetEase(Ease e)
    {
        ArgumentNullException.ThrowIfNull(e);
        Live?.SetEase(e);
        return this;
    }

    public Tween OnComplete(Action a)
    {
        Live?.OnComplete(a);
        return this;
    }

    /// <summary>A completion that hands <paramref name="arg"/> to <paramref name="a"/>: with a delegate the caller keeps,
    /// it carries a value captured now without allocating a closure.</summary>
    public Tween OnComplete<T>(Action<T> a, T arg) where T : class
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(arg);
        Live?.OnComplete(a, arg, TweenCall<T>.Invoke);
        return this;
    }

    /// <summary>Runs after every update, the last one included (before the completion).</summary>
    public Tween OnStep(Action a)
    {
        Live?.OnStep(a);
        return this;
    }

    /// <summary>Number of passes; -1 repeats forever (and never completes). Every pass restarts from the start value.</summary>
    public Tween SetLoops(int count)
    {
        Live?.SetLoops(count);
        return this;
    }

    /// <summary>Two handles are equal when they name the same start of a tween.</summary>
    public bool Equals(Tween other) => ReferenceEquals(runner, other.runner) && slot == other.slot && generation == other.generation;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(runner, slot, generation);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);

    /// <summary>The pooled tween this handle still drives, or null once it has ended.</summary>
    private TweenCore? Live => runner?.Slots.Running(slot, generation);
}
