using System.Collections.Concurrent;

namespace Runway.Engine;

/// <summary>Work handed to the main thread by background work (HTTP responses, ad callbacks); drained once
/// per frame, just before the routine step, in the order it was posted.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();

    public void Post(Action action) => queue.Enqueue(action);

    public int Count => queue.Count;

    internal void Drain()
    {
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out var a); i++) a();
    }
}
