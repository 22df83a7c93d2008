using Runway.Engine;

namespace Runway.Game;

/// <summary>A clothing station. Only the item it offers is here yet; the stations work completes it.</summary>
public class Collectable : Behaviour
{
    public Item item = new();
}
