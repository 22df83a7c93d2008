using Runway.Engine;

namespace Runway.Tests.Engine;

/// <summary>A frame observer that writes down what it hears, one entry per mark.</summary>
internal sealed class FrameRecorder : IFrameObserver
{
    public List<string> Marks { get; } = new();

    public void PhaseBegins(FramePhase phase) => Marks.Add(phase.ToString());
    public void Calling(Behaviour behaviour) => Marks.Add("call " + behaviour.SceneObject.Name);
    public void Returned() => Marks.Add("back");
    public void PhasesEnded() => Marks.Add("end");
}
