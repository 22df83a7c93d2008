namespace Runway.Game;

/// <summary>One contestant's result in the catwalk show, as the ranking cards show it.</summary>
public sealed class PlayerScore
{
    public int score;
    /// <summary>"You" for the player, the name on the rival's tag for a rival.</summary>
    public string playerName;

    public PlayerScore(int score, string playerName)
    {
        this.score = score;
        this.playerName = playerName;
    }
}
