namespace Runway.Engine;

/// <summary>
/// The pooled body of a tween: it writes an absolute value, interpolated from the value captured when it was
/// started, once per frame in the tween step. Each kind fills its own fields in an <c>Init</c> method, which
/// calls <see cref="Start"/>, and lets go of them in <see cref="Forget"/> when it goes back to its pool.
/// </summary>
internal abstract class TweenCore
{
    private Ease ease = Ease.Default;
    private Action? onComplete;
    private Delegate? completeWith;
    private object? completeArg;
    private Action<Delegate, object>? callWith;
    private Action? onStep;
    private int loops = 1;
    private double startTime;

    internal TweenState State { get; private set; }

    /// <summary>The runner's slot this tween holds while it runs.</summary>
    internal int Slot { get; set; }

    /// <summary>The object whose destruction ends this tween.</summary>
    internal SceneObject Owner { get; private set; } = null!;

    /// <summary>Seconds for one pass (one loop).</summary>
    internal float Duration { get; private set; }

    /// <summary>The pool this tween goes back to when it has ended.</summary>
    internal abstract void ReturnToPool();

    protected void Start(SceneObject owner, float duration)
    {
        Owner = owner ?? throw new ArgumentNullException(nameof(owner));
        Duration = MathF.Max(0f, duration);
        ease = Ease.Default;
        loops = 1;
        State = TweenState.Running;
    }

    internal void Kill()
    {
        if (State == TweenState.Running) State = TweenState.Killed;
    }

    internal void SetEase(Ease e) => ease = e;

    internal void OnComplete(Action a)
    {
        onComplete = a;
        completeWith = null;
        completeArg = null;
        callWith = null;
    }

    internal void OnComplete(Delegate a, object arg, Action<Delegate, object> call)
    {
        onComplete = null;
        completeWith = a;
        completeArg = arg;
        callWith = call;
    }

    internal void OnStep(Action a) => onStep = a;

    internal void SetLoops(int count) => loops = count < 0 ? -1 : Math.Max(1, count);

    internal void Begin(double now) => startTime = now;

    /// <summary>Advances to <paramref name="now"/>; returns false once the tween has ended.</summary>
    internal bool Update(double now)
    {
        if (State != TweenState.Running) return false;
        if (Owner.IsDestroyed)
        {
            State = TweenState.Killed;
            return false;
        }
        double since = now - startTime;
        bool finite = loops > 0;
        double total = finite ? (double)Duration * loops : double.PositiveInfinity;
        if (finite && FrameTime.Reached(now, startTime + total))
        {
            Apply(1f);
            onStep?.Invoke();
            State = TweenState.Complete;
            onComplete?.Invoke();
            if (callWith is not null) callWith(completeWith!, completeArg!);
            return false;
        }
        float t;
        if (Duration <= 0f) t = 1f;
        else
        {
            double pass = since % Duration;
            t = (float)(pass / Duration);
        }
        Apply(ease.Evaluate(t));
        onStep?.Invoke();
        return State == TweenState.Running;
    }

    /// <summary>Drops every reference, so a pooled tween keeps nothing of the scene alive.</summary>
    internal void Clear()
    {
        Owner = null!;
        onComplete = null;
        completeWith = null;
        completeArg = null;
        callWith = null;
        onStep = null;
        ease = Ease.Default;
        Forget();
    }

    /// <summary>Writes the value at eased progress <paramref name="t"/> (1 is the exact end value).</summary>
    protected abstract void Apply(float t);

    /// <summary>Drops the kind's own references (its target and setter).</summary>
    protected abstract void Forget();
}
