namespace Runway.Engine;

/// <summary>An event without arguments whose listeners the scene sets; firing calls each listener in order,
/// synchronously. Code may add listeners too; <see cref="RemoveCodeListeners"/> removes only those.</summary>
public sealed class SceneEvent
{
    private readonly List<SceneListener> sceneListeners = new();
    private readonly List<Action> codeListeners = new();
    private readonly List<object> order = new();

    public IReadOnlyList<SceneListener> SceneListeners => sceneListeners;
    public int ListenerCount => order.Count;
    public int CodeListenerCount => codeListeners.Count;

    /// <summary>Adds a listener bound by the scene.</summary>
    public SceneEvent Bind(object target, string method)
    {
        Add(new SceneListener(target, method));
        return this;
    }

    /// <summary>Adds a listener bound by the scene with a constant argument.</summary>
    public SceneEvent Bind<TArg>(object target, string method, TArg argument)
    {
        Add(new SceneListener(target, method, argument, hasArgument: true));
        return this;
    }

    public void Add(SceneListener listener)
    {
        sceneListeners.Add(listener);
        order.Add(listener);
    }

    /// <summary>Adds a listener from code.</summary>
    public void AddListener(Action action)
    {
        codeListeners.Add(action);
        order.Add(action);
    }

    public void RemoveListener(Action action)
    {
        if (codeListeners.Remove(action)) order.Remove(action);
    }

    /// <summary>Removes every listener added by code, leaving those bound by the scene.</summary>
    public void RemoveCodeListeners()
    {
        foreach (var a in codeListeners) order.Remove(a);
        codeListeners.Clear();
    }

    /// <summary>Calls every listener in the order they were added. A listener added while firing waits for
    /// the next time.</summary>
    public void Invoke()
    {
        int n = order.Count;
        if (n == 0) return;
        var snapshot = System.Buffers.ArrayPool<object>.Shared.Rent(n);
        try
        {
            order.CopyTo(0, snapshot, 0, n);
            for (int i = 0; i < n; i++)
            {
                if (snapshot[i] is SceneListener l) l.Invoke();
                else ((Action)snapshot[i]).Invoke();
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            System.Buffers.ArrayPool<object>.Shared.Return(snapshot);
        }
    }

    /// <summary>A copy for a copied tree: scene listeners aimed inside the tree follow it; code listeners
    /// are not copied.</summary>
    internal SceneEvent CopyWith(CopyMap map)
    {
        var copy = new SceneEvent();
        foreach (var l in sceneListeners)
        {
            var mapped = map.MapValue(l.Target)!;
            copy.Add(ReferenceEquals(mapped, l.Target) ? l : l.WithTarget(mapped));
        }
        return copy;
    }
}
