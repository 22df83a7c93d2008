using System.Numerics;

namespace Runway.Engine;

/// <summary>
/// One loaded scene: its objects, its clock, its random source, its log and the facilities that hang off
/// the frame loop. Constructible and steppable with no window and no static set-up.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();
    private readonly List<Behaviour> all = new();
    private readonly List<Behaviour> updatable = new();
    private readonly List<Behaviour> pendingStart = new();
    private readonly List<Behaviour> pendingPrepare = new();
    private readonly List<SceneObject> pendingDestroy = new();
    private readonly List<SceneObject> destroyScratch = new();
    private FrameTime time;
    private bool loaded;
    private int deferPrepare;

    public Scene(SceneOptions? options = null)
    {
        options ??= new SceneOptions();
        Seed = options.Seed;
        Random = new RandomSource(options.Seed);
        Log = options.Log ?? new DebugLog();
        Services = options.Services ?? new ServiceSet();
        Timers = new TimerQueue(this);
        Routines = new RoutineRunner(this);
        MainThread = new MainThreadQueue(this);
        Tweens = new TweenRunner(this);
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationWorld(this);
        Input = new InputState(this);
        Ui = new UiWorld();
    }

    public int Seed { get; }
    public FrameTime Time => time;
    public RandomSource Random { get; }
    public DebugLog Log { get; }
    public ServiceSet Services { get; }
    public TimerQueue Timers { get; }
    public RoutineRunner Routines { get; }
    public MainThreadQueue MainThread { get; }
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; }
    public NavigationWorld Navigation { get; }
    public InputState Input { get; }
    public UiWorld Ui { get; }

    /// <summary>The camera the scene is seen through; the first camera added unless set.</summary>
    public Camera? MainCamera { get; set; }

    public IReadOnlyList<SceneObject> Roots => roots;
    public bool IsLoaded => loaded;

    /// <summary>Every live behaviour in creation order (for finding by type once at start).</summary>
    public IReadOnlyList<Behaviour> Behaviours => all;

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name);
        if (parent is null) roots.Add(o); else parent.InsertChildRaw(o);
        return o;
    }

    internal void AddRoot(SceneObject o) => roots.Add(o);
    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    internal void RegisterComponent(Behaviour b)
    {
        all.Add(b);
        if (OverridesUpdate(b.GetType())) updatable.Add(b);
        if (b is Camera cam && MainCamera is null) MainCamera = cam;
        if (!loaded || deferPrepare > 0) pendingPrepare.Add(b);
        else
        {
            b.Prepared = true;
            b.CallPrepare();
            RefreshLiveState(b);
        }
    }

    private static readonly Dictionary<Type, bool> updateOverrides = new();

    private static bool OverridesUpdate(Type t)
    {
        lock (updateOverrides)
        {
            if (updateOverrides.TryGetValue(t, out bool v)) return v;
            var m = t.GetMethod("OnUpdate", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
            v = m is not null && m.DeclaringType != typeof(Behaviour);
            updateOverrides[t] = v;
            return v;
        }
    }

    /// <summary>Runs the prepare step of every behaviour loaded so far, then enables the shown ones.
    /// Start steps follow in the next call to <see cref="RunStartSteps"/> or <see cref="Step"/>.</summary>
    public void Begin()
    {
        if (loaded) throw new InvalidOperationException("The scene has already begun.");
        loaded = true;
        FlushPrepares();
        Navigation.OnSceneLoaded();
    }

    private void FlushPrepares()
    {
        // Prepares may create objects; those join the batch.
        for (int i = 0; i < pendingPrepare.Count; i++)
        {
            var b = pendingPrepare[i];
            if (b.Destroyed || b.Prepared) continue;
            b.Prepared = true;
            b.CallPrepare();
        }
        for (int i = 0; i < pendingPrepare.Count; i++) RefreshLiveState(pendingPrepare[i]);
        pendingPrepare.Clear();
    }

    /// <summary>Brings a behaviour's enabled calls in line with whether it is active and enabled.</summary>
    internal void RefreshLiveState(Behaviour b)
    {
        if (!loaded || !b.Prepared || b.Destroyed) return;
        bool shouldBeLive = b.IsActiveAndEnabled;
        if (shouldBeLive == b.Live) return;
        b.Live = shouldBeLive;
        if (shouldBeLive)
        {
            if (!b.Started) pendingStart.Add(b);
            b.CallEnabled();
        }
        else
        {
            if (!b.SceneObject.ActiveInHierarchy) Routines.StopAll(b);
            b.CallDisabled();
        }
    }

    internal void RefreshLiveStateTree(SceneObject root)
    {
        if (!loaded) return;
        var list = root.ComponentList;
        for (int i = 0; i < list.Count; i++) RefreshLiveState(list[i]);
        var children = root.ChildList;
        for (int i = 0; i < children.Count; i++) RefreshLiveStateTree(children[i]);
    }

    /// <summary>Runs the start step of every behaviour that became active since the last start step.</summary>
    public void RunStartSteps()
    {
        Observer?.PhaseBegins(FramePhase.StartSteps);
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            if (b.Started || b.Destroyed || !b.IsActiveAndEnabled) continue;
            b.Started = true;
            b.CallBegin();
        }
        // Behaviours that were queued but not live yet stay for a later frame.
        int w = 0;
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            if (!b.Started && !b.Destroyed) pendingStart[w++] = b;
        }
        pendingStart.RemoveRange(w, pendingStart.Count - w);
    }

    /// <summary>
    /// One frame, in the one order every facility relies on, a line a phase: input → start steps that are
    /// due → behaviours' update → due timers by name → queued main-thread completions (HTTP, ads) →
    /// routines → tweens → navigation agents → triggers (leave, then enter) → deferred destruction. Drawing
    /// follows, outside the scene. Each phase tells an installed <see cref="IFrameObserver"/> itself.
    /// </summary>
    public void Step(float delta)
    {
        if (!loaded) Begin();
        time = time.Advance(delta);
        MainThread.SetClock(time.Now);
        Input.BeginFrame();
        RunStartSteps();
        RunUpdates();
        Timers.RunDue(time.Now);
        MainThread.Drain(time.Now);
        Routines.Step(time.Now);
        Tweens.Step(time);
        Navigation.Step(time);
        Physics.Step();
        ApplyDestruction();
    }

    /// <summary>Each started, live behaviour's update, in the order they were created. Behaviours added
    /// during the updates wait for the next frame.</summary>
    private void RunUpdates()
    {
        var observer = Observer;
        observer?.PhaseBegins(FramePhase.Updates);
        int count = updatable.Count;
        for (int i = 0; i < count; i++)
        {
            var b = updatable[i];
            if (!b.Started || !b.Live || b.Destroyed) continue;
            observer?.Calling(b);
            b.CallUpdate();
            observer?.Returned();
        }
    }

    /// <summary>Diagnostics only: hears the phases of <see cref="Step"/> (see <see cref="IFrameObserver"/>).
    /// Null in play.</summary>
    internal IFrameObserver? Observer { get; set; }

    // Destruction -----------------------------------------------------------------------------------

    internal void Destroy(SceneObject o, float delay)
    {
        if (o.IsDestroyed) return;
        if (delay > 0f)
        {
            Timers.ScheduleEngine(o, delay, static target => ((SceneObject)target).Destroy());
            return;
        }
        if (o.IsPendingDestroy) return;
        o.IsPendingDestroy = true;
        pendingDestroy.Add(o);
    }

    /// <summary>Removes the objects destroyed during this frame. Also callable by a host between frames.</summary>
    public void ApplyDestruction()
    {
        Observer?.PhaseBegins(FramePhase.Destruction);
        while (pendingDestroy.Count > 0)
        {
            destroyScratch.Clear();
            destroyScratch.AddRange(pendingDestroy);
            pendingDestroy.Clear();
            foreach (var o in destroyScratch)
            {
                if (o.IsDestroyed) continue;
                if (o.Parent is { } p) p.RemoveChildRaw(o); else roots.Remove(o);
                DestroyTree(o);
            }
        }
        if (removedSinceCompaction)
        {
            all.RemoveAll(static b => b.Destroyed);
            updatable.RemoveAll(static b => b.Destroyed);
            removedSinceCompaction = false;
        }
        Observer?.PhasesEnded();
    }

    private bool removedSinceCompaction;

    private void DestroyTree(SceneObject o)
    {
        foreach (var child in o.ChildList) DestroyTree(child);
        foreach (var b in o.ComponentList)
        {
            if (b.Live)
            {
                b.Live = false;
                b.CallDisabled();
            }
            Routines.StopAll(b);
            Timers.CancelAll(b);
            b.Destroyed = true;
            removedSinceCompaction = true;
            if (b.Prepared) b.CallDestroyed();
        }
        o.IsDestroyed = true;
        o.IsPendingDestroy = true;
        Physics.OnObjectDestroyed(o);
    }

    // Copies ----------------------------------------------------------------------------------------

    /// <summary>Copies a tree as the last child of <paramref name="parent"/>, keeping the original's local
    /// position, rotation and scale relative to it. References inside the tree point to the copies.</summary>
    public SceneObject Copy(SceneObject original, SceneObject? parent)
    {
        var map = new CopyMap();
        deferPrepare++;
        SceneObject copy;
        try
        {
            copy = CloneTree(original, parent, map);
            map.FinishComponents();
        }
        finally
        {
            deferPrepare--;
        }
        if (deferPrepare == 0 && loaded) FlushPrepares();
        return copy;
    }

    /// <summary>Copies a tree at a world position and rotation, as a root object.</summary>
    public SceneObject Copy(SceneObject original, Vector3 position, Quaternion rotation)
    {
        var copy = Copy(original, null);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        return copy;
    }

    private SceneObject CloneTree(SceneObject source, SceneObject? parent, CopyMap map)
    {
        var o = CreateObject(source.Name, parent);
        o.Tag = source.Tag;
        o.Transform.LocalPosition = source.Transform.LocalPosition;
        o.Transform.LocalRotation = source.Transform.LocalRotation;
        o.Transform.LocalScale = source.Transform.LocalScale;
        if (!source.ActiveSelf) o.SetActive(false);
        map.AddObject(source, o);
        foreach (var c in source.ComponentList)
        {
            if (c.Destroyed) continue;
            var clone = CopyMap.CloneComponent(c);
            map.AddComponent(c, clone);
            o.AddComponent(clone);
        }
        foreach (var child in source.ChildList)
            if (!child.IsDestroyed) CloneTree(child, o, map);
        return o;
    }

    // Finding ---------------------------------------------------------------------------------------

    /// <summary>The first behaviour of the type in creation order, shown or not.</summary>
    public T? FindFirstOfType<T>() where T : class
    {
        foreach (var b in all)
            if (b is T t && !b.Destroyed) return t;
        return null;
    }

    public void FindAllOfType<T>(List<T> results) where T : class
    {
        foreach (var b in all)
            if (b is T t && !b.Destroyed) results.Add(t);
    }

    /// <summary>The first object with this name, depth first over the roots.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var r in roots)
        {
            if (r.Name == name) return r;
            if (r.FindDescendant(name) is { } f) return f;
        }
        return null;
    }

    /// <summary>Counts the objects of the scene, for soak checks.</summary>
    public int CountObjects()
    {
        int n = 0;
        foreach (var r in roots) n += Count(r);
        return n;

        static int Count(SceneObject o)
        {
            int c = 1;
            foreach (var ch in o.ChildList) c += Count(ch);
            return c;
        }
    }
}
