/*
 * Holds one table from item kind to permitted shapes; For lists the choices and Allows tests a
 * single pairing, and both throw KeyNotFoundException for a kind without an entry.
 */
using Runway.Game;

namespace Runway.SceneData;

/// <summary>Which worn shapes suit which kind of item, so a hat is never built as shoes.</summary>
public static class WornShapes
{
    private static readonly Dictionary<Item.ClothingTypes, WornShape[]> allowed = new()
    {
        [Item.ClothingTypes.torso] = [WornShape.Tee, WornShape.Jacket, WornShape.Blouse],
        [Item.ClothingTypes.lowerBody] = [WornShape.Shorts, WornShape.Trousers, WornShape.Skirt],
        [Item.ClothingTypes.shoe] = [WornShape.Sandals, WornShape.Boots, WornShape.Pumps, WornShape.Sneakers],
        [Item.ClothingTypes.hair] = [WornShape.Long, WornShape.Crop, WornShape.Bob, WornShape.Puff],
        [Item.ClothingTypes.hat] = [WornShape.Sunhat, WornShape.Cap, WornShape.Tophat],
        [Item.ClothingTypes.headset] = [WornShape.Headphones],
        [Item.ClothingTypes.bracelet] = [WornShape.Bangle, WornShape.Cuff],
        [Item.ClothingTypes.necklace] = [WornShape.Chain, WornShape.Pendant],
        [Item.ClothingTypes.glasses] = [WornShape.Shades],
        [Item.ClothingTypes.other] = [WornShape.Scarf],
        [Item.ClothingTypes.backpack] = [WornShape.Backpack],
        [Item.ClothingTypes.waist] = [WornShape.Belt],
        [Item.ClothingTypes.holdingObject] = [WornShape.Tote, WornShape.Mic, WornShape.Phone, WornShape.Bouquet],
        [Item.ClothingTypes.faceEmote] = [WornShape.Smile, WornShape.Grin, WornShape.Wink, WornShape.Blush],
        [Item.ClothingTypes.fullDress] = [WornShape.Gown],
    };

    /// <summary>
    /// The order within a row matters to callers that pick by index: FixtureScene takes (s - 1) %
    /// Count, so its fourth hat station wraps round to Sunhat.
    /// </summary>
    public static IReadOnlyList<WornShape> For(Item.ClothingTypes kind) => allowed[kind];

    /// <summary>
    /// IndexOf gives -1 for a shape outside the row, hence the comparison with zero; index 0 is a
    /// valid match.
    /// </summary>
    public static bool Allows(Item.ClothingTypes kind, WornShape shape) => Array.IndexOf(allowed[kind], shape) >= 0;
}
