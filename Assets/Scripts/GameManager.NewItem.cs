/*
 * Rewards progress with shop items: each NewItemDisplay call picks the first item in shop order
 * not yet owned and advances the bar. Once the bar is full, the claim button gets two listeners,
 * WearItem to record the item and ResetNewItemPanel to empty the bar and close the panel. Progress
 * between calls lives in currentSliderValue, not in the slider, which lags behind while it
 * animates.
 */
using System.Globalization;
using Runway.Engine;

namespace Runway.Game;

// The new-item reward bar, and wearing an owned item from the shop (a mark in the record only).
public sealed partial class GameManager
{
    public void NewItemDisplay()
    {
        Item? reward = null;
        foreach (var item in shopManager.clothings)
        {
            if (playerAttributes.acquiredItems.Contains(item.itemName)) continue;
            reward = item;
            break;
        }
        // With every shop item owned, the bar, label and button keep their last state.
        if (reward is null) return;

        // From 0, calls give 25, 50, 75, then 100, which enables claiming.
        currentSliderValue += 25;
        newItemRewardSlider.ValueTo(currentSliderValue, 2f);
        sliderPercentText.Text = "%" + currentSliderValue.ToString(CultureInfo.InvariantCulture);
        if (currentSliderValue >= 100)
        {
            // The listener holds the item itself and reads its name when clicked.
            ClaimNewItemButton.OnClick.RemoveCodeListeners();
            // Listeners are cleared first, or an earlier reward's would run on this click too.
            ClaimNewItemButton.OnClick.AddListener(() => WearItem(reward.itemName));
            ClaimNewItemButton.OnClick.AddListener(ResetNewItemPanel);
            ClaimNewItemButton.Interactable = true;
        }
        else
        {
            ClaimNewItemButton.Interactable = false;
        }
    }

    public void ResetNewItemPanel()
    {
        currentSliderValue = 0;
        newItemRewardSlider.Value = 0;
        newItemRewardSlider.ValueTo(0, 2f);
        sliderPercentText.Text = "%" + 0.ToString(CultureInfo.InvariantCulture);
        playerAttributes.newItemSliderValue = newItemRewardSlider.Value;
        xmlManager.SaveItems();
        ClaimNewItemButton.Interactable = false;
        newItemPanel.SetActive(false);
    }

    public void WearItem(string itemName)
    {
        // The checks keep one entry per name; an unowned item also becomes owned, so
        // NewItemDisplay skips it from then on.
        if (!playerAttributes.selectedItems.Contains(itemName)) playerAttributes.selectedItems.Add(itemName);
        if (!playerAttributes.acquiredItems.Contains(itemName)) playerAttributes.acquiredItems.Add(itemName);
        xmlManager.SaveItems();
        shopManager.ListClothingsShop();
    }
}
