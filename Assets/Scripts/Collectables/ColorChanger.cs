using Runway.Engine;

namespace Runway.Game;

// TODO(issue 15): drop this once the bodies use the private fields.
#pragma warning disable CS0169, CS0414, CS0649

/// <summary>
/// A free dye station for the player's worn hair or skin. A 2-second stay fires its event, parks the
/// character and flies the camera to a close-up; the palette's controls then pick a colour by index.
/// </summary>
public sealed class ColorChanger : Behaviour
{
    /// <summary>True: a hair station, which opens only while hair is worn; false: a skin station.</summary>
    public bool isHairColorChanger;
    public GameManager gameManager = null!;
    /// <summary>The station's bar, 0 to 100; looked up in the prepare step.</summary>
    public Slider slider = null!;
    private Tween? sliderTween;
    /// <summary>Fired when the station opens; its listeners show the palette.</summary>
    public SceneEvent finalEvent = new();
    public List<Color> colors = new();
    /// <summary>The pose at which the character is parked.</summary>
    public Transform processTransform = null!;
    /// <summary>The camera's close-up pose.</summary>
    public Transform camTransform = null!;

    protected override void OnPrepare()
    {
        // TODO(issue 15): the first slider on this object or below it.
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // TODO(issue 15): "Player" only: bar from 0 to 100 in 2 s into the opening.
    }

    protected override void OnTriggerLeave(Collider other)
    {
        // TODO(issue 15): "Player" only: kill the fill, bar back to 0 in 0.5 s.
    }

    public void ChangeHairColor(int hairColorIndex)
    {
        // TODO(issue 15): dye the worn hair piece's own material, when it has a renderer.
    }

    public void ChangeSkinColor(int skinColorIndex)
    {
        // TODO(issue 15): dye every body part, shown or hidden.
    }

    public void ExitColorChanger()
    {
        // TODO(issue 15): moveable on, camLock off, CameraFollow.
    }
}
