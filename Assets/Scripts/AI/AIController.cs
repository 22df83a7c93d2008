using Runway.Engine;

namespace Runway.Game;

// TODO(issue 12): drop this once the bodies use the private fields.
#pragma warning disable CS0169, CS0414, CS0649

/// <summary>
/// One computer-controlled rival. It plans a station for some of its worn slots each level, draws a name
/// and a flag, is dressed in its planned pieces when the show starts and undressed at the next set-up.
/// How it moves is in the navigation file. Its collider tagged "AI" sits on the same object.
/// </summary>
public sealed partial class AIController : Behaviour
{
    /// <summary>The rival's name tag; the ranking shows its text.</summary>
    public RichLabel playerNameText = null!;
    public Image playerFlag = null!;
    public LevelManager levelManager = null!;
    public NavigationAgent agent = null!;
    /// <summary>The rival's own animation controller, with "Run" and "Idle".</summary>
    private AnimationController animator = null!;
    /// <summary>The visit list: the eleven slots' planned stations in random order, empty slots included.</summary>
    public List<Collectable?> targetedTransforms = new();
    private int currentTransformIndex;
    /// <summary>The rival's body meshes; items hide those whose names match their hidden objects.</summary>
    public List<SceneObject> bodyParts = new();
    /// <summary>The rival's own copy of every wearable item object, each hidden until worn.</summary>
    public List<SceneObject> items = new();

    // The eleven worn slots, in slot order: the station planned for each, or empty.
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

    public Renderer faceEmote = null!;
    /// <summary>Three judge points, then the player's vote.</summary>
    public List<int> catwalkPoints = new();

    protected override void OnPrepare()
    {
        // TODO(issue 12): take the animation controller from this object, then SetCollectableTransforms.
    }

    /// <summary>Plans the rival's stations for a level and schedules "SetTransformIndexs".</summary>
    public void SetCollectableTransforms()
    {
        // TODO(issue 12): four stations, six rolls, a station per roll of 1, the face emote; "SetTransformIndexs" after 0.5 s.
    }

    /// <summary>Builds and shuffles the visit list, draws a name and a flag, starts a decision loop; run only by name.</summary>
    public void SetTransformIndexs()
    {
        // TODO(issue 12): eleven entries shuffled by float keys and a stable sort, name and flag from the pools, AiControll started.
    }

    public void WearAllCloth()
    {
        // TODO(issue 12): WearAI of every planned station in slot order.
    }

    public void OutAllCloth()
    {
        // TODO(issue 12): hide the item copies, show the body parts, empty the visit list and the slots.
    }
}
