/*
 * Steps the game manager's coin burst along the scene clock and checks coins and label at exact
 * moments, then checks two simple feedback calls. xUnit builds a new instance, and so a new
 * FlowFixture, for each test. A starting amount goes into SceneRecord before Start; later amounts
 * go into the game's own playerAttributes. Times are offsets from t0, the clock reading at the
 * first burst.
 */
using System.Numerics;
using Runway.Engine;
using Runway.Tests.Game.Fixtures;
using Xunit;

namespace Runway.Tests.Game;

public sealed class CurrencyEffectTests : IDisposable
{
    /// <summary>
    /// One step at 60 frames a second; checking at a moment minus Frame shows that a change does
    /// not come early.
    /// </summary>
    private const double Frame = 1.0 / 60;
    private readonly FlowFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>The coin copies in flight: copies of the currency icon under the passed panel's parent.</summary>
    internal static int Coins(FlowFixture fixture) => CoinObjects(fixture).Count;

    /// <summary>
    /// Coins are found by the icon's name, which its copies carry. The icon itself sits a level
    /// deeper, under the currency bar, so it is not counted.
    /// </summary>
    private static List<SceneObject> CoinObjects(FlowFixture fixture) =>
        fixture.CoinLayer.Children.Where(c => c.Name == fixture.CurrencyIcon.SceneObject.Name && !c.IsPendingDestroy).ToList();

    [Fact]
    public void OneBurstShowsNothingFirstThenWritesTheTotalWhenTheFirstCoinLands()
    {
        f.SceneRecord.playerCurrency = 100;
        f.Start();
        Assert.False(f.Game.levelPassedPanel.ActiveSelf);   // a payout on another screen still flies from it
        f.Game.playerAttributes.playerCurrency = 350;
        double t0 = f.Now;

        f.Game.RefreshCurrency(true);

        f.AdvanceTo(t0 + 0.05 - Frame);
        Assert.Equal(0, Coins(f));
        f.AdvanceTo(t0 + 0.05);
        var coin = Assert.Single(CoinObjects(f));
        Assert.True(coin.ActiveInHierarchy);
        Assert.Equal(Vector3.Zero, coin.Transform.LocalScale);
        var offset = coin.Transform.Position - FlowFixture.CoinStart;
        Assert.All(new[] { offset.X, offset.Y }, d =>
        {
            Assert.InRange(d, -150f, 149f);
            Assert.Equal(MathF.Round(d), d);
        });
        Assert.Equal(0f, coin.Transform.Position.Z);

        // Half a second after appearing the coin has grown from zero to 0.8; one more second
        // brings it to the icon, at 0.05 + 0.5 + 1 = 1.55.
        f.AdvanceTo(t0 + 0.55);
        Assert.Equal(new Vector3(0.8f, 0.8f, 0f), coin.Transform.LocalScale);
        f.AdvanceTo(t0 + 1.55 - Frame);
        Assert.Equal("100", f.Game.currecyText.Text);
        f.AdvanceTo(t0 + 1.55);
        Assert.Equal("350", f.Game.currecyText.Text);
        Assert.True(coin.IsDestroyed);
        Assert.Equal(FlowFixture.IconPosition, coin.Transform.Position);

        f.AdvanceTo(t0 + 1.8);
        Assert.Equal(0, Coins(f));
        f.AdvanceTo(t0 + 2.1);
        Assert.Equal(new Vector3(1f, 1f, 0f), f.CurrencyIcon.Transform.LocalScale);
        Assert.Equal(Vector3.One, f.Game.currecyText.Transform.LocalScale);
    }

    [Fact]
    public void CoinsFiveAndSixStartInOneFrameFromTheirOwnPoints()
    {
        f.Start();
        double t0 = f.Now;

        f.Game.RefreshCurrency(true);

        // Four coins one frame before 0.3 s and six at 0.3 s mean that the last two share a frame.
        f.AdvanceTo(t0 + 0.3 - Frame);
        Assert.Equal(4, Coins(f));
        f.AdvanceTo(t0 + 0.3);
        var coins = CoinObjects(f);
        Assert.Equal(6, coins.Count);
        Assert.NotEqual(coins[4].Transform.Position, coins[5].Transform.Position);
        f.AdvanceTo(t0 + 0.4);
        Assert.Equal(6, Coins(f));
    }

    [Fact]
    public void TwoBurstsGiveTwelveCoinsAndEachLandingWritesTheCurrencyOfItsMoment()
    {
        f.SceneRecord.playerCurrency = 10;
        f.Start();
        double t0 = f.Now;
        f.Game.playerAttributes.playerCurrency = 20;
        f.Game.RefreshCurrency(true);
        f.AdvanceTo(t0 + 0.1);
        f.Game.RefreshCurrency(true);

        // The second burst adds its own six coins instead of restarting the first, and none has
        // landed yet: 6 + 6 = 12.
        f.AdvanceTo(t0 + 0.5);
        Assert.Equal(12, Coins(f));
        f.AdvanceTo(t0 + 1.55);
        Assert.Equal("20", f.Game.currecyText.Text);

        // A direct write while coins are still flying shows at once; the next landing writes again.
        f.Game.playerAttributes.playerCurrency = 30;
        f.Game.RefreshCurrency(false);
        Assert.Equal("30", f.Game.currecyText.Text);
        f.Game.playerAttributes.playerCurrency = 40;
        // The landing at 1.6 s belongs to the first burst, as the second burst's first coin lands
        // at 0.1 + 1.55 = 1.65 s. It writes 40, the amount held at that moment.
        f.AdvanceTo(t0 + 1.6 - Frame);
        Assert.Equal("30", f.Game.currecyText.Text);
        f.AdvanceTo(t0 + 1.6);
        Assert.Equal("40", f.Game.currecyText.Text);

        f.AdvanceTo(t0 + 2.0);
        Assert.Equal(0, Coins(f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PerfectOrGoodFeedbackStaysShown(bool isPerfect)
    {
        f.Start();

        // The repeated call shows that the text is not toggled off, and the five seconds that no
        // timer hides it in that time.
        f.Game.PerfectFx(isPerfect);
        f.Game.PerfectFx(isPerfect);
        f.AdvanceTo(f.Now + 5);

        Assert.Equal(isPerfect, f.Game.perfectText.ActiveSelf);
        Assert.Equal(!isPerfect, f.Game.goodText.ActiveSelf);
    }

    [Fact]
    public void NotEnoughCurrencyShowsItsPanel()
    {
        f.Start();

        f.Game.NoEnoughCurrency();

        Assert.True(f.Game.noEnoughCurrencyPanel.ActiveSelf);
    }
}
