/*
 * Turns lifecycle callbacks and timer calls into "label:event" strings, so tests can compare what
 * the engine called, and in which order, with a plain list.
 */
using Runway.Engine;

namespace Runway.Tests.Engine;

/// <summary>A behaviour that writes its lifecycle calls into a shared journal.</summary>
internal sealed class Probe : Behaviour
{
    /// <summary>
    /// Each probe begins with its own list; tests assign a common one to compare several objects.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "";
    public int Calls;
    public SceneObject? Link;
    public Probe? Partner;
    public List<SceneObject> Links = new();

    protected override void OnPrepare() => Journal.Add($"{Label}:prepare");
    protected override void OnBegin() => Journal.Add($"{Label}:start");
    protected override void OnUpdate() => Journal.Add($"{Label}:update");
    protected override void OnEnabled() => Journal.Add($"{Label}:enable");
    protected override void OnDisabled() => Journal.Add($"{Label}:disable");
    protected override void OnDestroyed() => Journal.Add($"{Label}:destroyed");

    public void Ping()
    {
        Calls++;
        Journal.Add($"{Label}:ping@{Scene.Time.Frame}");
    }
}
