using Runway.Engine;

namespace Runway.Game;

/// <summary>The shop: one entry per wearable item, each deciding for itself whether it looks locked, owned or worn.</summary>
public sealed class ShopManager : Behaviour
{
    /// <summary>Every item the shop offers, in display order; also the order of the new-item rewards.</summary>
    public List<Item> clothings = new();
    /// <summary>The container of the entries; every child of it counts as an entry.</summary>
    public SceneObject shopContentTransform1 = null!;
    /// <summary>The entry template; it must not lie under the container.</summary>
    public ItemDisplay itemDisplay = null!;

    public void ListClothingsShop()
    {
        // TODO(issue 14): ClearList, then one copy of the template per item with its name and icon.
    }

    public void ClearList()
    {
        // TODO(issue 14): deferred destruction of every child of the container.
    }
}
