using System.Text.Json.Serialization;

namespace Runway.SceneData;

/// <summary>
/// What a designer edits: the levels in play order, the items, the eleven station groups in worn-slot
/// order and where they stand, the places of the dye stations and the podium, the shop's order, the dye
/// palettes, the rivals (how many, where each starts, how they move, their names and flags) and the
/// first-run record.
/// Read from <c>catalogue.json</c> by <see cref="CatalogueLoader"/>, which checks every value before the
/// scene is built, so the scene never starts half made.
/// </summary>
public sealed class Catalogue
{
    public CatalogueStart? Start { get; set; }
    public int? Rivals { get; set; }
    public List<float[]>? RivalStarts { get; set; }
    public CatalogueRivalAgent? RivalAgent { get; set; }
    public CataloguePlaces? Places { get; set; }
    public List<CatalogueLevel>? Levels { get; set; }
    public List<CatalogueItem>? Items { get; set; }
    public List<CatalogueGroup>? Groups { get; set; }
    public List<string>? Shop { get; set; }
    public List<string>? HairColors { get; set; }
    public List<string>? SkinColors { get; set; }
    public List<string>? RivalNames { get; set; }
    public List<CatalogueDesign>? Flags { get; set; }

    /// <summary>The file it was read from, for messages.</summary>
    [JsonIgnore] public string FileName { get; internal set; } = "catalogue.json";

    /// <summary>The items by name, filled by the loader.</summary>
    [JsonIgnore] public Dictionary<string, CatalogueItem> ItemsByName { get; } = new(StringComparer.Ordinal);

    [JsonIgnore] public List<Engine.Color> HairPalette { get; } = new();
    [JsonIgnore] public List<Engine.Color> SkinPalette { get; } = new();
    [JsonIgnore] public List<System.Numerics.Vector3> RivalStartPositions { get; } = new();

    public CatalogueItem Item(string name) => ItemsByName[name];
}
