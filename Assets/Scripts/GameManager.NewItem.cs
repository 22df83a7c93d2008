using Runway.Engine;

namespace Runway.Game;

// The new-item reward bar, and wearing an owned item from the shop (a mark in the record only).
public sealed partial class GameManager
{
    public void NewItemDisplay()
    {
        // TODO(issue 14): find the first shop item not owned, +25, bar tween, "%" label, claim button listeners at 100 or more.
    }

    public void ResetNewItemPanel()
    {
        // TODO(issue 14): empty the bar, "%0", newItemSliderValue saved, claim button off, hide the panel.
    }

    public void WearItem(string itemName)
    {
        // TODO(issue 14): append to selectedItems and acquiredItems when absent, save, ListClothingsShop.
    }
}
