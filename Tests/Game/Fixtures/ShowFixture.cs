using System.Numerics;
using Runway.Engine;
using Runway.Game;

namespace Runway.Tests.Game;

/// <summary>
/// A small scene for the catwalk show: the podium trigger (a 2-unit box at (0, 0, 20)) with its hold bar,
/// the show object, the camera pose and the four walk points (well away from the trigger), the vote panel
/// with five vote buttons, the ratings panel with four rows, the ranking panel with five cards, the game
/// manager on a hidden object (its start-up stays out of the way), the level manager with four rivals and
/// the timer badge, and the player with its camera. The rivals and the player carry what their own
/// behaviours need (animation, navigation agent, audio source, station groups to plan from), so the
/// show can call them whatever their bodies do.
/// </summary>
public sealed class ShowFixture
{
    public const int RivalCount = 4;
    public static readonly Vector3 TriggerCentre = new(0f, 0f, 20f);
    public static readonly Vector3 Outside = new(0f, 0f, -10f);

    public HeadlessRunner Runner { get; set; } = null!;
    public Scene Scene => Runner.Scene;
    public Podium Podium { get; set; } = null!;
    public GameManager Game { get; set; } = null!;
    public LevelManager Levels { get; set; } = null!;
    public PlayerController Player { get; set; } = null!;
    public Camera Camera { get; set; } = null!;
    public SceneObject TimerBadge { get; set; } = null!;
    public SceneObject MainPanel { get; set; } = null!;
    public SceneObject Stage { get; set; } = null!;
    public SceneObject RatePanel { get; set; } = null!;
    public Button[] Votes { get; } = new Button[5];
    public SceneObject RatesPanel { get; set; } = null!;
    public GroupAlpha RatesAlpha { get; set; } = null!;
    public SceneObject Rows { get; set; } = null!;
    public SceneObject RankingPanel { get; set; } = null!;
    public SceneObject Hidden { get; set; } = null!;
    public List<AIController> Rivals { get; } = new();
    public int EventsFired { get; set; }
    /// <summary>Whether the show object was already shown each time the podium's event fired.</summary>
    public List<bool> StageShownAtEvent { get; } = new();

    public SceneObject PlayerObject => Player.SceneObject;

    public static ShowFixture Build(int rivals = RivalCount, int seed = 7)
    {
        var f = new ShowFixture();
        f.Runner = HeadlessRunner.Load(scene => f.Populate(scene, rivals), new SceneOptions { Seed = seed });
        // Past the rivals' own first plan (it draws names half a second in), then names the tests can read.
        f.Runner.StepSeconds(1.0);
        f.NameRivals();
        return f;
    }

    /// <summary>Gives the rivals the names "Rival 0" to "Rival 3" (their own plan may have drawn others).</summary>
    public void NameRivals()
    {
        for (int i = 0; i < Rivals.Count; i++) Rivals[i].playerNameText.Text = $"Rival {i}";
    }

    /// <summary>Sets a rival's catwalk points (three judge points, and a vote when given).</summary>
    public void SetPoints(int rival, params int[] points)
    {
        var list = Rivals[rival].catwalkPoints;
        list.Clear();
        list.AddRange(points);
    }

    /// <summary>Stands in for the level's countdown: a linear tween whose end starts the show.</summary>
    public Tween StartCountdown(float seconds)
    {
        var countDown = Scene.Tweens.Float(Levels, seconds, 0f, seconds, static _ => { })
            .SetEase(Ease.Linear).OnComplete(Podium.SetPodium);
        Levels.countDown = countDown;
        return countDown;
    }

    public Label RowLabel(int row) => Rows.GetChild(row).GetComponent<Label>()!;

    public Label CardName(int card) => Podium.rankCards[card].GetChild(1).GetComponent<Label>()!;
    public Label CardScore(int card) => Podium.rankCards[card].GetChild(2).GetComponent<Label>()!;

    /// <summary>The flying score copies: the children of the main panel's parent other than the main panel.</summary>
    public List<SceneObject> ScoreCopies()
    {
        var result = new List<SceneObject>();
        foreach (var child in MainPanel.Parent!.Children)
            if (child != MainPanel && !child.IsDestroyed) result.Add(child);
        return result;
    }

