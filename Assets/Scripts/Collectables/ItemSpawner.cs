using Runway.Engine;

namespace Runway.Game;

/// <summary>
/// A station group: the parent of the alternative stations for one worn slot. It draws their prices each
/// level, unlocks them all when one is bought, and keeps the label that says whether the player's latest
/// purchase in the group is the level's theme piece.
/// </summary>
public sealed class ItemSpawner : Behaviour
{
    public List<Collectable> collectables = new();
    /// <summary>The amounts a price is drawn from; 0 or less makes a video station.</summary>
    public List<int> priceAmounts = new();
    /// <summary>The group's label; optional.</summary>
    public RichLabel? clothRankText;

    public void SetCollectables(bool reset)
    {
        // TODO(issue 11): draw each station's price and video flag, show the price or the video marker, bars to 0 when reset.
    }

    public void RankText(bool isPerfect)
    {
        // TODO(issue 11): "Perfect" in pink or "Good" in green, when the group has a label.
    }

    public void ResetSliders()
    {
        // TODO(issue 11): every station green and not deActive; bar values untouched.
    }

    public void ResetRankText()
    {
        // TODO(issue 11): "Empty" in white, when the group has a label.
    }
}
