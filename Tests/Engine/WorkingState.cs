using Runway.Engine;

namespace Runway.Tests.Engine;

/// <summary>A behaviour with read-only working lists and arrays, as behaviours keep their scratch space.</summary>
internal sealed class WorkingState : Behaviour
{
    public readonly List<SceneObject> Seen = new();
    public readonly List<string> Notes = new();
    public readonly int[] Counts = new int[3];
    public readonly SceneObject?[] Slots = new SceneObject?[2];
}
