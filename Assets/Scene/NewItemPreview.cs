using Runway.Engine;
using Runway.Game;

namespace Runway.SceneData;

/// <summary>Shows the item the new-item bar is filling towards on its panel: the first shop item the player
/// does not own yet, the one the claim control gives. With every item owned the panel keeps its star.</summary>
public sealed class NewItemPreview : Behaviour
{
    public GameManager gameManager = null!;
    public Image icon = null!;

    private Sprite? star;

    protected override void OnBegin() => star = icon.Sprite;

    protected override void OnEnabled() => Apply();

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        if (gameManager is null || icon is null) return;
        var owned = gameManager.playerAttributes.acquiredItems;
        Sprite? next = null;
        var items = gameManager.shopManager.clothings;
        for (int i = 0; i < items.Count && next is null; i++)
            if (!owned.Contains(items[i].itemName)) next = items[i].itemIcon;
        next ??= star ?? icon.Sprite;
        if (!ReferenceEquals(icon.Sprite, next)) icon.Sprite = next;
    }
}
