using Runway.Engine;

namespace Runway.Game;

/// <summary>
/// A free dye station for the player's worn hair or skin. A 2-second stay fires its event, parks the
/// character and flies the camera to a close-up; the palette's controls then pick a colour by index.
/// Dyes are not saved. An index outside the palette is ignored, as is a body part without a renderer.
///
/// The catwalk show owns the player and the camera from its start until the next level's set-up: when it
/// starts it closes an open station (<see cref="CloseForShow"/>), and while it runs a station neither opens
/// nor lets the player go.
/// </summary>
public sealed class ColorChanger : Behaviour
{
    private const string PlayerTag = "Player";
    private const float FillSeconds = 2f;
    private const float ReturnSeconds = 0.5f;
    private const float CameraSeconds = 0.5f;

    /// <summary>True: a hair station, which opens only while hair is worn; false: a skin station.</summary>
    public bool isHairColorChanger;
    public GameManager gameManager = null!;
    /// <summary>The station's bar, 0 to 100; looked up in the prepare step.</summary>
    public Slider slider = null!;
    private Tween? sliderTween;
    /// <summary>Fired when the station opens; its listeners show the palette.</summary>
    public SceneEvent finalEvent = new();
    /// <summary>Fired when the show closes the open station; its listeners hide the palette.</summary>
    public SceneEvent closeEvent = new();
    public List<Color> colors = new();
    /// <summary>The pose at which the character is parked.</summary>
    public Transform processTransform = null!;
    /// <summary>The camera's close-up pose.</summary>
    public Transform camTransform = null!;

    private Action? open;
    private Tween cameraMove;
    private Tween cameraTurn;

    /// <summary>From the opening until the exit control, or until the show closes the station.</summary>
    public bool IsOpen { get; private set; }

    protected override void OnPrepare()
    {
        slider = GetComponentInChildren<Slider>(includeInactive: true)
            ?? throw new InvalidOperationException($"The dye station '{SceneObject.Name}' needs a Slider on its object or among its children.");
        open = Open;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != PlayerTag) return;
        // Dye stations never lock: every entry fills from empty, however often the station was used.
        slider.Value = 0;
        sliderTween = slider.ValueTo(100, FillSeconds).SetEase(Ease.Linear).OnComplete(open!);
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (other.SceneObject.Tag != PlayerTag) return;
        sliderTween?.Kill();
        slider.ValueTo(0, ReturnSeconds);
    }

    private void Open()
    {
        var player = Player;
        // Nothing to dye: the bar stays full and the station waits for the player to leave and come back.
        if (isHairColorChanger && player.currentHair is null) return;
        // A fill that completes as the show starts must not take the player or the camera from it.
        if (ShowRunning) return;
        IsOpen = true;
        finalEvent.Invoke();
        player.moveable = false;
        player.camLock = true;
        var character = player.Transform;
        character.Position = processTransform.Position;
        character.Rotation = processTransform.Rotation;
        var cam = player.playerCam.Transform;
        cameraMove = cam.MoveTo(camTransform.Position, CameraSeconds);
        cameraTurn = cam.RotateTo(camTransform.EulerAngles, CameraSeconds);
    }

    public void ChangeHairColor(int hairColorIndex)
    {
        if (!InPalette(hairColorIndex)) return;
        // Only the piece worn now: its own material, so the same item elsewhere keeps its colour.
        var hair = Player.currentHair?.item?.itemObject?.GetComponent<Renderer>();
        if (hair is null) return;
        hair.Material.Color = colors[hairColorIndex];
    }

    public void ChangeSkinColor(int skinColorIndex)
    {
        if (!InPalette(skinColorIndex)) return;
        var color = colors[skinColorIndex];
        // Hidden parts too: they show the new skin when a later reset shows them again.
        var parts = Player.bodyParts;
        for (int i = 0; i < parts.Count; i++)
        {
            var skin = parts[i].GetComponent<Renderer>();
            if (skin is not null) skin.Material.Color = color;
        }
    }

    public void ExitColorChanger()
    {
        IsOpen = false;
        // The show has the player and the camera now; the exit control only closes the palette.
        if (ShowRunning) return;
        var player = Player;
        player.moveable = true;
        player.camLock = false;
        player.CameraFollow();
    }

    /// <summary>The show starts: the close-up stops where it is, and an open station closes (its palette with
    /// it) and leaves the player to the show, which places the player and the camera itself.</summary>
    public void CloseForShow()
    {
        cameraMove.Kill();
        cameraTurn.Kill();
        if (!IsOpen) return;
        IsOpen = false;
        closeEvent.Invoke();
    }

    private bool ShowRunning => gameManager?.levelManager?.podiumTrigger is { IsShowRunning: true };

    private bool InPalette(int index) => (uint)index < (uint)colors.Count;

    private PlayerController Player =>
        gameManager?.playerController
            ?? throw new InvalidOperationException($"The dye station '{SceneObject.Name}' needs its gameManager with a playerController.");
}
