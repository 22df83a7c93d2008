using Runway.Engine;

namespace Runway.Game;

/// <summary>
/// A clothing station that sells one item. The player stands in its trigger for 2 seconds while the bar
/// fills, then pays and wears the item with "Perfect" or "Good" feedback; a rival that stays 3 seconds
/// is dressed in its own copy of the item, free. Every station is a direct child of its group's object.
/// </summary>
public sealed class Collectable : Behaviour
{
    internal const string PlayerTag = "Player";
    internal const string RivalTag = "AI";

    private const float FillSeconds = 2f;
    private const float EmptySeconds = 0.5f;
    private const float RivalSeconds = 3f;
    private const float FullBar = 100f;

    /// <summary>The bar's fill once the station is bought.</summary>
    internal static readonly Color BoughtColor = new(235f / 255f, 0f, 1f, 1f);

    /// <summary>A rival's hair is dyed with one of these at every dressing.</summary>
    internal static readonly IReadOnlyList<Color> RivalHairColors =
    [
        new(128f / 255f, 79f / 255f, 27f / 255f, 1f), // brown
        new(1f, 0f, 0f, 1f),                          // red
        new(0f, 0f, 1f, 1f),                          // blue
        new(0f, 1f, 0f, 1f),                          // green
        new(235f / 255f, 136f / 255f, 0f, 1f),        // orange
        new(0f, 0f, 0f, 1f),                          // black
        new(1f, 1f, 1f, 1f),                          // white
    ];

    // The rival timer's value is read by nobody: only its completion matters.
    private static readonly Action<float> IgnoreValue = static _ => { };

    public GameManager gameManager = null!;
    public Item item = null!;
    /// <summary>The station's bar, 0 to 100; its fill image shows the state, its third child is the video marker.
    /// Looked up in the prepare step.</summary>
    public Slider slider = null!;
    /// <summary>The player's running fill of the bar.</summary>
    private Tween? sliderTween;
    /// <summary>True while the station counts as bought: the player's entering and leaving are ignored.</summary>
    public bool deActive;
    /// <summary>Drawn by the group each level; 0 or less on a video station.</summary>
    public int price;
    /// <summary>Shows the price; its parent is the price tag.</summary>
    public RichLabel priceText = null!;
    public bool isVideoAd;
    /// <summary>The rival timer started most recently.</summary>
    private Tween? aiWear;
    // The completions, made in the prepare step (a copy makes its own) so that entering a station allocates nothing.
    private Action purchase = null!;
    private Action<AIController> wearAI = null!;

    protected override void OnPrepare()
    {
        // Hidden bars count too: the prepare step runs for stations that are not shown yet, and the first
        // level set-up writes every bar before anything is shown.
        if (GetComponentInChildren<Slider>(includeInactive: true) is { } found) slider = found;
        purchase = Purchase;
        wearAI = WearAI;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        string tag = other.SceneObject.Tag;
        if (tag == PlayerTag && !deActive)
        {
            // A fill still running is left alone; the new one only takes over the reference.
            var bar = Bar;
            bar.Value = 0f;
            sliderTween = bar.ValueTo(FullBar, FillSeconds).SetEase(Ease.Linear).OnComplete(purchase);
        }
        if (tag == RivalTag)
        {
            // Bought or not, the station dresses a rival that stays; the rival is captured now, so an
            // earlier timer still dresses the rival that started it.
            var rival = other.SceneObject.GetComponent<AIController>()
                ?? throw new InvalidOperationException($"The collider '{other.SceneObject.Name}' is tagged \"{RivalTag}\" but its object has no {nameof(AIController)}.");
            aiWear = Scene.Tweens.Float(this, 0f, RivalSeconds, RivalSeconds, IgnoreValue).OnComplete(wearAI, rival);
        }
    }

    protected override void OnTriggerLeave(Collider other)
    {
        string tag = other.SceneObject.Tag;
        if (tag == PlayerTag && !deActive)
        {
            sliderTween?.Kill();
            Bar.ValueTo(0f, EmptySeconds);
        }
        if (tag == RivalTag) aiWear?.Kill();
    }

    /// <summary>The bar is full: ask for the video, check and take the price, lock this station, put the item on.</summary>
    private void Purchase()
    {
        // The video stands in for the price; nothing waits for it.
        if (isVideoAd) gameManager.adManager.ShowRewardedAdNoReward();

        var record = gameManager.playerAttributes;
        if (record.playerCurrency < price)
        {
            gameManager.NoEnoughCurrency();
            return;
        }
        // A negative drawn price is a video station: it costs nothing, and never pays the player.
        record.playerCurrency -= Math.Max(price, 0);

        // Unlock the whole group first, so only this station ends up locked.
        Group.ResetSliders();
        FillImage.Color = BoughtColor;
        deActive = true;
        Wear();
    }

    /// <summary>Puts this station's item on the player after the price was paid.</summary>
    public void Wear()
    {
        PriceTag.SetActive(false);
        foreach (var hidden in item.deactiveObjects) hidden.SetActive(false);
        foreach (var shown in item.activeObjects) shown.SetActive(true);

        var kind = item.clothingType;
        if (HasSlot(kind))
        {
            var player = gameManager.playerController;
            if (kind == Item.ClothingTypes.faceEmote)
            {
                // The old emote's object stays on: only the face's material changes.
                player.faceEmote.CopyMaterialFrom(WornRenderer);
                player.currentFaceEmote = this;
            }
            else
            {
                ref Collectable? slot = ref SlotOf(player, kind);
                slot?.Out();
                slot = this;
                // A new hair piece starts undyed.
                if (kind == Item.ClothingTypes.hair) WornRenderer.Material.Color = Color.White;
            }

            // The theme piece is this very station, not any station selling the same item.
            bool isPerfect = ReferenceEquals(ThemeOf(gameManager.levelManager.level, kind), this);
            gameManager.PerfectFx(isPerfect);
            Group.RankText(isPerfect);
        }

        WornObject.SetActive(true);
        gameManager.xmlManager.SaveItems();
        gameManager.RefreshCurrency(false);
    }

