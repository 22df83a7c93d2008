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
        ClearList();
        foreach (var item in clothings)
        {
            // The entry decides its look itself, before its first frame.
            var copy = Scene.Copy(itemDisplay.SceneObject, shopContentTransform1);
            var entry = copy.GetComponent<ItemDisplay>()!;
            entry.itemName.Text = item.itemName;
            entry.itemIcon.Sprite = item.itemIcon;
        }
    }

    public void ClearList()
    {
        // Deferred: the old entries stay children until the end of the frame.
        var children = shopContentTransform1.Children;
        for (int i = 0; i < children.Count; i++) children[i].Destroy();
    }
}
