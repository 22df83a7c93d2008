namespace Runway.SceneData;

/// <summary>One station group: the worn slot it serves, its label, the price list (an amount of 0 or less
/// makes a video station) and its stations, each named by the item it sells.</summary>
public sealed class CatalogueGroup
{
    public string? Slot { get; set; }
    public string? Label { get; set; }
    public List<int>? Prices { get; set; }
    public List<string>? Stations { get; set; }
}