    /// <summary>Hides this station's item on the player, and nothing else.</summary>
    public void Out()
    {
        item.itemObject?.SetActive(false);
    }

    /// <summary>Dresses the rival in its own copy of this station's item.</summary>
    public void WearAI(AIController aiPlayer)
    {
        aiWear?.Kill();

        foreach (var hidden in item.deactiveObjects)
        {
            var part = FindByName(aiPlayer.bodyParts, hidden.Name);
            part?.SetActive(false);
        }

        if (item.clothingType == Item.ClothingTypes.faceEmote)
        {
            aiPlayer.faceEmote.CopyMaterialFrom(WornRenderer);
            return;
        }

        if (item.itemObject is not { } worn) return;
        if (FindByName(aiPlayer.items, worn.Name) is not { } copy) return;

        if (item.clothingType == Item.ClothingTypes.hair && copy.GetComponent<Renderer>() is { } hair)
            hair.Material.Color = RivalHairColors[Scene.Random.Range(0, RivalHairColors.Count)];

        copy.SetActive(true);
    }

    // What the group writes on the station ---------------------------------------------------------------

    /// <summary>The parent object of the price label.</summary>
    internal SceneObject PriceTag =>
        priceText.SceneObject.Parent ?? throw Missing("a price tag (the parent object of its price label)");

    /// <summary>The bar's third child.</summary>
    internal SceneObject VideoMarker =>
        Bar.SceneObject.ChildCount > 2 ? Bar.SceneObject.GetChild(2) : throw Missing("a video marker (the third child of its bar)");

    internal Image FillImage => Bar.FillImage ?? throw Missing("a fill image on its bar");

    internal Slider Bar => slider ?? throw Missing("a bar (a slider on its object or among its children)");

    // Helpers --------------------------------------------------------------------------------------------

    /// <summary>The group on the parent object: prices, unlocking and the group's label.</summary>
    private ItemSpawner Group =>
        SceneObject.Parent?.GetComponent<ItemSpawner>() ?? throw Missing($"an {nameof(ItemSpawner)} on its parent object");

    private SceneObject WornObject =>
        item.itemObject ?? throw Missing($"an item object for '{item.itemName}'");

    private Renderer WornRenderer =>
        WornObject.GetComponent<Renderer>() ?? throw Missing($"a renderer on the item object of '{item.itemName}'");

    private InvalidOperationException Missing(string what) =>
        new($"The station '{SceneObject.Name}' has no {what}.");

    /// <summary>The eleven kinds with a worn slot; the others are only shown.</summary>
    private static bool HasSlot(Item.ClothingTypes kind) => kind switch
    {
        Item.ClothingTypes.fullDress or Item.ClothingTypes.headset or Item.ClothingTypes.glasses or Item.ClothingTypes.other => false,
        _ => true,
    };

    private static ref Collectable? SlotOf(PlayerController player, Item.ClothingTypes kind)
    {
        switch (kind)
        {
            case Item.ClothingTypes.torso: return ref player.currentTorsoCloth;
            case Item.ClothingTypes.lowerBody: return ref player.currentLowerCloth;
            case Item.ClothingTypes.shoe: return ref player.currentShoes;
            case Item.ClothingTypes.hair: return ref player.currentHair;
            case Item.ClothingTypes.hat: return ref player.currentHat;
            case Item.ClothingTypes.bracelet: return ref player.currentBracelet;
            case Item.ClothingTypes.necklace: return ref player.currentNecklace;
            case Item.ClothingTypes.backpack: return ref player.currentBackpack;
            case Item.ClothingTypes.waist: return ref player.currentWaist;
            case Item.ClothingTypes.holdingObject: return ref player.currentHoldingObject;
            case Item.ClothingTypes.faceEmote: return ref player.currentFaceEmote;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "This kind has no worn slot.");
        }
    }

    private static Collectable? ThemeOf(Level level, Item.ClothingTypes kind) => kind switch
    {
        Item.ClothingTypes.torso => level.themeTorso,
        Item.ClothingTypes.lowerBody => level.themeLower,
        Item.ClothingTypes.shoe => level.themeShoe,
        Item.ClothingTypes.hair => level.themeHair,
        Item.ClothingTypes.hat => level.themeHat,
        Item.ClothingTypes.bracelet => level.themeBracelet,
        Item.ClothingTypes.necklace => level.themeNecklace,
        Item.ClothingTypes.backpack => level.themeBackpack,
        Item.ClothingTypes.waist => level.themeWaist,
        Item.ClothingTypes.holdingObject => level.themeHoldingObject,
        Item.ClothingTypes.faceEmote => level.themeFaceEmote,
        _ => null,
    };

    /// <summary>The first object with exactly this name (case-sensitive).</summary>
    private static SceneObject? FindByName(List<SceneObject> objects, string name)
    {
        foreach (var o in objects)
            if (string.Equals(o.Name, name, StringComparison.Ordinal)) return o;
        return null;
    }
}
