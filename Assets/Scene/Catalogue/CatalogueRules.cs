namespace Runway.SceneData;

/// <summary>The limits a catalogue is checked against. <see cref="Designer"/> holds the shipped game to a
/// full level's worth of choice; <see cref="Game"/> is what the game's code itself needs, for small test scenes.</summary>
public sealed record CatalogueRules(int MinStationsPerGroup, int MaxStationsPerGroup, int MinPaletteColors, int MinRivals)
{
    public static readonly CatalogueRules Designer = new(2, 4, 6, 4);
    public static readonly CatalogueRules Game = new(1, 4, 1, 0);
}
