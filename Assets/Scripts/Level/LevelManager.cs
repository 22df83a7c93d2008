using Runway.Engine;

namespace Runway.Game;

// TODO(issue 9): drop this once the bodies use the private fields.
#pragma warning disable CS0169, CS0414, CS0649

/// <summary>
/// Holds the levels in play order and the objects of a level, and runs the level's opening: the set-up
/// of the stations, the rivals and the player's clothes, the theme roulette in the lobby, the reveal,
/// the lobby door and the 180-second countdown whose end starts the catwalk show.
/// </summary>
public sealed class LevelManager : Behaviour
{
    public GameManager gameManager = null!;
    /// <summary>Pool of rival display names.</summary>
    public string[] playerNames = [];
    /// <summary>Pool of rival flag icons.</summary>
    public Sprite[] flags = [];
    public Image themeIcon = null!;
    public RichLabel themeNameText = null!;
    public SceneObject LobbyDoor = null!;
    public List<Level> levels = new();
    /// <summary>The rivals, in catwalk order.</summary>
    public List<AIController> aiPlayers = new();
    /// <summary>The current level; set by code (SetLevel runs at start-up before anything reads it).</summary>
    public Level level = null!;
    /// <summary>False from the set-up until the lobby door opens; the rivals wander the lobby meanwhile.</summary>
    public bool levelIsStarted;
    /// <summary>The station groups, indexed by worn slot 0 to 10.</summary>
    public ItemSpawner[] itemSpawners = [];
    public Podium podiumTrigger = null!;
    public SceneObject[] grounds = [];
    /// <summary>The countdown label; its parent is the timer badge.</summary>
    public RichLabel timeText = null!;
    /// <summary>The running countdown; the show kills it.</summary>
    public Tween? countDown;
    private int lobbyDoorIndex;

    public void SetLevel()
    {
        // TODO(issue 9): current level from playerLevel, door closed at (0, 1.5, 5.5), camLock off, groups reset, rivals reset and planned, ResetCloth.
    }

    /// <summary>One step of the theme roulette; the 21st reveals the level's theme.</summary>
    public void SetLobbyDoor()
    {
        // TODO(issue 9): twenty random previews 0.1 s apart, then the reveal and "LobbyDoorAnim" after 3.5 s.
    }

    public void LobbyDoorAnim()
    {
        // TODO(issue 9): levelIsStarted, door to height -1.5 in 1 s, then StartCounter.
    }

    public void StartCounter()
    {
        // TODO(issue 9): "180", timer badge shown, DOCountDown(timeText, 180, 0, 180) linear into SetPodium, kept in countDown.
    }
}
