using System.Numerics;
using Runway.Engine;
using Runway.Game;

namespace Runway.Tests.Game.Fixtures;

/// <summary>
/// A small level for rival tests: one open floor over the lobby (around the origin) and the hall, eleven
/// station groups of one to three stations in the hall, the podium at its far end, and rivals standing at
/// the origin with everything a rival reads (agent, "AI" collider, animation flags, name tag, flag, body
/// parts and item copies). Only the podium's transform is used: it has no trigger here.
/// </summary>
internal sealed class RivalFixture
{
    public const float StoppingDistance = 0.5f;
    public static readonly Vector3 PodiumPosition = new(0f, 0f, 36f);
    public static readonly string[] Names = ["Ava", "Noor", "Lena"];

    /// <summary>Stations per group: group 0 has a single station.</summary>
    public static int GroupSize(int group) => 1 + group % 3;

    private static readonly Item.ClothingTypes[] SlotKinds =
    [
        Item.ClothingTypes.torso, Item.ClothingTypes.lowerBody, Item.ClothingTypes.shoe, Item.ClothingTypes.hair,
        Item.ClothingTypes.hat, Item.ClothingTypes.bracelet, Item.ClothingTypes.necklace, Item.ClothingTypes.backpack,
        Item.ClothingTypes.waist, Item.ClothingTypes.holdingObject, Item.ClothingTypes.faceEmote,
    ];

    public HeadlessRunner Runner { get; private set; } = null!;
    public Scene Scene => Runner.Scene;
    public LevelManager LevelManager { get; private set; } = null!;
    public Podium Podium { get; private set; } = null!;
    public List<AIController> Rivals { get; } = new();
    public Sprite[] Flags { get; private set; } = [];

    public AIController Rival => Rivals[0];

    public Collectable Station(int group, int index) => LevelManager.itemSpawners[group].collectables[index];

    /// <summary>Builds and starts the level; every rival has planned once (its own start step) at time 0.</summary>
    public static RivalFixture Load(int seed, int rivals = 1)
    {
        var f = new RivalFixture();
        f.Runner = HeadlessRunner.Load(scene => f.Build(scene, rivals), new SceneOptions { Seed = seed });
        return f;
    }

    /// <summary>Builds the level without starting it, for tests that drive the scene's first steps themselves
    /// (as the window does: load, then the start steps in the first frame).</summary>
    public static RivalFixture Unstarted(int seed, int rivals = 1)
    {
        var f = new RivalFixture();
        var scene = new Scene(new SceneOptions { Seed = seed });
        f.Build(scene, rivals);
        f.Runner = new HeadlessRunner(scene);
        return f;
    }

    private void Build(Scene scene, int rivalCount)
    {
        var f = this;

        var floor = scene.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, 0f, 15f);
        floor.AddComponent<NavigationSurface>().Size = new Vector3(30f, 0f, 50f);

        var playerModel = scene.CreateObject("PlayerModel");
        var groups = new ItemSpawner[11];
        for (int g = 0; g < 11; g++)
        {
            var groupObject = scene.CreateObject($"Group {g}");
            groupObject.Transform.Position = new Vector3(-12.5f + 2.5f * g, 0f, 12f);
            var spawner = groupObject.AddComponent<ItemSpawner>();
            for (int s = 0; s < GroupSize(g); s++)
            {
                var piece = scene.CreateObject(PieceName(g, s), playerModel);
                piece.AddComponent<Renderer>().Material = new Material(PieceColor(g, s));
                piece.SetActive(false);
                var station = scene.CreateObject($"Station {g}.{s}", groupObject);
                station.Transform.LocalPosition = new Vector3(0f, 0f, 5f * s);
                var collectable = station.AddComponent<Collectable>();
                collectable.item = new Item { itemName = PieceName(g, s), itemObject = piece, clothingType = SlotKinds[g] };
                var trigger = station.AddComponent<Collider>();
                trigger.IsTrigger = true;
                trigger.Size = new Vector3(2f, 2f, 2f);
                trigger.Center = new Vector3(0f, 1f, 0f);
                scene.CreateObject("Bar", station).AddComponent<Slider>().MaxValue = 100f;
                spawner.collectables.Add(collectable);
                spawner.priceAmounts.Add(100);
            }
            groups[g] = spawner;
        }

