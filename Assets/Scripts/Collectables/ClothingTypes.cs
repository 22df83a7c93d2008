namespace Runway.Game;

public partial class Item
{
    /// <summary>
    /// The kind of a piece. The values are stored as numbers in the scene, so they never move. The eleven
    /// kinds with a worn slot follow the slot order torso, lower body, shoes, hair, hat, bracelet, necklace,
    /// backpack, waist, holding object, face emote; fullDress, headset, glasses and other have no slot.
    /// </summary>
    public enum ClothingTypes : int
    {
        fullDress = 0,
        torso = 1,
        lowerBody = 2,
        shoe = 3,
        hair = 4,
        hat = 5,
        headset = 6,
        bracelet = 7,
        necklace = 8,
        glasses = 9,
        other = 10,
        backpack = 11,
        waist = 12,
        holdingObject = 13,
        faceEmote = 14,
    }
}
