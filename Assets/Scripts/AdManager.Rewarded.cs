using System.Globalization;
using Runway.Engine;

namespace Runway.Game;

// The rewarded videos: two paid shows bound to controls, and the show without reward that stands in
// for a price at video stations and for a change of theme.
public sealed partial class AdManager
{
    /// <summary>What the free-coins video pays.</summary>
    public const int VideoReward = 200;

    /// <summary>Pays 200 coins when the viewer earns the reward and <paramref name="rewarded"/> is true.</summary>
    public void ShowRewardedVideoAd(bool rewarded) => PaidShow(rewarded, static _ => VideoReward);

    /// <summary>Pays the level reward once more when the viewer earns the reward and <paramref name="rewarded"/> is true.</summary>
    public void MultiplyReward(bool rewarded) => PaidShow(rewarded, static game => game.currencyReward);

    private void PaidShow(bool rewarded, Func<GameManager, int> amount)
    {
        if (rewardedAd is null || !rewardedAd.CanShowAd()) return;
        RewardedEvent(rewardedAd);
        rewardedAd.Show(_ =>
        {
            rewardedIsLoaded = false;
            if (rewarded)
            {
                // The amount is read when the reward arrives.
                gameManager.playerAttributes.AddCurrency(amount(gameManager));
                gameManager.xmlManager.SaveItems();
                gameManager.RefreshCurrency(true);
            }
            LoadRewardedAd();
        });
    }

    public void ShowRewardedAdNoReward()
    {
        if (AdsOff) return;
        if (rewardedAd is null || !rewardedAd.CanShowAd()) return;
        RewardedEvent(rewardedAd);
        rewardedAd.Show(_ => LoadRewardedAd());
    }

    /// <summary>Registers the six event handlers on the rewarded ad about to be shown.</summary>
    private void RewardedEvent(RewardedAd ad)
    {
        ad.Paid += value => Log(string.Format(CultureInfo.InvariantCulture, "Rewarded ad paid {0} {1}.", value.Value, value.CurrencyCode));
        ad.ImpressionRecorded += () => Log("Rewarded ad recorded an impression.");
        ad.Clicked += () => Log("Rewarded ad was clicked.");
        ad.FullScreenContentOpened += () => Log("Rewarded ad full screen content opened.");
        ad.FullScreenContentClosed += () =>
        {
            Log("Rewarded ad full screen content closed.");
            LoadRewardedAd();
        };
        ad.FullScreenContentFailed += error => Log("Rewarded ad failed to open full screen content with error : " + error);
    }
}