        var podiumObject = scene.CreateObject("Podium");
        podiumObject.Transform.Position = PodiumPosition;
        f.Podium = podiumObject.AddComponent<Podium>();
        scene.CreateObject("Bar", podiumObject).AddComponent<Slider>().MaxValue = 100f;

        f.Flags = [new Sprite("Flag A", SpriteShape.Rectangle, Color.White), new Sprite("Flag B", SpriteShape.Rectangle, Color.White)];
        var levelObject = scene.CreateObject("LevelManager");
        var level = levelObject.AddComponent<LevelManager>();
        level.itemSpawners = groups;
        level.playerNames = Names;
        level.flags = f.Flags;
        level.podiumTrigger = f.Podium;
        f.LevelManager = level;

        for (int r = 0; r < rivalCount; r++)
        {
            var rival = AddRival(scene, r, level);
            level.aiPlayers.Add(rival);
            f.Rivals.Add(rival);
        }
    }

    public static string PieceName(int group, int index) => $"Piece {group}.{index}";

    /// <summary>Tells the face emotes apart by their material.</summary>
    public static Color PieceColor(int group, int index) => new(group / 10f, index / 2f, 0.5f, 1f);

    private static AIController AddRival(Scene scene, int n, LevelManager level)
    {
        var o = scene.CreateObject($"Rival {n}");
        o.Tag = "AI";
        o.AddComponent<AnimationController>();
        var agent = o.AddComponent<NavigationAgent>();
        agent.Speed = 4f;
        agent.Acceleration = 10f;
        agent.AngularSpeed = 720f;
        agent.StoppingDistance = StoppingDistance;
        agent.Radius = 0.4f;
        var body = o.AddComponent<Collider>();
        body.Size = new Vector3(0.8f, 2f, 0.8f);
        body.Center = new Vector3(0f, 1f, 0f);

        var rival = o.AddComponent<AIController>();
        rival.levelManager = level;
        rival.agent = agent;
        rival.playerNameText = scene.CreateObject("NameTag", o).AddComponent<RichLabel>();
        rival.playerFlag = scene.CreateObject("Flag", o).AddComponent<Image>();
        var face = scene.CreateObject("Face", o).AddComponent<Renderer>();
        face.Material = new Material(Color.White);
        rival.faceEmote = face;
        rival.bodyParts.Add(scene.CreateObject("Body", o));
        rival.bodyParts.Add(scene.CreateObject("Feet", o));
        for (int g = 0; g < 11; g++)
            for (int s = 0; s < GroupSize(g); s++)
            {
                var copy = scene.CreateObject(PieceName(g, s), o);
                copy.AddComponent<Renderer>();
                copy.SetActive(false);
                rival.items.Add(copy);
            }
        return rival;
    }

    /// <summary>What the level set-up does to every rival: back to the origin, agent on, undressed,
    /// "LobbyPatroll" after 0.1 s, a new plan; the level is not started yet.</summary>
    public void SetUpLevel()
    {
        LevelManager.levelIsStarted = false;
        foreach (var rival in Rivals)
        {
            rival.Transform.Position = Vector3.Zero;
            rival.agent.Enabled = true;
            rival.OutAllCloth();
            rival.Schedule("LobbyPatroll", 0.1f);
            rival.SetCollectableTransforms();
        }
    }

    /// <summary>What the rivals' decision loop takes for "arrived".</summary>
    public static bool Arrived(NavigationAgent a) =>
        !a.PathPending && a.IsOnNavMesh && !a.IsStopped && a.RemainingDistance <= a.StoppingDistance;

    public static float Flat(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
}
