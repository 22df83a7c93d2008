namespace Runway.Engine;

/// <summary>What a scene is created with: its seed, its log and the platform services.</summary>
public sealed class SceneOptions
{
    public int Seed { get; init; } = 1;
    public DebugLog? Log { get; init; }
    public ServiceSet? Services { get; init; }
}
