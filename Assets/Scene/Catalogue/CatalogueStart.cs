namespace Runway.SceneData;

/// <summary>The player record of a first run.</summary>
public sealed class CatalogueStart
{
    public int? PlayerCurrency { get; set; }
    public List<string>? AcquiredItems { get; set; }
    public List<string>? SelectedItems { get; set; }
}
