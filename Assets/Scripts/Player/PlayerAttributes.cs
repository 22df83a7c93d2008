namespace Runway.Game;

/// <summary>
/// The player's saved progress, the one record the game changes. The field order is also the element order
/// of the save file. Every change is followed at once by a save of the whole record, and a load replaces
/// the record whole, so nobody keeps a reference to it: read it through the game manager each time.
/// </summary>
[Serializable]
public class PlayerAttributes
{
    public int playedLevelCount;
    public int playerCurrency;
    public int playerLevel;
    public float newItemSliderValue;

    /// <summary>Names of the items marked as worn in the shop, in the order chosen; never twice.</summary>
    public List<string> selectedItems;

    /// <summary>Names of the items owned, in the order obtained; never twice.</summary>
    public List<string> acquiredItems;

    public bool removeAds;

    public PlayerAttributes()
    {
        selectedItems = new List<string>();
        acquiredItems = new List<string>();
    }

    /// <summary>Pays coins in; a total past the largest 32-bit amount stays at that amount instead of wrapping
    /// round to a negative one.</summary>
    public void AddCurrency(int amount) =>
        playerCurrency = (int)Math.Clamp((long)playerCurrency + amount, int.MinValue, int.MaxValue);
}
