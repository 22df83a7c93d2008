using System.Numerics;
using Runway.Engine;
using Runway.Game;
using Xunit;

namespace Runway.Tests.Game;

/// <summary>One station of a fixture group: its name, the kind it sells and the name of the worn object on
/// the player (stations with the same worn name sell the same item).</summary>
internal sealed record StationPlan(string Name, Item.ClothingTypes Kind, string Worn, string[]? Hides = null, string[]? Shows = null);

/// <summary>One fixture group: its stations, the amounts its prices are drawn from and whether it has a label.</summary>
internal sealed record GroupPlan(string Name, int[] Amounts, bool Label, params StationPlan[] Stations);

/// <summary>
/// A small dressing room: station groups with their stations (trigger, bar with fill and video marker,
/// price tag), the player with its worn objects, rivals with their own copies, and a game manager with the
/// record, a real save component on a temporary data folder and a level manager holding the current level.
/// The game manager sits on a hidden object so its start-up stays out of the way. After loading, every group
/// gets the level set-up's calls (label, unlock, prices with bars to 0).
/// </summary>
internal sealed class StationFixture : IDisposable
{
    private static readonly Vector3 Away = new(-50, 0, 0);
    private const float StationSpacing = 10f;

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("runway-stations-");
    private readonly Dictionary<string, Collectable> stations = new();
    private readonly Dictionary<string, SceneObject> worn = new();

    public HeadlessRunner Runner { get; private set; } = null!;
    public Scene Scene => Runner.Scene;
    public GameManager Game { get; private set; } = null!;
    public XmlManager Xml { get; private set; } = null!;
    public Level Level { get; } = new() { themeName = "Test" };
    public PlayerController Player { get; private set; } = null!;
    public List<ItemSpawner> Groups { get; } = new();
    public List<AIController> Rivals { get; } = new();

    public PlayerAttributes Record => Game.playerAttributes;
    public Collectable this[string station] => stations[station];
    public ItemSpawner GroupOf(string station) => this[station].SceneObject.Parent!.GetComponent<ItemSpawner>()!;

    /// <summary>The player's worn object of that name (or body part, or shown object).</summary>
    public SceneObject Worn(string name) => worn[name];

    /// <summary>The rival's own copy or body part of that name.</summary>
    public SceneObject RivalPart(int rival, string name) => Rivals[rival].SceneObject.FindDescendant(name)!;

    /// <summary>Torso stations: TeeA and TeeC sell the same tee, TeeB a shirt; the tee hides the torso and shows a collar.</summary>
    public static GroupPlan Tops(params int[] amounts) => new("Tops", amounts.Length == 0 ? [50] : amounts, true,
        new StationPlan("TeeA", Item.ClothingTypes.torso, "Tee", ["Torso"], ["Collar"]),
        new StationPlan("TeeB", Item.ClothingTypes.torso, "Shirt", ["Torso"]),
        new StationPlan("TeeC", Item.ClothingTypes.torso, "Tee", ["Torso"], ["Collar"]));

    /// <summary>Hair stations, in a group without a label.</summary>
    public static GroupPlan Hair() => new("Hair", [20], false,
        new StationPlan("BobA", Item.ClothingTypes.hair, "Bob"),
        new StationPlan("CurlB", Item.ClothingTypes.hair, "Curl"));

    public static GroupPlan Faces() => new("Faces", [10], true,
        new StationPlan("SmileA", Item.ClothingTypes.faceEmote, "Smile"),
        new StationPlan("WinkB", Item.ClothingTypes.faceEmote, "Wink"));

    public static GroupPlan Gowns() => new("Gowns", [30], true,
        new StationPlan("GownA", Item.ClothingTypes.fullDress, "Gown", ["Torso", "Legs"]),
        new StationPlan("GownB", Item.ClothingTypes.fullDress, "Robe", ["Torso", "Legs"]));

    /// <summary>Colours of the worn objects that carry a material of their own.</summary>
    public static readonly IReadOnlyDictionary<string, Color> WornColors = new Dictionary<string, Color>
    {
        ["Smile"] = new(1f, 0.8f, 0f, 1f),
        ["Wink"] = new(0.2f, 0.4f, 0.9f, 1f),
        ["Bob"] = new(0.3f, 0.2f, 0.1f, 1f),
        ["Curl"] = new(0.5f, 0.5f, 0.5f, 1f),
    };

