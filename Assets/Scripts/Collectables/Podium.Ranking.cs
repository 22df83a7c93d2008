using Runway.Engine;

namespace Runway.Game;

// The last stretch of the show: the player's ratings row by row, the flying score copies and the ranking cards.
public sealed partial class Podium
{
    public void YourRatesPanel()
    {
        // TODO(issue 13): rows hidden and filled, row timers at 4, 6, 8 and 10 s, "ShowYourScore" after 12 s, panel shown.
    }

    public void ShowVote(SceneObject vote)
    {
        // TODO(issue 13): show the row.
    }

    /// <summary>The score step; run only by name.</summary>
    public void ShowYourScore()
    {
        // TODO(issue 13): "You" first, flying score copies, panel fade, the rivals' entries.
    }

    /// <summary>The ranking step; run only by name, once per flying copy.</summary>
    public void ShowRankingPanel()
    {
        // TODO(issue 13): stable ascending sort then reverse, five cards, field of view to 50.
    }
}
