using Runway.Engine;

namespace Runway.Game;

/// <summary>The game's flow. Only the live player record is here yet; the flow work completes it.</summary>
public class GameManager : Behaviour
{
    /// <summary>The live record. The scene's one holds the first-run values; a load replaces it.</summary>
    public PlayerAttributes playerAttributes = new();
}