    public static StationFixture Create(int currency = 100, int rivals = 1, params GroupPlan[] groups)
    {
        if (groups.Length == 0) groups = [Tops()];
        var f = new StationFixture();
        try
        {
            f.Runner = HeadlessRunner.Load(scene => f.Build(scene, currency, rivals, groups),
                new SceneOptions { Services = new ServiceSet().Add(new DataFolder(f.folder.FullName)) });
        }
        catch
        {
            f.Dispose();
            throw;
        }
        foreach (var group in f.Groups)
        {
            group.ResetRankText();
            group.ResetSliders();
            group.SetCollectables(true);
        }
        return f;
    }

    private void Build(Scene scene, int currency, int rivalCount, GroupPlan[] groups)
    {
        // The game manager and what hangs off it.
        var gameObject = scene.CreateObject("Game");
        gameObject.SetActive(false);
        Game = gameObject.AddComponent<GameManager>();
        Game.playerAttributes = new PlayerAttributes { playerCurrency = currency };
        Game.perfectText = scene.CreateObject("Perfect", gameObject);
        Game.goodText = scene.CreateObject("GoodFx", gameObject);
        Game.noEnoughCurrencyPanel = scene.CreateObject("NoEnoughCurrency", gameObject);
        var currencyBadge = scene.CreateObject("CurrencyBadge", gameObject);
        scene.CreateObject("CurrencyIcon", currencyBadge).AddComponent<Image>();
        Game.currecyText = scene.CreateObject("CurrencyLabel", currencyBadge).AddComponent<Label>();
        Game.adManager = scene.CreateObject("Ads", gameObject).AddComponent<AdManager>();
        Game.adManager.gameManager = Game;

        Xml = scene.CreateObject("Save").AddComponent<XmlManager>();
        Xml.gameManager = Game;
        Game.xmlManager = Xml;

        var levelObject = scene.CreateObject("Levels", gameObject);
        var levels = levelObject.AddComponent<LevelManager>();
        levels.gameManager = Game;
        levels.levels.Add(Level);
        levels.level = Level;
        levels.playerNames = ["Rival"];
        levels.flags = [new Sprite("Flag", SpriteShape.Rectangle, Color.White)];
        Game.levelManager = levels;

        // The player: a solid collider tagged "Player", its body, face and every worn object, hidden.
        var playerObject = scene.CreateObject("Player");
        playerObject.Tag = Collectable.PlayerTag;
        playerObject.Transform.Position = Away;
        playerObject.AddComponent(new Collider { Shape = ColliderShape.Capsule, Radius = 0.3f, Height = 1.8f });
        playerObject.AddComponent<AnimationController>();
        playerObject.AddComponent<AudioSource>();
        Player = playerObject.AddComponent<PlayerController>();
        Game.playerController = Player;
        Player.faceEmote = scene.CreateObject("Face", playerObject).AddComponent<Renderer>();
        foreach (var part in new[] { "Torso", "Legs" })
        {
            var o = scene.CreateObject(part, playerObject);
            Player.bodyParts.Add(o);
            worn[part] = o;
        }

        // The groups and their stations, in a row along x.
        int index = 0;
        var items = new Dictionary<string, Item>();
        foreach (var plan in groups)
        {
            var groupObject = scene.CreateObject(plan.Name);
            var group = groupObject.AddComponent<ItemSpawner>();
            group.priceAmounts.AddRange(plan.Amounts);
            if (plan.Label) group.clothRankText = scene.CreateObject("RankLabel", groupObject).AddComponent<RichLabel>();
            foreach (var s in plan.Stations)
            {
                var station = BuildStation(scene, groupObject, s, ++index, ItemFor(scene, playerObject, s, items));
                group.collectables.Add(station);
                stations[s.Name] = station;
            }
            Groups.Add(group);
        }
        levels.itemSpawners = new ItemSpawner[11];
        for (int k = 0; k < 11; k++) levels.itemSpawners[k] = Groups[k % Groups.Count];

        for (int r = 0; r < rivalCount; r++) Rivals.Add(BuildRival(scene, r, levels, items.Values));
        levels.aiPlayers.AddRange(Rivals);
    }

