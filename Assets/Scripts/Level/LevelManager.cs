using System.Numerics;
using Runway.Engine;

namespace Runway.Game;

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

    /// <summary>Where the closed lobby door stands; the scene's lobby is built around it.</summary>
    public static readonly Vector3 DoorClosedPosition = new(0f, 1.5f, 5.5f);
    private const float DoorOpenHeight = -1.5f;
    private const float DoorSinkSeconds = 1f;
    /// <summary>Steps 1 to 20 are previews; the 21st (and any later one) is the reveal.</summary>
    private const int RevealStep = 21;
    private const float PreviewInterval = 0.1f;
    private const float RevealToDoorSeconds = 3.5f;
    private const float PatrolDelay = 0.1f;
    private const int CountdownSeconds = 180;

    private Action? startCounter;

    /// <summary>Sets the level at the record's index up. Leaves the player's position, the theme display,
    /// the timer badge and anything already scheduled or running (roulette, door, countdown) alone.</summary>
    public void SetLevel()
    {
        lobbyDoorIndex = 0;
        levelIsStarted = false;
        if (levels.Count == 0)
            throw new InvalidOperationException($"{nameof(LevelManager)} on '{SceneObject.Name}' has no {nameof(levels)}.");
        level = levels[gameManager.playerAttributes.playerLevel];
        LobbyDoor.Transform.Position = DoorClosedPosition;
        var player = gameManager.playerController;
        player.camLock = false;
        foreach (var group in itemSpawners)
        {
            group.ResetRankText();
            group.ResetSliders();
            group.SetCollectables(true);
        }
        foreach (var rival in aiPlayers)
        {
            rival.Transform.Position = Vector3.Zero;
            rival.agent.Enabled = true;
            rival.OutAllCloth();
            rival.Schedule("LobbyPatroll", PatrolDelay);
            rival.SetCollectableTransforms();
        }
        player.ResetCloth();
    }

    /// <summary>One step of the theme roulette; the 21st reveals the level's theme.</summary>
    public void SetLobbyDoor()
    {
        lobbyDoorIndex++;
        if (lobbyDoorIndex < RevealStep)
        {
            // Any theme may come up, the current one and repeats included: it is only a show.
            ShowTheme(levels[Scene.Random.Range(0, levels.Count)]);
            Schedule("SetLobbyDoor", PreviewInterval);
            return;
        }
        ShowTheme(level);
        gameManager.changeThemeButton.SceneObject.SetActive(true);
        gameManager.levelNameText.Text = level.themeName;
        gameManager.levelNameText.SceneObject.SetActive(true);
        foreach (var ground in grounds)
        {
            var renderer = ground.GetComponent<Renderer>()
                ?? throw new InvalidOperationException($"The ground '{ground.Name}' of {nameof(LevelManager)} has no {nameof(Renderer)}.");
            renderer.Material.Color = level.levelColor;
        }
        Schedule("LobbyDoorAnim", RevealToDoorSeconds);
    }

    /// <summary>Lets the rivals out at once and sinks the door; the countdown starts when it is down.</summary>
    public void LobbyDoorAnim()
    {
        levelIsStarted = true;
        startCounter ??= StartCounter;
        LobbyDoor.Transform.MoveYTo(DoorOpenHeight, DoorSinkSeconds).OnComplete(startCounter);
    }

    /// <summary>Shows the timer badge and counts 180 seconds down; the end starts the show.</summary>
    public void StartCounter()
    {
        timeText.Text = "180";
        var badge = timeText.SceneObject.Parent
            ?? throw new InvalidOperationException($"The countdown label '{timeText.SceneObject.Name}' has no timer badge as its parent.");
        badge.SetActive(true);
        countDown = timeText.DOCountDown(CountdownSeconds, 0, CountdownSeconds)
            .SetEase(Ease.Linear)
            .OnComplete(podiumTrigger.SetPodium);
    }

    private void ShowTheme(Level shown)
    {
        themeIcon.Sprite = shown.themeIcon;
        themeNameText.Text = shown.themeName;
    }
}
