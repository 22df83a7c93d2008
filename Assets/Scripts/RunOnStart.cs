using Runway.Engine;

namespace Runway.Game;

/// <summary>Fires its scene event a set time after it starts, or after every enable, for scene chores such as
/// hiding a feedback object a moment after it shows.</summary>
public sealed class RunOnStart : Behaviour
{
    /// <summary>False: fire once after the start; true: fire after every enable.</summary>
    public bool onlyEnable;
    /// <summary>The delay in seconds.</summary>
    public float time;
    /// <summary>Fired by Run; its listeners are set in the scene.</summary>
    public SceneEvent OnStart = new();

    protected override void OnBegin()
    {
        if (!onlyEnable) Schedule(nameof(Run), time);
    }

    protected override void OnEnabled()
    {
        if (onlyEnable) Schedule(nameof(Run), time);
    }

    protected override void OnDisabled() => CancelAllScheduled();

    public void Run() => OnStart.Invoke();
}
