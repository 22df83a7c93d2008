using Runway.Engine;

namespace Runway.Game;

/// <summary>
/// The level's podium. It ends the collecting phase, by the countdown's end or a 2-second hold of the
/// player, and runs the catwalk show: every rival in turn, each followed by the player's vote, then the
/// player, whose turn hands over to the ratings, the scores and the ranking (in the ranking file).
///
/// One show per level set-up: a start request while a show runs (an older countdown that a theme change
/// left running, a hold, a second countdown) is ignored. A show runs from its start until the next level
/// set-up releases the player's camera lock, which the show holds from its start to the end of the ranking
/// and beyond; the ranking itself does not end it, so the player stays frozen at the show point. The show owns
/// the player and the camera all that time: it closes an open dye station as it starts, and no station opens
/// or frees the player until the next set-up.
/// </summary>
public sealed partial class Podium : Behaviour
{
    private const string PlayerTag = "Player";
    private const string RivalTag = "AI";
    private const float FullBar = 100f;
    private const float HoldSeconds = 2f;
    private const float BarReturnSeconds = 0.5f;
    private const float RivalWaitSeconds = 3f;
    private const float FirstTurnDelay = 2f;
    private const float RatePanelDelay = 4f;
    private const float ExitDelay = 0.5f;
    private const float NextTurnDelay = 0.5f;
    private const float VoteFieldOfView = 30f;
    private const float VoteZoomSeconds = 1f;
    private const float ShowFieldOfView = 50f;
    private const float ShowZoomSeconds = 0.5f;

    public GameManager gameManager = null!;
    /// <summary>The hold bar, 0 to 100; looked up in the prepare step.</summary>
    public Slider slider = null!;
    private Tween? sliderTween;
    /// <summary>Fired when the player's hold completes, just before the show starts.</summary>
    public SceneEvent events = new();
    /// <summary>Shown when the show starts; never hidden again by code.</summary>
    public SceneObject podium = null!;
    public Transform podiumCamTransform = null!;
    /// <summary>Where every contestant is placed when the show starts, and an early rival too.</summary>
    public Transform walkStartTransform = null!;
    public Transform walkMiddleTransform = null!;
    /// <summary>Where a contestant is judged.</summary>
    public Transform walkShowTransform = null!;
    /// <summary>Where a rival goes after its vote.</summary>
    public Transform walkEndTransform = null!;
    /// <summary>The vote panel; its controls call RateCharacter with their own point values.</summary>
    public SceneObject ratePanel = null!;
    public SceneObject yourRatesPanel = null!;
    public SceneObject rankingPanel = null!;
    private List<PlayerScore> playerScores = new();
    public SceneObject[] rankCards = [];
    /// <summary>The rival on the catwalk, or the number of rivals on the player's turn.</summary>
    public int characterIndex;

    /// <summary>Set when a show starts; together with the player's camera lock it says a show runs.</summary>
    private bool showStarted;

    private Action? holdComplete;
    private Action<SceneObject>? rivalArrived;
    private static readonly Action<float> IgnoreValue = static _ => { };

    private readonly List<ColorChanger> dyeStations = new();

    /// <summary>True from the start of a show until the next level set-up releases the camera lock.</summary>
    public bool IsShowRunning => showStarted && gameManager.playerController.camLock;

    protected override void OnPrepare()
    {
        // Hidden bars count: the podium's bar may be hidden until the player first stands on it.
        if (GetComponentInChildren<Slider>(includeInactive: true) is { } found) slider = found;
        holdComplete = OnHoldComplete;
        rivalArrived = RivalArrived;
    }

    protected override void OnUpdate()
    {
        // The lock is released by the next level set-up: from then on the show is over, even when a dye
        // station locks the camera again before this level's countdown ends.
        if (showStarted && !gameManager.playerController.camLock) showStarted = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var entering = other.SceneObject;
        if (entering.Tag == PlayerTag)
        {
            // A return run still under way is left alone: it drives the bar beside the new fill until it ends.
            var bar = Bar;
            bar.Value = 0f;
            sliderTween = bar.ValueTo(FullBar, HoldSeconds).SetEase(Ease.Linear).OnComplete(holdComplete!);
        }
        if (entering.Tag == RivalTag)
        {
            // Unstored and never cancelled: leaving does not stop it, and every entry starts its own.
            Scene.Tweens.Float(this, 0f, RivalWaitSeconds, RivalWaitSeconds, IgnoreValue)
                .OnComplete(rivalArrived!, entering);
        }
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (other.SceneObject.Tag != PlayerTag) return;
        // Killing a fill that already completed changes nothing; the return run is not kept.
        sliderTween?.Kill();
        Bar.ValueTo(0f, BarReturnSeconds);
    }

    private void OnHoldComplete()
    {
        events.Invoke();
        SetPodium();
    }

    private void RivalArrived(SceneObject rivalObject)
    {
        var rival = rivalObject.GetComponent<AIController>()
            ?? throw new InvalidOperationException($"'{rivalObject.Name}' is tagged \"{RivalTag}\" but carries no AIController.");
        rival.StartPodiumScene();
        PlaceAtWalkStart(rival.Transform);
    }

