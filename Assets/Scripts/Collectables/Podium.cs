using Runway.Engine;

namespace Runway.Game;

// TODO(issue 13): drop this once the bodies use the private fields.
#pragma warning disable CS0169, CS0414, CS0649

/// <summary>
/// The level's podium. It ends the collecting phase, by the countdown's end or a 2-second hold of the
/// player, and runs the catwalk show: every rival in turn, each followed by the player's vote, then the
/// player, whose turn hands over to the ratings, the scores and the ranking (in the ranking file).
/// </summary>
public sealed partial class Podium : Behaviour
{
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

    protected override void OnPrepare()
    {
        // TODO(issue 13): the first slider on this object or below it.
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // TODO(issue 13): "Player": the 2 s hold into events and SetPodium; "AI": an unstored 3 s timer into StartPodiumScene and the walk start.
    }

    protected override void OnTriggerLeave(Collider other)
    {
        // TODO(issue 13): "Player": kill the hold, bar back to 0 in 0.5 s.
    }

    /// <summary>Starts the show.</summary>
    public void SetPodium()
    {
        // TODO(issue 13): dress and place the rivals, kill the countdown, hide the badge, freeze the player, PodiumCam, "CatwalkEnterCharacter" after 2 s.
    }

    public void PodiumCam()
    {
        // TODO(issue 13): snap the camera to podiumCamTransform.
    }

    /// <summary>Starts the next turn; run only by name.</summary>
    public void CatwalkEnterCharacter()
    {
        // TODO(issue 13): "RatePanel" after 4 s; the rival at characterIndex walks in, or the player's turn.
    }

    /// <summary>Opens the vote panel; run only by name.</summary>
    public void RatePanel()
    {
        // TODO(issue 13): field of view to 30 over 1 s, show the vote panel.
    }

    /// <summary>The player's vote for the rival on the catwalk.</summary>
    public void RateCharacter(int point)
    {
        // TODO(issue 13): append the vote, "CatwalkExitCharacter" after 0.5 s, hide the panel; ignored on the player's turn.
    }

    /// <summary>Ends a rival's turn; run only by name.</summary>
    public void CatwalkExitCharacter()
    {
        // TODO(issue 13): PodiumCam, field of view to 50, the rival walks out, next index, "CatwalkEnterCharacter" after 0.5 s.
    }
}
