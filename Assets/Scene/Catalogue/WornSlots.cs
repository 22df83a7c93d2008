using Runway.Game;

namespace Runway.SceneData;

/// <summary>The eleven worn slots in their fixed order: group index k serves slot k.</summary>
public static class WornSlots
{
    public static readonly Item.ClothingTypes[] Order =
    [
        Item.ClothingTypes.torso, Item.ClothingTypes.lowerBody, Item.ClothingTypes.shoe, Item.ClothingTypes.hair,
        Item.ClothingTypes.hat, Item.ClothingTypes.bracelet, Item.ClothingTypes.necklace, Item.ClothingTypes.backpack,
        Item.ClothingTypes.waist, Item.ClothingTypes.holdingObject, Item.ClothingTypes.faceEmote,
    ];

    public static int IndexOf(Item.ClothingTypes kind) => Array.IndexOf(Order, kind);

    public static string Name(int slot) => Order[slot].ToString();
}