    /// <summary>Starts the show.</summary>
    public void SetPodium()
    {
        RequireShowScene();
        if (IsShowRunning) return;
        showStarted = true;
        CloseDyeStations();

        characterIndex = 0;
        var levelManager = gameManager.levelManager;
        var rivals = levelManager.aiPlayers;
        for (int i = 0; i < rivals.Count; i++)
        {
            var rival = rivals[i];
            rival.WearAllCloth();
            rival.StartPodiumScene();
            PlaceAtWalkStart(rival.Transform);
        }

        // Stopped without completing, so its own end cannot start the show again.
        levelManager.countDown?.Kill();
        TimerBadge(levelManager).SetActive(false);
        podium.SetActive(true);

        var player = gameManager.playerController;
        player.moveable = false;
        player.camLock = true;
        PlaceAtWalkStart(player.Transform);

        PodiumCam();
        Schedule(nameof(CatwalkEnterCharacter), FirstTurnDelay);
    }

    /// <summary>An open palette closes, and a close-up still flying stops, so neither fights the show's camera.</summary>
    private void CloseDyeStations()
    {
        dyeStations.Clear();
        Scene.FindAllOfType(dyeStations);
        for (int i = 0; i < dyeStations.Count; i++) dyeStations[i].CloseForShow();
        dyeStations.Clear();
    }

    public void PodiumCam()
    {
        var cam = ShowCamera.Transform;
        cam.Position = podiumCamTransform.Position;
        cam.Rotation = podiumCamTransform.Rotation;
    }

    /// <summary>Starts the next turn; run only by name.</summary>
    public void CatwalkEnterCharacter()
    {
        // On every turn, the player's included: on the player's turn its votes are ignored.
        Schedule(nameof(RatePanel), RatePanelDelay);

        var rivals = gameManager.levelManager.aiPlayers;
        if (characterIndex < rivals.Count)
        {
            rivals[characterIndex].CatWalk(walkShowTransform, walkMiddleTransform);
            return;
        }

        var player = gameManager.playerController;
        player.CatWalk(walkShowTransform, walkMiddleTransform);
        player.catwalkPoints.Clear();
        player.CalculatePoint();
        YourRatesPanel();
    }

    /// <summary>Opens the vote panel; run only by name.</summary>
    public void RatePanel()
    {
        ShowCamera.FieldOfViewTo(VoteFieldOfView, VoteZoomSeconds);
        ratePanel.SetActive(true);
    }

    /// <summary>The player's vote for the rival on the catwalk; ignored on the player's turn.</summary>
    public void RateCharacter(int point)
    {
        var rivals = gameManager.levelManager.aiPlayers;
        if (characterIndex >= rivals.Count) return;

        // It follows the rival's three judge points and becomes the fourth point of its score.
        rivals[characterIndex].catwalkPoints.Add(point);
        Schedule(nameof(CatwalkExitCharacter), ExitDelay);
        ratePanel.SetActive(false);
    }

    /// <summary>Ends a rival's turn; run only by name.</summary>
    public void CatwalkExitCharacter()
    {
        PodiumCam();
        ShowCamera.FieldOfViewTo(ShowFieldOfView, ShowZoomSeconds);
        gameManager.levelManager.aiPlayers[characterIndex].CatWalk(walkEndTransform, walkMiddleTransform);
        characterIndex++;
        Schedule(nameof(CatwalkEnterCharacter), NextTurnDelay);
    }

    /// <summary>A podium without its show's scene objects is a broken scene: say which one, before anything moves.</summary>
    private void RequireShowScene()
    {
        Require(gameManager, nameof(gameManager), "the scene's GameManager");
        Require(podium, nameof(podium), "the show object that the start shows");
        Require(podiumCamTransform, nameof(podiumCamTransform), "the camera's pose during the show");
        Require(walkStartTransform, nameof(walkStartTransform), "the start of the catwalk");
        Require(walkMiddleTransform, nameof(walkMiddleTransform), "the middle of the catwalk");
        Require(walkShowTransform, nameof(walkShowTransform), "the show point");
        Require(walkEndTransform, nameof(walkEndTransform), "where a rival goes after its vote");
        Require(ratePanel, nameof(ratePanel), "the vote panel");
        Require(yourRatesPanel, nameof(yourRatesPanel), "the ratings panel");
        Require(rankingPanel, nameof(rankingPanel), "the ranking panel");
    }

    private void Require(object? value, string field, string meaning)
    {
        if (value is null)
            throw new InvalidOperationException($"Podium.{field} on '{SceneObject.Name}' is not set: {meaning}.");
    }

    private void PlaceAtWalkStart(Transform t)
    {
        t.Position = walkStartTransform.Position;
        t.Rotation = walkStartTransform.Rotation;
    }

    /// <summary>The player camera is also the scene's main camera, the one whose field of view the show zooms.</summary>
    private Camera ShowCamera => gameManager.playerController.playerCam;

    private Slider Bar => slider ?? throw new InvalidOperationException(
        $"The podium '{SceneObject.Name}' has no hold bar: a Slider on its object or below it.");

    private static SceneObject TimerBadge(LevelManager levelManager) =>
        levelManager.timeText.SceneObject.Parent ?? throw new InvalidOperationException(
            "LevelManager.timeText has no parent object: the timer badge that the show hides.");
}
