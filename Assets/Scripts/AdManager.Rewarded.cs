using Runway.Engine;

namespace Runway.Game;

// The rewarded videos: two paid shows bound to controls, and the show without reward that stands in
// for a price at video stations and for a change of theme.
public sealed partial class AdManager
{
    /// <summary>Pays 200 coins when the viewer earns the reward and <paramref name="rewarded"/> is true.</summary>
    public void ShowRewardedVideoAd(bool rewarded)
    {
        // TODO(issue 16): show a showable held ad with its handlers; the reward clears the flag, pays 200, saves, RefreshCurrency(true), reloads.
    }

    /// <summary>Pays the level reward once more when the viewer earns the reward and <paramref name="rewarded"/> is true.</summary>
    public void MultiplyReward(bool rewarded)
    {
        // TODO(issue 16): as ShowRewardedVideoAd, paying currencyReward read when the reward arrives.
    }

    public void ShowRewardedAdNoReward()
    {
        // TODO(issue 16): unless ads are off: show a showable held ad with its handlers; the reward only reloads.
    }

    /// <summary>Registers the six event handlers on the rewarded ad about to be shown.</summary>
    private void RewardedEvent(object ad)
    {
        // TODO(issue 16): the six handlers and their log lines; closed reloads. Retype the argument with the service's rewarded ad.
    }
}
