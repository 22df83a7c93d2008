using Runway.Engine;

namespace Runway.Game;

/// <summary>
/// One computer-controlled rival. It plans a station for some of its worn slots each level, draws a name
/// and a flag, is dressed in its planned pieces when the show starts and undressed at the next set-up.
/// How it moves is in the navigation file. Its collider tagged "AI" sits on the same object.
/// </summary>
public sealed partial class AIController : Behaviour
{
    private const int SlotCount = 11;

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

    // Scratch for the shuffle, so a plan allocates nothing.
    private readonly Collectable?[] slotScratch = new Collectable?[SlotCount];
    private readonly float[] keyScratch = new float[SlotCount];
    private readonly int[] orderScratch = new int[SlotCount];

    // The start step, not the prepare step: the level set-up plans in a start step too, so at launch both
    // plans come in one frame and both visit lists come due together.
    protected override void OnBegin()
    {
        animator = GetComponent<AnimationController>()
            ?? throw new InvalidOperationException($"The rival {SceneObject.Name} has no AnimationController on its object.");
        SetCollectableTransforms();
    }

    /// <summary>Plans the rival's stations for a level and schedules "SetTransformIndexs".</summary>
    public void SetCollectableTransforms()
    {
        currentTransformIndex = 0;
        catwalkPoints.Clear();

        // The draws come in a fixed sequence so a seed replays the same plan: four stations, six rolls,
        // a station per roll of 1, the face emote.
        currentTorsoCloth = DrawStation(0);
        currentLowerCloth = DrawStation(1);
        currentShoes = DrawStation(2);
        currentHair = DrawStation(3);

        var random = Scene.Random;
        int hat = random.Range(0, 5);
        int bracelet = random.Range(0, 5);
        int necklace = random.Range(0, 5);
        int backpack = random.Range(0, 5);
        int waist = random.Range(0, 5);
        int holding = random.Range(0, 5);

        // A slot that does not roll a 1 keeps whatever it held.
        if (hat == 1) currentHat = DrawStation(4);
        if (bracelet == 1) currentBracelet = DrawStation(5);
        if (necklace == 1) currentNecklace = DrawStation(6);
        if (backpack == 1) currentBackpack = DrawStation(7);
        if (waist == 1) currentWaist = DrawStation(8);
        if (holding == 1) currentHoldingObject = DrawStation(9);

        currentFaceEmote = DrawStation(10);

        Schedule(nameof(SetTransformIndexs), 0.5f);
    }

    /// <summary>Builds and shuffles the visit list, draws a name and a flag, starts a decision loop; run only by name.</summary>
    public void SetTransformIndexs()
    {
        targetedTransforms.Clear();
        slotScratch[0] = currentTorsoCloth;
        slotScratch[1] = currentLowerCloth;
        slotScratch[2] = currentShoes;
        slotScratch[3] = currentHair;
        slotScratch[4] = currentHat;
        slotScratch[5] = currentBracelet;
        slotScratch[6] = currentNecklace;
        slotScratch[7] = currentBackpack;
        slotScratch[8] = currentWaist;
        slotScratch[9] = currentHoldingObject;
        slotScratch[10] = currentFaceEmote;

        var random = Scene.Random;
        for (int i = 0; i < SlotCount; i++)
        {
            keyScratch[i] = random.Value();
            orderScratch[i] = i;
        }
        // Insertion sort: stable, so equal keys keep their slot order.
        for (int i = 1; i < SlotCount; i++)
        {
            int slot = orderScratch[i];
            float key = keyScratch[slot];
            int j = i - 1;
            while (j >= 0 && keyScratch[orderScratch[j]] > key)
            {
                orderScratch[j + 1] = orderScratch[j];
                j--;
            }
            orderScratch[j + 1] = slot;
        }
        for (int i = 0; i < SlotCount; i++) targetedTransforms.Add(slotScratch[orderScratch[i]]);
        Array.Clear(slotScratch);

        var names = levelManager.playerNames;
        if (names.Length == 0) throw new InvalidOperationException("LevelManager.playerNames is empty; the rivals draw their names from it.");
        playerNameText.Text = names[random.Range(0, names.Length)];

        var flags = levelManager.flags;
        if (flags.Length == 0) throw new InvalidOperationException("LevelManager.flags is empty; the rivals draw their flags from it.");
        playerFlag.Sprite = flags[random.Range(0, flags.Length)];

        StartRoutine(AiControll());
    }

    public void WearAllCloth()
    {
        // The five always-planned slots are worn untested; a missing one is a broken plan and fails by name.
        Planned(currentTorsoCloth, nameof(currentTorsoCloth)).WearAI(this);
        Planned(currentLowerCloth, nameof(currentLowerCloth)).WearAI(this);
        Planned(currentShoes, nameof(currentShoes)).WearAI(this);
        Planned(currentHair, nameof(currentHair)).WearAI(this);
        currentHat?.WearAI(this);
        currentBracelet?.WearAI(this);
        currentNecklace?.WearAI(this);
        currentBackpack?.WearAI(this);
        currentWaist?.WearAI(this);
        currentHoldingObject?.WearAI(this);
        Planned(currentFaceEmote, nameof(currentFaceEmote)).WearAI(this);
    }

    public void OutAllCloth()
    {
        foreach (var item in items) item.SetActive(false);
        foreach (var part in bodyParts) part.SetActive(true);
        targetedTransforms.Clear();

        // The face keeps its last emote material; name, flag, points, index and agent stay as they are.
        currentTorsoCloth = null;
        currentLowerCloth = null;
        currentShoes = null;
        currentHair = null;
        currentHat = null;
        currentBracelet = null;
        currentNecklace = null;
        currentBackpack = null;
        currentWaist = null;
        currentHoldingObject = null;
        currentFaceEmote = null;
    }

    /// <summary>A random station of group <paramref name="group"/> (one draw).</summary>
    private Collectable DrawStation(int group)
    {
        var groups = levelManager.itemSpawners;
        if (group >= groups.Length || groups[group] is null)
            throw new InvalidOperationException($"LevelManager.itemSpawners has no group {group}; the rivals plan one station group per worn slot (11).");
        var stations = groups[group].collectables;
        if (stations.Count == 0)
            throw new InvalidOperationException($"The station group {groups[group].SceneObject.Name} has no collectables to plan from.");
        return stations[Scene.Random.Range(0, stations.Count)];
    }

    private Collectable Planned(Collectable? slot, string name) =>
        slot ?? throw new InvalidOperationException($"The rival {SceneObject.Name} has nothing planned in {name}.");
}
