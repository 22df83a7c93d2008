using System.Numerics;
using Runway.Engine;

namespace Runway.Game;

// TODO(issue 10): drop this once the bodies use the private fields.
#pragma warning disable CS0169, CS0414, CS0649

/// <summary>
/// The player's character: walking with the on-screen joystick, the camera that follows behind and above,
/// and the close-up view. The worn slots, the catwalk walk and the catwalk points are in the outfit file.
/// The character's object also carries its collider tagged "Player", its audio source and its animation controller.
/// </summary>
public sealed partial class PlayerController : Behaviour
{
    /// <summary>Found by type once, before the first frame.</summary>
    private GameManager gameManager = null!;
    /// <summary>The character's own animation controller, with "Run" and "Idle".</summary>
    private AnimationController animator = null!;
    /// <summary>World units per second at a joystick reading of length 1.</summary>
    public float playerMoveSpeed = 5;
    /// <summary>Largest turn per frame, in degrees.</summary>
    public float playerRotateSpeed = 8;
    /// <summary>The last joystick reading, as (horizontal, 0, vertical).</summary>
    private Vector3 inputMovement;
    /// <summary>True: CameraFollow leaves the camera where it is.</summary>
    public bool camLock;
    /// <summary>The one gameplay camera, also the scene's main camera.</summary>
    public Camera playerCam = null!;
    /// <summary>Its position and rotation are the close-up camera pose.</summary>
    public Transform lookAtCamPos = null!;
    /// <summary>True: touches walk the character.</summary>
    public bool moveable;
    /// <summary>True while the close-up view is on; touches are then ignored.</summary>
    private bool zoom;

    // The eleven worn slots, in slot order: each empty or the station whose item is worn.
    public Collectable? currentTorsoCloth;
    public Collectable? currentLowerCloth;
    public Collectable? currentShoes;
    public Collectable? currentHair;
    public Collectable? currentHat;
    public Collectable? currentBracelet;
    public Collectable? currentNecklace;
    public Collectable? currentBackpack;
    public Collectable? currentWaist;
    public Collectable? currentHoldingObject;
    public Collectable? currentFaceEmote;

    /// <summary>The character's face; a face-emote item replaces its material.</summary>
    public Renderer faceEmote = null!;
    public List<int> catwalkPoints = new();
    /// <summary>The bare body meshes (skin): items hide some, the level reset shows them all, the skin dye colours them.</summary>
    public List<SceneObject> bodyParts = new();
    public AudioClip clapSfx = null!;

    protected override void OnPrepare()
    {
        // TODO(issue 10): find the GameManager by type and take the animation controller from this object.
    }

    protected override void OnUpdate()
    {
        // TODO(issue 10): with exactly one touch, moveable and no zoom: began sets "Run"/"Idle", moved or stationary walks, ended sets "Idle"/"Run".
    }

    private void Movement()
    {
        // TODO(issue 10): raw joystick reading in world axes, rotate-towards step of playerRotateSpeed, then CameraFollow.
    }

    /// <summary>Snaps the camera behind and above the character unless camLock is set.</summary>
    public void CameraFollow()
    {
        // TODO(issue 10): camera at the character plus (0, 7, -7), Euler (35, 0, 0), unless camLock.
    }

    public void LookAtCharacter(bool look)
    {
        // TODO(issue 10): true: zoom, idle, camera tweens to lookAtCamPos; false: zoom off, idle, snap behind without the camLock test.
    }
}
