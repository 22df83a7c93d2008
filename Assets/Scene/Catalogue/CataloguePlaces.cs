using System.Numerics;
using System.Text.Json.Serialization;

namespace Runway.SceneData;

/// <summary>Where the hall's single stations stand, each an [x, y, z] point on the hall floor.</summary>
public sealed class CataloguePlaces
{
    public float[]? HairDye { get; set; }
    public float[]? SkinDye { get; set; }
    public float[]? Podium { get; set; }

    [JsonIgnore] public Vector3 HairDyePosition { get; internal set; }
    [JsonIgnore] public Vector3 SkinDyePosition { get; internal set; }
    [JsonIgnore] public Vector3 PodiumPosition { get; internal set; }
}