    private void Populate(Scene scene, int rivalCount)
    {
        // The game manager: hidden, so only its fields are used.
        Hidden = scene.CreateObject("Managers");
        Hidden.SetActive(false);
        Game = Hidden.AddComponent<GameManager>();
        Game.playerAttributes = new PlayerAttributes();

        var canvas = scene.CreateObject("Canvas");
        // The copies fly into the main panel's parent; here it holds nothing else, so they are easy to find.
        MainPanel = scene.CreateObject("MainPanel", scene.CreateObject("Screen", canvas));
        MainPanel.Transform.Position = new Vector3(540f, 960f, 0f);
        Game.mainPanel = MainPanel;

        // The player and its camera.
        var camObject = scene.CreateObject("PlayerCam");
        Camera = camObject.AddComponent(new Camera { FieldOfView = 60f }) as Camera ?? throw new InvalidOperationException();
        scene.MainCamera = Camera;

        var playerObject = scene.CreateObject("Player");
        playerObject.Tag = "Player";
        playerObject.Transform.Position = Outside;
        playerObject.AddComponent(new Collider { Shape = ColliderShape.Capsule, Radius = 0.3f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        playerObject.AddComponent<AnimationController>();
        playerObject.AddComponent<AudioSource>();
        Player = playerObject.AddComponent<PlayerController>();
        Player.playerCam = Camera;
        Player.lookAtCamPos = scene.CreateObject("LookAtCamPos").Transform;
        Player.faceEmote = playerObject.AddComponent<Renderer>();
        Player.clapSfx = new AudioClip("clap", 8000, new short[8]);
        Game.playerController = Player;

        // The level manager: station groups for the rivals' plans, the timer badge, the rivals.
        var levelObject = scene.CreateObject("LevelManager");
        Levels = levelObject.AddComponent<LevelManager>();
        Levels.gameManager = Game;
        Game.levelManager = Levels;
        Levels.playerNames = ["Ana", "Bea", "Cy"];
        Levels.flags = [new Sprite("flag", SpriteShape.HorizontalStripes, Color.White, Color.Black)];
        Levels.itemSpawners = new ItemSpawner[11];
        for (int g = 0; g < 11; g++) Levels.itemSpawners[g] = StationGroup(scene, levelObject, g);
        Levels.level = new Level { themeName = "Show" };

        TimerBadge = scene.CreateObject("TimerBadge", canvas);
        var time = scene.CreateObject("TimeText", TimerBadge);
        Levels.timeText = time.AddComponent<RichLabel>();
        Levels.timeText.Text = "180";

        for (int i = 0; i < rivalCount; i++) Rivals.Add(Rival(scene, i));
        Levels.aiPlayers.AddRange(Rivals);

        // The podium and its show.
        var podiumObject = scene.CreateObject("Podium");
        podiumObject.Transform.Position = TriggerCentre;
        podiumObject.AddComponent(new Collider { IsTrigger = true, Size = new Vector3(2f, 2f, 2f) });
        var bar = scene.CreateObject("HoldBar", podiumObject);
        bar.AddComponent(new Slider { MaxValue = 100f });
        Podium = podiumObject.AddComponent<Podium>();
        Levels.podiumTrigger = Podium;
        Podium.gameManager = Game;
        Podium.events.AddListener(() =>
        {
            EventsFired++;
            StageShownAtEvent.Add(Stage.ActiveSelf);
        });

        Stage = scene.CreateObject("Stage");
        Stage.SetActive(false);
        Podium.podium = Stage;
        Podium.podiumCamTransform = Point(scene, "PodiumCam", new Vector3(10f, 6f, 50f), new Vector3(20f, 180f, 0f));
        Podium.walkStartTransform = Point(scene, "WalkStart", new Vector3(10f, 0f, 30f), new Vector3(0f, 90f, 0f));
        Podium.walkMiddleTransform = Point(scene, "WalkMiddle", new Vector3(10f, 0f, 35f), Vector3.Zero);
        Podium.walkShowTransform = Point(scene, "WalkShow", new Vector3(10f, 0f, 40f), Vector3.Zero);
        Podium.walkEndTransform = Point(scene, "WalkEnd", new Vector3(16f, 0f, 30f), Vector3.Zero);

        RatePanel = scene.CreateObject("RatePanel", canvas);
        RatePanel.SetActive(false);
        for (int v = 0; v < Votes.Length; v++)
        {
            Votes[v] = scene.CreateObject($"Vote{v + 1}", RatePanel).AddComponent<Button>();
            Votes[v].OnClick.Bind(Podium, nameof(Podium.RateCharacter), v + 1);
        }
        Podium.ratePanel = RatePanel;

        // Ratings: child 0 a title, child 1 the four rows; each row's label on the row itself, its first
        // child the template of the flying copy, offset from the row so a copy's start tells them apart.
        RatesPanel = scene.CreateObject("YourRatesPanel", canvas);
        RatesPanel.SetActive(false);
        RatesAlpha = RatesPanel.AddComponent<GroupAlpha>();
        scene.CreateObject("Title", RatesPanel).AddComponent<Label>().Text = "Your rates";
        Rows = scene.CreateObject("Rows", RatesPanel);
        for (int r = 0; r < 4; r++)
        {
            var row = scene.CreateObject($"Row{r}", Rows);
            row.Transform.Position = new Vector3(300f, 1400f - 150f * r, 0f);
            row.AddComponent<Label>().Text = "-";
            var template = scene.CreateObject("ScoreTemplate", row);
            template.Transform.LocalPosition = new Vector3(200f, 0f, 0f);
            template.AddComponent<Label>().Text = "0";
        }
        Podium.yourRatesPanel = RatesPanel;

        RankingPanel = scene.CreateObject("RankingPanel", canvas);
        RankingPanel.SetActive(false);
        Podium.rankingPanel = RankingPanel;
        Podium.rankCards = new SceneObject[5];
        for (int c = 0; c < 5; c++)
        {
            var card = scene.CreateObject($"Card{c}", RankingPanel);
            scene.CreateObject("Medal", card).AddComponent<Image>();
            scene.CreateObject("Name", card).AddComponent<Label>();
            scene.CreateObject("Score", card).AddComponent<Label>();
            Podium.rankCards[c] = card;
        }
    }

    private AIController Rival(Scene scene, int index)
    {
        var o = scene.CreateObject($"Rival{index}");
        o.Tag = "AI";
        o.Transform.Position = new Vector3(-20f - 3f * index, 0f, 0f);
        o.AddComponent(new Collider { Shape = ColliderShape.Capsule, Radius = 0.3f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        o.AddComponent<AnimationController>();
        var rival = o.AddComponent<AIController>();
        rival.levelManager = Levels;
        rival.agent = o.AddComponent<NavigationAgent>();
        rival.playerNameText = scene.CreateObject("NameTag", o).AddComponent<RichLabel>();
        rival.playerFlag = scene.CreateObject("Flag", o).AddComponent<Image>();
        rival.faceEmote = o.AddComponent<Renderer>();
        return rival;
    }

    /// <summary>One group with one station whose piece has no model: dressing a rival in it changes nothing.</summary>
    private static ItemSpawner StationGroup(Scene scene, SceneObject parent, int slot)
    {
        var o = scene.CreateObject($"Group{slot}", parent);
        var group = o.AddComponent<ItemSpawner>();
        group.priceAmounts.Add(10);
        var station = scene.CreateObject($"Station{slot}", o).AddComponent<Collectable>();
        station.item = new Item { itemName = $"Piece{slot}", clothingType = Item.ClothingTypes.other };
        group.collectables.Add(station);
        return group;
    }

    private static Transform Point(Scene scene, string name, Vector3 position, Vector3 euler)
    {
        var t = scene.CreateObject(name).Transform;
        t.Position = position;
        t.Rotation = Rotation.FromEuler(euler);
        return t;
    }
}