    /// <summary>One item record per worn name, shared by every station that sells it.</summary>
    private Item ItemFor(Scene scene, SceneObject playerObject, StationPlan s, Dictionary<string, Item> items)
    {
        if (items.TryGetValue(s.Worn, out var existing)) return existing;
        var wornObject = scene.CreateObject(s.Worn, playerObject);
        var renderer = wornObject.AddComponent<Renderer>();
        if (WornColors.TryGetValue(s.Worn, out var color)) renderer.Material.Color = color;
        wornObject.SetActive(false);
        worn[s.Worn] = wornObject;
        var item = new Item { itemName = s.Worn, itemObject = wornObject, clothingType = s.Kind };
        foreach (var name in s.Hides ?? []) item.deactiveObjects.Add(worn[name]);
        foreach (var name in s.Shows ?? [])
        {
            if (!worn.TryGetValue(name, out var shown))
            {
                shown = scene.CreateObject(name, playerObject);
                shown.SetActive(false);
                worn[name] = shown;
            }
            item.activeObjects.Add(shown);
        }
        items[s.Worn] = item;
        return item;
    }

    private Collectable BuildStation(Scene scene, SceneObject groupObject, StationPlan s, int index, Item item)
    {
        var o = scene.CreateObject(s.Name, groupObject);
        o.Transform.Position = new Vector3(index * StationSpacing, 0, 0);
        o.AddComponent(new Collider { IsTrigger = true, Size = new Vector3(2, 2, 2) });

        var barObject = scene.CreateObject("Bar", o);
        var bar = new Slider { MaxValue = 100 };
        barObject.AddComponent(bar);
        scene.CreateObject("Background", barObject).AddComponent<Image>();
        var fillArea = scene.CreateObject("FillArea", barObject);
        var fill = scene.CreateObject("Fill", fillArea).AddComponent<Image>();
        fill.SceneObject.AddComponent<RectLayout>();
        bar.FillImage = fill;
        scene.CreateObject("Video", barObject).AddComponent<Image>();

        var tag = scene.CreateObject("PriceTag", o);
        var label = scene.CreateObject("Price", tag).AddComponent<RichLabel>();

        var station = o.AddComponent<Collectable>();
        station.gameManager = Game;
        station.item = item;
        station.priceText = label;
        return station;
    }

    private static AIController BuildRival(Scene scene, int r, LevelManager levels, IEnumerable<Item> items)
    {
        var o = scene.CreateObject("Rival" + r);
        o.Tag = Collectable.RivalTag;
        o.Transform.Position = RivalAway(r);
        o.AddComponent(new Collider { Shape = ColliderShape.Capsule, Radius = 0.3f, Height = 1.8f });
        o.AddComponent<AnimationController>();
        // No walkable ground here: the agent stays off the mesh and never moves the rival.
        var agent = o.AddComponent<NavigationAgent>();
        var rival = o.AddComponent<AIController>();
        rival.agent = agent;
        rival.levelManager = levels;
        rival.playerNameText = scene.CreateObject("NameTag", o).AddComponent<RichLabel>();
        rival.playerFlag = scene.CreateObject("Flag", o).AddComponent<Image>();
        rival.faceEmote = scene.CreateObject("Face", o).AddComponent<Renderer>();
        foreach (var part in new[] { "Torso", "Legs" }) rival.bodyParts.Add(scene.CreateObject(part, o));
        foreach (var item in items)
        {
            var copy = scene.CreateObject(item.itemObject!.Name, o);
            copy.AddComponent<Renderer>();
            copy.SetActive(false);
            rival.items.Add(copy);
        }
        return rival;
    }

    private static Vector3 RivalAway(int r) => new(-50, 0, 20 + 10 * r);

    // Moving in and out of triggers (each takes the frame in which the trigger fires) ----------------

    public void Enter(string station)
    {
        Player.Transform.Position = this[station].Transform.Position;
        Runner.StepFrames(1);
    }

    public void Leave()
    {
        Player.Transform.Position = Away;
        Runner.StepFrames(1);
    }

    public void RivalEnter(int rival, string station)
    {
        Rivals[rival].Transform.Position = this[station].Transform.Position;
        Runner.StepFrames(1);
    }

    public void RivalLeave(int rival)
    {
        Rivals[rival].Transform.Position = RivalAway(rival);
        Runner.StepFrames(1);
    }

    /// <summary>Enters, waits for the full bar and leaves.</summary>
    public void Buy(string station)
    {
        Enter(station);
        Runner.StepSeconds(2);
        Leave();
    }

    public void Wait(double seconds) => Runner.StepSeconds(seconds);

    /// <summary>The currency in the save file, or null when nothing was saved.</summary>
    public int? SavedCurrency()
    {
        if (!File.Exists(Xml.FilePath)) return null;
        Assert.Equal(LoadResult.Loaded, SaveFileFormat.TryRead(File.ReadAllBytes(Xml.FilePath), out var saved));
        return saved!.playerCurrency;
    }

    public void Dispose() => folder.Delete(recursive: true);
}
