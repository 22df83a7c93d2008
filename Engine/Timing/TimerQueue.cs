namespace Runway.Engine;

/// <summary>
/// Timers by name. A call is stamped with the frame's time plus its delay and runs in the timer step of
/// the first frame whose time reaches that; calls due in one frame run by due time, then in scheduling
/// order. A call scheduled while the timer step runs waits for the next frame, even with delay 0.
/// Calls on a destroyed behaviour are dropped.
/// </summary>
public sealed class TimerQueue
{
    private struct Entry
    {
        public double Due;
        public long Sequence;
        public Behaviour? Target;
        public string? Name;
        public Action? Call;
        public object? EngineTarget;
        public Action<object>? EngineCall;
    }

    private readonly Scene scene;
    private readonly List<Entry> entries = new();
    private long nextSequence;

    internal TimerQueue(Scene scene) => this.scene = scene;

    public int PendingCount => entries.Count;

    public void Schedule(Behaviour target, string method, float delay)
    {
        var call = MethodCache.Bind(target, method);
        Insert(new Entry { Due = scene.Time.Now + Math.Max(0f, delay), Sequence = nextSequence++, Target = target, Name = method, Call = call });
    }

    internal void ScheduleEngine(object target, float delay, Action<object> call) =>
        Insert(new Entry { Due = scene.Time.Now + Math.Max(0f, delay), Sequence = nextSequence++, EngineTarget = target, EngineCall = call });

    private void Insert(Entry e)
    {
        int lo = 0, hi = entries.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            var m = entries[mid];
            if (m.Due < e.Due || (m.Due == e.Due && m.Sequence < e.Sequence)) lo = mid + 1; else hi = mid;
        }
        entries.Insert(lo, e);
    }

    public void Cancel(Behaviour target, string method)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
            if (entries[i].Target == target && entries[i].Name == method) entries.RemoveAt(i);
    }

    public void CancelAll(Behaviour target)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
            if (entries[i].Target == target) entries.RemoveAt(i);
    }

    public bool IsPending(Behaviour target, string method)
    {
        foreach (var e in entries)
            if (e.Target == target && e.Name == method) return true;
        return false;
    }

    internal void RunDue(double now)
    {
        var observer = scene.Observer;
        observer?.PhaseBegins(FramePhase.Timers);
        long limit = nextSequence;
        int i = 0;
        while (i < entries.Count)
        {
            var e = entries[i];
            if (!FrameTime.Reached(now, e.Due)) break;
            if (e.Sequence >= limit) { i++; continue; }
            entries.RemoveAt(i);
            if (e.Target is { } t)
            {
                if (!t.Destroyed)
                {
                    observer?.Calling(t);
                    e.Call!();
                    observer?.Returned();
                }
            }
            else if (e.EngineTarget is SceneObject { IsDestroyed: true }) { }
            else e.EngineCall!(e.EngineTarget!);
            // Restart from the front: a call may have cancelled or added entries before this index.
            i = 0;
        }
    }
}
