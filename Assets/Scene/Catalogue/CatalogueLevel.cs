using System.Text.Json.Serialization;
using Runway.Engine;

namespace Runway.SceneData;

/// <summary>One level: its theme's name, icon, ground colour and the theme station of each worn slot,
/// named by the item that station sells (keys are the slot kinds, a null value leaves the slot without one).</summary>
public sealed class CatalogueLevel
{
    public string? ThemeName { get; set; }
    public CatalogueDesign? Icon { get; set; }
    public string? GroundColor { get; set; }
    public Dictionary<string, string?>? Theme { get; set; }

    [JsonIgnore] public Color Ground { get; internal set; }
}
