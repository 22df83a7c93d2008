using System.Numerics;
using Runway.Engine;

namespace Runway.Game;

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

    // The follow camera sits behind and above the character and never turns with it. Public, so the
    // scene's camera starts where the first follow puts it.
    public static readonly Vector3 FollowOffset = new(0, 7, -7);
    public static readonly Quaternion FollowRotation = Rotation.FromEuler(35, 0, 0);

    protected override void OnPrepare()
    {
        gameManager = Scene.FindFirstOfType<GameManager>()!;
        animator = GetComponent<AnimationController>()!;
    }

    protected override void OnUpdate()
    {
        var input = Scene.Input;
        // A second finger (or a close-up, or a parked character) means no walking and no flag change at all.
        if (input.TouchCount != 1 || !moveable || zoom) return;
        switch (input.GetTouch(0).Phase)
        {
            case TouchPhase.Began:
                SetRunning(true);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                Movement();
                break;
            case TouchPhase.Ended:
                SetRunning(false);
                break;
        }
    }

    private void Movement()
    {
        var input = Scene.Input;
        // The raw reading, not normalised: a full diagonal walks faster than straight, by design.
        inputMovement = new Vector3(input.GetAxis(InputState.HorizontalAxis), 0, input.GetAxis(InputState.VerticalAxis));
        // World axes whatever the camera: stick up walks +z, stick right walks +x.
        Transform.Translate(inputMovement * Scene.Time.Delta * playerMoveSpeed);
        // A centred stick has no direction to face, so the character keeps the facing it has rather than
        // snapping back to +z. The turn step is per frame on purpose: it is not scaled by the frame time.
        if (inputMovement != Vector3.Zero)
        {
            var target = Rotation.LookRotation(inputMovement, WorldAxes.Up);
            Transform.Rotation = Rotation.RotateTowards(Transform.Rotation, target, playerRotateSpeed);
        }
        CameraFollow();
    }

    /// <summary>Snaps the camera behind and above the character unless camLock is set.</summary>
    public void CameraFollow()
    {
        if (camLock) return;
        SnapCameraBehind();
    }

    /// <summary>True swings the camera to the close-up of the character and stops walking; false snaps it back
    /// behind the character (even while camLock is set) and lets touches walk again.</summary>
    public void LookAtCharacter(bool look)
    {
        zoom = look;
        SetRunning(false);
        if (look)
        {
            // No completion step: a snap during these tweens does not stop them, they carry on to the close-up.
            var cam = PlayerCamera.Transform;
            cam.MoveTo(lookAtCamPos.Position, 0.5f);
            cam.RotateTo(lookAtCamPos.EulerAngles, 1f);
        }
        else SnapCameraBehind();
    }

    private void SnapCameraBehind()
    {
        var cam = PlayerCamera.Transform;
        cam.Position = Transform.Position + FollowOffset;
        cam.Rotation = FollowRotation;
    }

    /// <summary>"Run" and "Idle" always change as a pair: running sets "Run" first, stopping sets "Idle" first.</summary>
    private void SetRunning(bool running)
    {
        var flags = Animator;
        if (running)
        {
            flags.SetBool("Run", true);
            flags.SetBool("Idle", false);
        }
        else
        {
            flags.SetBool("Idle", true);
            flags.SetBool("Run", false);
        }
    }

    private AnimationController Animator =>
        animator ??= GetComponent<AnimationController>()
            ?? throw new InvalidOperationException($"PlayerController on '{SceneObject.Name}' needs an AnimationController on the same object.");

    private Camera PlayerCamera =>
        playerCam ?? throw new InvalidOperationException($"PlayerController on '{SceneObject.Name}' has no playerCam.");

    private GameManager Game =>
        gameManager ??= Scene.FindFirstOfType<GameManager>()
            ?? throw new InvalidOperationException($"PlayerController on '{SceneObject.Name}' found no GameManager in the scene.");
}
