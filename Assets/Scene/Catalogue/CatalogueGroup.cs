using System.Numerics;
using System.Text.Json.Serialization;

namespace Runway.SceneData;

/// <summary>One station group: the worn slot it serves, its label, the price list (an amount of 0 or less
/// makes a video station), where its centre stands on the hall floor and its stations, each named by the
/// item it sells, set side by side along x about the centre.</summary>
public sealed class CatalogueGroup
{
    public string? Slot { get; set; }
    public string? Label { get; set; }
    public List<int>? Prices { get; set; }
    public float[]? Center { get; set; }
    public List<string>? Stations { get; set; }

    [JsonIgnore] public Vector3 Position { get; internal set; }
}
