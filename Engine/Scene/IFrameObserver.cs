namespace Runway.Engine;

/// <summary>
/// Diagnostics only (the benchmarks' step profile), installed as <see cref="Scene.Observer"/>; none in play.
/// Each phase tells it when it begins, so the frame loop's own text stays the plain frame order; a phase
/// tells it around each call it makes into a behaviour (updates, timers by name, trigger calls); the
/// destruction phase, the frame's last, tells it when it is over.
/// </summary>
internal interface IFrameObserver
{
    void PhaseBegins(FramePhase phase);

    /// <summary>Before the phase calls into <paramref name="behaviour"/>.</summary>
    void Calling(Behaviour behaviour);

    /// <summary>After that call: the phase goes on.</summary>
    void Returned();

    /// <summary>After the last phase: what runs now is outside the frame.</summary>
    void PhasesEnded();
}
