using System.Collections.Concurrent;

namespace Runway.Engine;

/// <summary>Work handed to the main thread by background work (HTTP responses, ad callbacks); drained once
/// per frame, just before the routine step, in the order it was posted. Work can also be held back until
/// the game clock reaches a time (a service's latency counted on the game clock, so seeded runs repeat).</summary>
public sealed class MainThreadQueue
{
    private readonly Scene scene;
    private readonly ConcurrentQueue<Action> queue = new();
    private readonly List<(double Due, long Sequence, Action Action)> delayed = new();
    private long sequence;
    private double now;

    internal MainThreadQueue(Scene scene) => this.scene = scene;

    public void Post(Action action) => queue.Enqueue(action);

    /// <summary>Runs <paramref name="action"/> in the first drain at least <paramref name="seconds"/> of game
    /// time from now. Main thread only.</summary>
    public void PostAfter(double seconds, Action action)
    {
        var entry = (now + Math.Max(0, seconds), sequence++, action);
        int i = delayed.Count;
        while (i > 0 && (delayed[i - 1].Due > entry.Item1)) i--;
        delayed.Insert(i, entry);
    }

    public int Count => queue.Count + delayed.Count;

    /// <summary>Work posted by background threads and not yet drained (delayed work not counted).</summary>
    internal int PostedCount => queue.Count;

    internal void Drain(double time)
    {
        scene.Observer?.PhaseBegins(FramePhase.MainThreadQueue);
        now = time;
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out var a); i++) a();
        long limit = sequence;
        int k = 0;
        while (k < delayed.Count && FrameTime.Reached(time, delayed[k].Due))
        {
            if (delayed[k].Sequence >= limit) { k++; continue; }
            var action = delayed[k].Action;
            delayed.RemoveAt(k);
            action();
            k = 0;
        }
    }

    internal void SetClock(double time) => now = time;
}
