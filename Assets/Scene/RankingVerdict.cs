using Runway.Engine;
using Runway.Game;

namespace Runway.SceneData;

/// <summary>
/// The scene's rule for the end of a show, bound to the control under the ranking: the level is passed
/// when the player ("You") stands on one of the first <see cref="passingPlaces"/> ranking cards, and failed
/// otherwise. The game's code makes no such decision; the cards are read as the player sees them.
/// </summary>
public sealed class RankingVerdict : Behaviour
{
    /// <summary>The name the ranking gives the player.</summary>
    public const string PlayerName = "You";

    public GameManager gameManager = null!;
    /// <summary>The ranking cards, best first; each card's second child holds the name label.</summary>
    public SceneObject[] rankCards = [];
    public SceneObject rankingPanel = null!;
    public int passingPlaces = 3;

    /// <summary>True when the player is on one of the passing cards.</summary>
    public bool PlayerPassed()
    {
        int places = Math.Min(passingPlaces, rankCards.Length);
        for (int k = 0; k < places; k++)
            if (rankCards[k].ChildCount > 1 && rankCards[k].GetChild(1).GetComponent<TextElement>() is { Text: PlayerName }) return true;
        return false;
    }

    /// <summary>Closes the ranking and passes or fails the level.</summary>
    public void Decide()
    {
        bool passed = PlayerPassed();
        rankingPanel.SetActive(false);
        if (passed) gameManager.LevelPassed();
        else gameManager.LevelFailed();
    }
}
