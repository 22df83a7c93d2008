/*
 * Pins how a group prices its stations, refills or keeps their bars, and writes its rank label.
 * Each test builds a disposable scene through StationFixture, takes the first group, drives it
 * with direct calls and reads the stations back, so no frames are stepped here. An amount above
 * zero means a priced station, and zero or less means a video station.
 */
using Runway.Engine;
using Runway.Game;
using Xunit;

namespace Runway.Tests.Game;

public sealed class ItemSpawnerTests
{
    /// <summary>A single-amount list: every station costs it, level after level.</summary>
    [Theory]
    [InlineData(1, "1")]
    [InlineData(250, "250")]
    [InlineData(0, null)]
    [InlineData(-5, null)]
    public void SingleAmountPricesEveryStation(int amount, string? shown)
    {
        // Zero and a negative amount both give a video station, yet the price itself is stored
        // unclamped: -5 stays -5 while the tag is hidden.
        using var f = StationFixture.Create(100, 1, StationFixture.Tops(amount));
        var group = f.Groups[0];
        foreach (var station in group.collectables) station.priceText.Text = "7"; // last level's price
        // Repeated rounds show that the tag, the marker and the flag come out the same when the
        // station already carries them from the round before.
        for (int level = 0; level < 3; level++)
        {
            group.SetCollectables(true);
            foreach (var station in group.collectables)
            {
                Assert.Equal(amount, station.price);
                Assert.Equal(shown is null, station.isVideoAd);
                Assert.Equal(shown is not null, station.PriceTag.ActiveSelf);
                Assert.Equal(shown is null, station.VideoMarker.ActiveSelf);
                // A video station never shows a number; its label keeps the old text under the hidden tag.
                Assert.Equal(shown ?? "7", station.priceText.Text);
            }
        }
    }

    [Fact]
    public void EachStationDrawsFromTheListOnItsOwn()
    {
        using var f = StationFixture.Create(100, 1, StationFixture.Tops(0, 40));
        var group = f.Groups[0];
        var seen = new HashSet<(string, int)>();
        // Three stations times two amounts gives the six pairs expected below. One shared draw per
        // round could still fill the set, so this checks reach, not independence. Lowering the
        // round count raises the risk of a pair never turning up.
        for (int level = 0; level < 40; level++)
        {
            group.SetCollectables(true);
            foreach (var station in group.collectables)
            {
                Assert.Contains(station.price, group.priceAmounts);
                Assert.Equal(station.price <= 0, station.isVideoAd);
                Assert.Equal(station.price <= 0, station.VideoMarker.ActiveSelf);
                seen.Add((station.SceneObject.Name, station.price));
            }
        }
        // Every station switches between priced and video over the levels.
        Assert.Equal(6, seen.Count);
    }

    [Fact]
    public void BarsGoToZeroOnlyWithReset()
    {
        using var f = StationFixture.Create(1000);
        // A purchase leaves the bar at 100, the station locked and the bought colour on it, which
        // is the state the next three calls take apart.
        f.Buy("TeeA");
        var group = f.Groups[0];
        var tee = f["TeeA"];

        group.SetCollectables(false);
        Assert.Equal(100f, tee.Bar.Value);
        Assert.True(tee.deActive); // prices leave the lock and the colour alone
        Assert.Equal(Collectable.BoughtColor, tee.FillImage.Color);

        // Despite its name, this call frees the lock and restores the colour but leaves the bar at
        // 100; only pricing with true empties it.
        group.ResetSliders();
        Assert.False(tee.deActive);
        Assert.Equal(ItemSpawner.AvailableColor, tee.FillImage.Color);
        Assert.Equal(100f, tee.Bar.Value);

        group.SetCollectables(true);
        Assert.Equal(0f, tee.Bar.Value);
    }

    [Fact]
    public void LabelStates()
    {
        using var f = StationFixture.Create();
        var group = f.Groups[0];
        var label = group.clothRankText!;
        Assert.Equal(("Empty", ItemSpawner.EmptyColor), (label.Text, label.Color));
        group.RankText(true);
        // The tuples compare exactly, so the blue channel is written as the division 186/255 and
        // not as a rounded decimal.
        Assert.Equal(("Perfect", new Color(1f, 0f, 186f / 255f, 1f)), (label.Text, label.Color));
        group.RankText(false);
        Assert.Equal(("Good", new Color(0f, 1f, 0f, 1f)), (label.Text, label.Color));
        group.ResetRankText();
        Assert.Equal(("Empty", Color.White), (label.Text, label.Color));
    }

    [Fact]
    public void GroupWithoutLabelStillPricesAndUnlocks()
    {
        // The hair group has no rank label, so both label calls must pass over the missing text
        // without throwing.
        using var f = StationFixture.Create(100, 1, StationFixture.Hair());
        var group = f.Groups[0];
        group.RankText(true);
        group.ResetRankText();
        Assert.Equal(20, f["BobA"].price);
        f.Buy("BobA");
        // The second purchase frees the first station, so the group keeps just its latest purchase
        // locked.
        f.Buy("CurlB");
        Assert.False(f["BobA"].deActive);
        Assert.True(f["CurlB"].deActive);
    }

    [Fact]
    public void EmptyPriceListIsNamedWhenTheSceneLoads()
    {
        // The exception comes out of Create itself, before a fixture is returned, so there is
        // nothing to dispose.
        var e = Assert.Throws<InvalidOperationException>(() =>
            StationFixture.Create(100, 1, new GroupPlan("Hats", [], true, new StationPlan("Cap", Item.ClothingTypes.hat, "Cap"))));
        Assert.Contains("'Hats'", e.Message);
        Assert.Contains(nameof(ItemSpawner.priceAmounts), e.Message);
    }
}
