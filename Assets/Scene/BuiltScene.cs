using Runway.Engine;
using Runway.Game;

namespace Runway.SceneData;

/// <summary>What <see cref="DefaultScene"/> or the test fixture built: the managers, the characters,
/// the stations and the screen, for the bindings of later work and for tests.</summary>
public sealed class BuiltScene
{
    public required Catalogue Catalogue { get; init; }
    public required BuiltWorld World { get; init; }
    public required BuiltScreen Screen { get; init; }
    public required GameManager GameManager { get; init; }
    public required LevelManager LevelManager { get; init; }
    public required XmlManager XmlManager { get; init; }
    public required AdManager AdManager { get; init; }
    public required ShopManager ShopManager { get; init; }
    public required Podium Podium { get; init; }
    public required BuiltCharacter Player { get; init; }
    public required PlayerController PlayerController { get; init; }
    public required List<BuiltCharacter> Rivals { get; init; }
    public required List<AIController> RivalControllers { get; init; }
    public required ItemSpawner[] Groups { get; init; }
    /// <summary>Every clothing station, by the name of the item it sells.</summary>
    public required Dictionary<string, Collectable> Stations { get; init; }
    public required ColorChanger HairDye { get; init; }
    public required ColorChanger SkinDye { get; init; }
    public required AudioClip Clap { get; init; }
}
