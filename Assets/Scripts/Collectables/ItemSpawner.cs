using System.Globalization;
using Runway.Engine;

namespace Runway.Game;

/// <summary>
/// A station group: the parent of the alternative stations for one worn slot. It draws their prices each
/// level, unlocks them all when one is bought, and keeps the label that says whether the player's latest
/// purchase in the group is the level's theme piece.
/// </summary>
public sealed class ItemSpawner : Behaviour
{
    internal const string EmptyText = "Empty";
    internal const string PerfectText = "Perfect";
    internal const string GoodText = "Good";

    /// <summary>A bar's fill while its station is available; the scene builds its bars with it.</summary>
    public static readonly Color AvailableColor = new(0f, 1f, 0f, 1f);
    internal static readonly Color PerfectColor = new(1f, 0f, 186f / 255f, 1f);
    internal static readonly Color GoodColor = new(0f, 1f, 0f, 1f);
    internal static readonly Color EmptyColor = new(1f, 1f, 1f, 1f);

    public List<Collectable> collectables = new();
    /// <summary>The amounts a price is drawn from; 0 or less makes a video station.</summary>
    public List<int> priceAmounts = new();
    /// <summary>The group's label; optional.</summary>
    public RichLabel? clothRankText;

    protected override void OnPrepare()
    {
        // A group with nothing to draw from cannot price its stations: say so when the scene loads, not
        // in the middle of the first level's set-up.
        if (priceAmounts.Count == 0) throw NoAmounts();
    }

    public void SetCollectables(bool reset)
    {
        if (priceAmounts.Count == 0) throw NoAmounts();
        foreach (var station in collectables)
        {
            // Each station draws on its own, so two stations may get the same amount.
            int amount = priceAmounts[Scene.Random.Range(0, priceAmounts.Count)];
            station.price = amount;
            if (amount >= 1)
            {
                station.priceText.Text = amount.ToString(CultureInfo.InvariantCulture);
                station.PriceTag.SetActive(true);
                station.VideoMarker.SetActive(false);
                station.isVideoAd = false;
            }
            else
            {
                // The label keeps its old text: the tag that shows it is hidden.
                station.PriceTag.SetActive(false);
                station.VideoMarker.SetActive(true);
                station.isVideoAd = true;
            }
            if (reset) station.Bar.Value = 0f;
        }
    }

    public void RankText(bool isPerfect)
    {
        if (clothRankText is null) return;
        clothRankText.Text = isPerfect ? PerfectText : GoodText;
        clothRankText.Color = isPerfect ? PerfectColor : GoodColor;
    }

    /// <summary>Every station available again with a green fill; bars keep their values.</summary>
    public void ResetSliders()
    {
        foreach (var station in collectables)
        {
            station.FillImage.Color = AvailableColor;
            station.deActive = false;
        }
    }

    public void ResetRankText()
    {
        if (clothRankText is null) return;
        clothRankText.Text = EmptyText;
        clothRankText.Color = EmptyColor;
    }

    private InvalidOperationException NoAmounts() =>
        new($"The station group '{SceneObject.Name}' has no price amounts: give its {nameof(priceAmounts)} at least one (0 or less makes a video station).");
}
