using Runway.Engine;

namespace Runway.SceneData;

/// <summary>The world's objects that behaviours refer to.</summary>
public sealed class BuiltWorld
{
    public required Camera Camera { get; init; }
    public required SceneObject Door { get; init; }
    /// <summary>The floors painted in the level colour.</summary>
    public required SceneObject[] Grounds { get; init; }
    /// <summary>Shown when the show starts: the audience, the spotlights.</summary>
    public required SceneObject ShowStage { get; init; }
    public required Transform WalkStart { get; init; }
    public required Transform WalkMiddle { get; init; }
    public required Transform WalkShow { get; init; }
    public required Transform WalkEnd { get; init; }
    public required Transform PodiumCamera { get; init; }
    /// <summary>The entrance sign that hides while the player walks under it.</summary>
    public required Renderer[] EntranceSign { get; init; }
    public required SceneObject EntranceTrigger { get; init; }
    public required SceneObject[] ShakingLamps { get; init; }
}
