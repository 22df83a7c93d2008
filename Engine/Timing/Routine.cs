using System.Collections;

namespace Runway.Engine;

/// <summary>A running routine owned by a behaviour: an iterator that yields typed waits.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();
    private double resumeAt;
    private IAsyncOperation? awaiting;
    private bool nextFrame;

    internal Routine(Behaviour owner, IEnumerator steps)
    {
        Owner = owner;
        stack.Push(steps);
        IsRunning = true;
    }

    public Behaviour Owner { get; }
    public bool IsRunning { get; private set; }

    /// <summary>Ends the routine; an operation it waits for is released.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        awaiting?.Release();
        awaiting = null;
        // Disposing runs the routines' finally blocks, so a routine stopped while it waits cleans up.
        while (stack.Count > 0)
        {
            var top = stack.Pop();
            if (top is IDisposable d) d.Dispose();
        }
    }

    internal bool IsReady(double now)
    {
        if (nextFrame) return true;
        if (awaiting is not null) return awaiting.IsDone;
        return FrameTime.Reached(now, resumeAt);
    }

    /// <summary>Runs the routine up to its next wait.</summary>
    internal void Advance(double now)
    {
        nextFrame = false;
        awaiting = null;
        while (IsRunning)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                if (stack.Count == 0) { IsRunning = false; return; }
                continue;
            }
            if (!IsRunning) return;
            switch (top.Current)
            {
                case WaitSeconds w:
                    resumeAt = now + w.Seconds;
                    return;
                case IAsyncOperation op:
                    awaiting = op;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case var x when ReferenceEquals(x, Wait.NextFrame):
                    nextFrame = true;
                    return;
                default:
                    Stop();
                    throw new InvalidOperationException(
                        $"A routine of {Owner.GetType().Name} yielded {top.Current ?? "null"}; yield a WaitSeconds, an IAsyncOperation, a nested routine or Wait.NextFrame.");
            }
        }
    }
}
