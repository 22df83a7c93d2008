using System.Text.Json.Serialization;
using Runway.Engine;
using Runway.Game;

namespace Runway.SceneData;

/// <summary>One wearable piece: its unique name, its kind, how the worn piece looks (shape and colour),
/// its icon, and the character parts it hides or shows while worn.</summary>
public sealed class CatalogueItem
{
    public string? Name { get; set; }
    public string? Kind { get; set; }
    public string? Shape { get; set; }
    public string? Color { get; set; }
    public CatalogueDesign? Icon { get; set; }
    public List<string>? Hides { get; set; }
    public List<string>? Shows { get; set; }

    [JsonIgnore] public Item.ClothingTypes Type { get; internal set; }
    [JsonIgnore] public Color Tint { get; internal set; }
    [JsonIgnore] public WornShape Worn { get; internal set; }

    public override string ToString() => Name ?? "(unnamed)";
}
