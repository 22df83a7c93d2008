namespace Runway.Engine;

/// <summary>
/// A running tween: it writes an absolute value, interpolated from the value captured when it was started,
/// once per frame in the tween step. Handles are never reused, so a handle kept after the end stays inert.
///
/// Kill versus complete: <see cref="Kill"/> stops the tween where it is, with no further writes, no step
/// callback and no completion. Completion happens in the tween step of the frame in which the tween's
/// time is up: the exact end value is written, the step callback runs, then the completion runs once.
/// A tween whose owner object is destroyed is killed, silently. Hidden owners keep tweening.
/// </summary>
public abstract class Tween
{
    private enum State { Running, Complete, Killed }

    private State state;
    private Ease ease = Ease.Default;
    private Action? onComplete;
    private Action? onStep;
    private int loops = 1;
    private double startTime;

    protected Tween(SceneObject owner, float duration)
    {
        Owner = owner ?? throw new ArgumentNullException(nameof(owner));
        Duration = MathF.Max(0f, duration);
    }

    /// <summary>The object whose destruction ends this tween.</summary>
    public SceneObject Owner { get; }

    /// <summary>Seconds for one pass (one loop).</summary>
    public float Duration { get; }

    /// <summary>Seconds since the start, as of the last update.</summary>
    public float Elapsed { get; private set; }

    public bool IsActive => state == State.Running;
    public bool IsComplete => state == State.Complete;
    public int Loops => loops;

    /// <summary>Stops the tween without completing it. Harmless on a finished or killed tween.</summary>
    public void Kill()
    {
        if (state == State.Running) state = State.Killed;
    }

    public Tween SetEase(Ease e)
    {
        ease = e ?? throw new ArgumentNullException(nameof(e));
        return this;
    }

    public Tween OnComplete(Action a)
    {
        onComplete = a;
        return this;
    }

    /// <summary>Runs after every update, the last one included (before the completion).</summary>
    public Tween OnStep(Action a)
    {
        onStep = a;
        return this;
    }

    /// <summary>Number of passes; -1 repeats forever (and never completes). Every pass restarts from the start value.</summary>
    public Tween SetLoops(int count)
    {
        loops = count < 0 ? -1 : Math.Max(1, count);
        return this;
    }

    internal void Begin(double now) => startTime = now;

    /// <summary>Advances to <paramref name="now"/>; returns false once the tween has ended.</summary>
    internal bool Update(double now)
    {
        if (state != State.Running) return false;
        if (Owner.IsDestroyed)
        {
            state = State.Killed;
            return false;
        }
        double since = now - startTime;
        Elapsed = (float)since;
        bool finite = loops > 0;
        double total = finite ? (double)Duration * loops : double.PositiveInfinity;
        if (finite && FrameTime.Reached(now, startTime + total))
        {
            Elapsed = (float)total;
            Apply(1f);
            onStep?.Invoke();
            state = State.Complete;
            onComplete?.Invoke();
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
        return state == State.Running;
    }

    /// <summary>Writes the value at eased progress <paramref name="t"/> (1 is the exact end value).</summary>
    protected abstract void Apply(float t);
}
