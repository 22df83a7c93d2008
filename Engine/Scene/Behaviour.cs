using System.Collections;

namespace Runway.Engine;

/// <summary>
/// Everything attached to a scene object derives from this class.
///
/// Lifecycle, in order:
/// 1. <see cref="OnPrepare"/> once, after the whole batch it was loaded or copied with exists
///    (every prepare of a loaded scene runs before any start), whether or not the object is shown.
/// 2. <see cref="OnEnabled"/> each time the behaviour becomes active and enabled, the first time before its start.
/// 3. <see cref="OnBegin"/> once, in the start step of the first frame in which it is active and enabled
///    (an object copied or created hidden starts when first shown).
/// 4. <see cref="OnUpdate"/> every frame while active and enabled (only behaviours that override it are ticked).
/// 5. <see cref="OnDisabled"/> each time it stops being active and enabled.
/// 6. <see cref="OnDestroyed"/> once, at the end of the frame in which its object was destroyed.
/// Deactivating the object ends the behaviour's routines; its timers by name and tweens go on.
/// Destroying it ends all three.
/// </summary>
public abstract class Behaviour
{
    private bool enabled = true;
    private SceneObject? owner;
    internal bool Prepared;
    internal bool Started;
    internal bool Live;
    internal bool Destroyed;
    internal Dictionary<string, Action>? BoundMethods;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Transform Transform => SceneObject.Transform;
    public Scene Scene => SceneObject.Scene;
    public bool IsDestroyed => Destroyed;
    internal bool IsAttached => owner is not null;

    /// <summary>An enabled behaviour on an object that is shown receives per-frame calls.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            owner?.Scene.RefreshLiveState(this);
        }
    }

    /// <summary>Switches the behaviour on or off: the form of <see cref="Enabled"/> that scene bindings call.</summary>
    public void SetEnabled(bool value) => Enabled = value;

    public bool IsActiveAndEnabled => enabled && !Destroyed && owner is { ActiveInHierarchy: true };

    internal void Attach(SceneObject o) => owner = o;

    internal void ResetForCopy()
    {
        owner = null;
        Prepared = false;
        Started = false;
        Live = false;
        Destroyed = false;
        BoundMethods = null;
    }

    protected virtual void OnPrepare() { }
    protected virtual void OnBegin() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnDestroyed() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerLeave(Collider other) { }

    /// <summary>Called on a fresh copy after its references into the copied tree were remapped; engine
    /// components deep-copy their own internal state here.</summary>
    protected virtual void OnCopied(CopyMap map) { }


    // The scene calls the hooks through these, so subclasses in any assembly override them as protected.
    internal void CallPrepare() => OnPrepare();
    internal void CallBegin() => OnBegin();
    internal void CallUpdate() => OnUpdate();
    internal void CallEnabled() => OnEnabled();
    internal void CallDisabled() => OnDisabled();
    internal void CallDestroyed() => OnDestroyed();
    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallTriggerLeave(Collider other) => OnTriggerLeave(other);
    internal void CallCopied(CopyMap map) => OnCopied(map);

    // Timers by name --------------------------------------------------------------------------------

    /// <summary>Calls the parameterless method <paramref name="method"/> of this behaviour after
    /// <paramref name="delay"/> seconds, in the timer step of a frame (never inside this call).</summary>
    public void Schedule(string method, float delay) => Scene.Timers.Schedule(this, method, delay);

    public void CancelScheduled(string method) => owner?.Scene.Timers.Cancel(this, method);

    public void CancelAllScheduled() => owner?.Scene.Timers.CancelAll(this);

    public bool IsScheduled(string method) => owner is { } o && o.Scene.Timers.IsPending(this, method);

    // Routines --------------------------------------------------------------------------------------

    /// <summary>Starts a routine owned by this behaviour; its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator steps) => Scene.Routines.Start(this, steps);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines() => owner?.Scene.Routines.StopAll(this);

    // Lookups ---------------------------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public override string ToString() => $"{GetType().Name} on {owner?.Name ?? "(detached)"}";
}
