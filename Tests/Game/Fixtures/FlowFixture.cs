/*
 * Runs the game's start-up and level flow without a display and keeps what it saves for
 * inspection. A test first writes the save or preference file it wants, then calls `Start`, which
 * opens the preferences, loads the scene through `Build` and publishes its objects as properties.
 * The temporary folder outlives each `Start`, so calling it again acts as a second launch on the
 * same device, with new scene objects over the old files. `Build` hooks the last step of saving,
 * so each write adds one entry to `Saves` and one at the same index to `LevelAtSave`. `Dispose`
 * deletes the folder.
 */
using System.Numerics;
using Runway.Engine;
using Runway.Game;

namespace Runway.Tests.Game.Fixtures;

/// <summary>
/// The smallest scene in which the game flow runs: the game manager with every panel and label as a plain
/// object on a screen canvas, the level manager with five levels, the save file and the preference store
/// in a temporary data folder, a player, a podium, an ads manager, two empty station groups and no rivals.
/// Panels that the game shows start hidden, as in the real scene. Every write of the save file is recorded.
/// </summary>
internal sealed class FlowFixture : IDisposable
{
    /// <summary>
    /// Valid indices for `LevelAt` are therefore 0 to 4.
    /// </summary>
    public const int Levels = 5;

    /// <summary>Where the coins start: the level-passed panel's second child, in reference units.</summary>
    public static readonly Vector3 CoinStart = new(540f, 900f, 0f);
    /// <summary>
    /// In the same reference units as `CoinStart`; `Build` puts the currency icon here.
    /// </summary>
    public static readonly Vector3 IconPosition = new(120f, 1850f, 0f);

    /// <summary>
    /// Each fixture has its own folder, so tests running side by side do not touch each other's
    /// save file or preferences.
    /// </summary>
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("runway-flow-");

    /// <summary>The scene's own first-run record; change it before <see cref="Start"/>.</summary>
    public PlayerAttributes SceneRecord { get; } = new();

    /// <summary>Every record the save file was given since the last <see cref="Start"/>, in order (read back from the bytes written).</summary>
    public List<PlayerAttributes> Saves { get; } = new();

    /// <summary>The level manager's current level at each write of <see cref="Saves"/> (null before the first set-up).</summary>
    public List<Level?> LevelAtSave { get; } = new();

    /// <summary>
    /// This and the scene objects below are null until `Start` has run, and a further `Start`
    /// replaces them; references kept from an earlier run belong to the old scene.
    /// </summary>
    public HeadlessRunner Runner { get; private set; } = null!;
    public Scene Scene => Runner.Scene;
    public GameManager Game { get; private set; } = null!;
    public LevelManager LevelManager { get; private set; } = null!;
    public XmlManager Xml { get; private set; } = null!;
    public PreferenceStore Preferences { get; private set; } = null!;
    public PlayerController Player { get; private set; } = null!;
    public AdManager Ads { get; private set; } = null!;
    public Podium Podium { get; private set; } = null!;
    public SceneObject CoinLayer { get; private set; } = null!;
    public Image CurrencyIcon { get; private set; } = null!;
    public SceneObject TimerBadge { get; private set; } = null!;
    public Slider LoadingBar { get; private set; } = null!;
    public Renderer[] Grounds { get; private set; } = [];

    /// <summary>How the save manager sets a file aside in the next <see cref="Start"/> (null: as the game does).</summary>
    public Func<string, string, string>? MoveAside { get; set; }

    public string SavePath => Path.Combine(folder.FullName, XmlManager.FileName);
    public string PreferencesPath => Path.Combine(folder.FullName, PreferenceStore.FileName);

    public double Now => Runner.Now;

    /// <summary>
    /// Writes straight to the file in the game's own format, past the hook in `Build`, so a record
    /// prepared here does not appear in `Saves`.
    /// </summary>
    public void WriteSave(PlayerAttributes record) => File.WriteAllBytes(SavePath, SaveFileFormat.Write(record));

    /// <summary>
    /// Takes any text, so a test can also leave content that is not a valid record.
    /// </summary>
    public void WriteSave(string content) => File.WriteAllText(SavePath, content);

    /// <summary>Marks the device as one on which the game has run before.</summary>
    public void WriteLoginCount() => File.WriteAllText(PreferencesPath, "{\"LoginCount\": 1}");

    public PlayerAttributes ReadSave()
    {
        // Anything but a full load throws, so a test fails here and not later on a null or partly
        // read record; a missing file already throws in `ReadAllBytes`.
        if (SaveFileFormat.TryRead(File.ReadAllBytes(SavePath), out var record) != LoadResult.Loaded)
            throw new InvalidOperationException("the save file does not hold a record");
        return record!;
    }

    /// <summary>Builds the scene and runs its prepare and start steps (the game's start-up included).</summary>
    public FlowFixture Start(int seed = 1)
    {
        // Both lists are emptied together to keep their indices matched, and before loading,
        // because start-up itself may save.
        Saves.Clear();
        LevelAtSave.Clear();
        // Made before the scene because opening the preferences needs it; the scene gets the same
        // log, so messages from both end up in one place.
        var log = new DebugLog();
        var dataFolder = new DataFolder(folder.FullName);
        // The store is opened here, so `WriteLoginCount` has to come before `Start` to count for
        // this run.
        Preferences = PreferenceStore.Open(dataFolder, log);
        var services = new ServiceSet()
            .Add(dataFolder)
            .Add(GameSettings.Load())
            .Add(Preferences);
        // `Runner` is assigned only when `Load` returns, start-up included. Code run inside the
        // callback must use its `scene` argument, since the `Scene` property is still unset or
        // points to the previous run.
        Runner = HeadlessRunner.Load(scene =>
        {
            // Added inside the callback because it needs the scene's main thread, which does not
            // exist earlier. Offline keeps the tests off the network. No ads service is
            // registered, so the ads manager loads nothing in this scene.
            services.Add(new HttpService(scene.MainThread) { Offline = true });
            Build(scene);
        }, new SceneOptions { Seed = seed, Log = log, Services = services });
        return this;
    }

    /// <summary>Steps whole frames until the scene's clock reaches <paramref name="time"/>.</summary>
    public void AdvanceTo(double time)
    {
        while (!FrameTime.Reached(Runner.Now, time)) Runner.StepFrames(1);
    }

    public Level LevelAt(int index) => LevelManager.levels[index];

    public void Dispose() => folder.Delete(recursive: true);

    /// <summary>
    /// The order matters in places: the game manager comes first because the others refer to it,
    /// the canvas is placed before its children get world positions, and some children are found by
    /// their index.
    /// </summary>
    private void Build(Scene scene)
    {
        var gameObject = scene.CreateObject("GameManager");
        var game = gameObject.AddComponent<GameManager>();
        // The same record instance is handed to each `Start`, so changes made to it in one run are
        // still there in the next.
        game.playerAttributes = SceneRecord;
        Game = game;

        var xml = scene.CreateObject("XmlManager").AddComponent<XmlManager>();
        xml.gameManager = game;
        // Takes the place of the step that puts a finished temporary file over the save. The file
        // is read before the move, because afterwards nothing is left at the temporary path.
        xml.replaceFile = (temporary, path) =>
        {
            SaveFileFormat.TryRead(File.ReadAllBytes(temporary), out var written);
            Saves.Add(written!);
            LevelAtSave.Add(LevelManager?.level);
            // The real move still happens, so the file on disk stays current for `ReadSave` and
            // for the next `Start`.
            SaveFileStore.MoveOver(temporary, path);
        };
        // Left untouched when null, so the save manager keeps its own way of setting a file aside.
        if (MoveAside is not null) xml.moveAside = MoveAside;
        game.xmlManager = xml;
        Xml = xml;

        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        // Where the canvas puts itself when prepared; placed now so the points set below are final.
        canvas.Transform.LocalPosition = new Vector3(scene.Ui.ReferenceSize.X * 0.5f, scene.Ui.ReferenceSize.Y * 0.5f, 0f);
        var ui = canvas;

        game.mainPanel = Panel(scene, ui, "MainPanel", shown: true);
        game.changeThemeButton = Panel(scene, ui, "ChangeThemeButton", shown: false).AddComponent<Button>();
        game.levelPassedPanel = Panel(scene, ui, "LevelPassedPanel", shown: false);
        // Must be created before `CoinStart`: the coins start from the panel's second child, so
        // another child added ahead of it would move their starting point.
        Panel(scene, game.levelPassedPanel, "Title", shown: true);
        At(scene.CreateObject("CoinStart", game.levelPassedPanel), CoinStart);
        // The canvas itself, which is also the parent of the level-passed panel.
        CoinLayer = ui;
        game.failedPanel = Panel(scene, ui, "FailedPanel", shown: false);
        game.newItemPanel = Panel(scene, ui, "NewItemPanel", shown: false);
        game.levelNameText = Text<Label>(scene, ui, "LevelNameText", shown: false);
        game.passedLevelNameText = Text<Label>(scene, game.levelPassedPanel, "PassedLevelNameText");
        game.failedLevelNameText = Text<Label>(scene, game.failedPanel, "FailedLevelNameText");
        game.currencyRewardText = Text<Label>(scene, game.levelPassedPanel, "CurrencyRewardText");
        game.loadingScreen = Panel(scene, ui, "LoadingScreen", shown: false);
        LoadingBar = Bar(scene, game.loadingScreen, "LoadingBar");
        game.internetControlPanel = Panel(scene, ui, "InternetControlPanel", shown: false);

        var currencyBar = scene.CreateObject("CurrencyBar", ui);
        // The icon has to stay the first child of the currency bar, ahead of the label, because
        // the coin effect finds it as the first child of the label's parent.
        var icon = At(scene.CreateObject("CurrencyIcon", currencyBar), IconPosition);
        CurrencyIcon = icon.AddComponent<Image>();
        CurrencyIcon.Sprite = new Sprite("Coin", SpriteShape.Coin, new Color(1f, 0.8f, 0.2f), new Color(0.8f, 0.5f, 0.1f));
        game.currecyText = Text<Label>(scene, currencyBar, "CurrencyText");
        game.noEnoughCurrencyPanel = Panel(scene, ui, "NoEnoughCurrencyPanel", shown: false);

        var newItem = game.newItemPanel;
        game.newItemRewardSlider = Bar(scene, newItem, "NewItemRewardSlider");
        game.sliderPercentText = Text<Label>(scene, newItem, "SliderPercentText");
        game.ClaimNewItemButton = scene.CreateObject("ClaimNewItemButton", newItem).AddComponent<Button>();
        game.perfectText = Panel(scene, ui, "PerfectText", shown: false);
        game.goodText = Panel(scene, ui, "GoodText", shown: false);

        var shop = scene.CreateObject("Shop", ui);
        // Hidden before the shop manager is added, so the shop's own start steps stay out of the
        // game's start-up.
        shop.SetActive(false);
        game.shopManager = shop.AddComponent<ShopManager>();

        Ads = scene.CreateObject("AdManager").AddComponent<AdManager>();
        Ads.gameManager = game;
        game.adManager = Ads;

        Player = BuildPlayer(scene);
        game.playerController = Player;

        var levels = scene.CreateObject("LevelManager").AddComponent<LevelManager>();
        levels.gameManager = game;
        levels.playerNames = ["Ada", "Bea"];
        levels.flags = [new Sprite("Flag", SpriteShape.HorizontalStripes, Color.Red, Color.White)];
        levels.themeIcon = scene.CreateObject("ThemeIcon", ui).AddComponent<Image>();
        levels.themeNameText = Text<RichLabel>(scene, ui, "ThemeNameText");
        levels.LobbyDoor = scene.CreateObject("LobbyDoor");
        levels.LobbyDoor.Transform.Position = new Vector3(0f, 1.5f, 5.5f);
        for (int i = 0; i < Levels; i++)
        {
            // Each level differs by its index, so a test can tell which one is applied: level 2 is
            // "Theme 2", with 0.4 as the red of its icon and about 0.3 as the red of its level
            // colour.
            levels.levels.Add(new Level
            {
                themeName = "Theme " + i,
                themeIcon = new Sprite("Theme icon " + i, SpriteShape.Star, new Color(0.2f * i, 0.5f, 0.5f)),
                levelColor = new Color(0.1f * (i + 1), 0.2f, 0.3f),
            });
        }
        levels.itemSpawners = [Group(scene, "Torso"), Group(scene, "Lower")];
        var podiumObject = scene.CreateObject("Podium");
        Podium = podiumObject.AddComponent<Podium>();
        Podium.gameManager = game;
        Podium.slider = Bar(scene, podiumObject, "PodiumBar");
        // Added for the show: the objects its start needs, away from the podium trigger.
        Podium.podium = Panel(scene, podiumObject, "Show", shown: false);
        // These are world positions off the canvas. The walk runs along z from 40 through 45 to
        // 50, towards the camera at 60, and its end lies back at 40 but 5 units to the side.
        Podium.podiumCamTransform = At(scene.CreateObject("PodiumCam"), new Vector3(0f, 6f, 60f)).Transform;
        Podium.walkStartTransform = At(scene.CreateObject("WalkStart"), new Vector3(0f, 0f, 40f)).Transform;
        Podium.walkMiddleTransform = At(scene.CreateObject("WalkMiddle"), new Vector3(0f, 0f, 45f)).Transform;
        Podium.walkShowTransform = At(scene.CreateObject("WalkShow"), new Vector3(0f, 0f, 50f)).Transform;
        Podium.walkEndTransform = At(scene.CreateObject("WalkEnd"), new Vector3(5f, 0f, 40f)).Transform;
        Podium.ratePanel = Panel(scene, ui, "RatePanel", shown: false);
        Podium.yourRatesPanel = Panel(scene, ui, "YourRatesPanel", shown: false);
        Podium.rankingPanel = Panel(scene, ui, "RankingPanel", shown: false);
        levels.podiumTrigger = Podium;
        // The renderers are kept in `Grounds` for tests to inspect, and their objects go to the
        // level manager in the same order, so index 0 is "Ground" in both.
        Grounds = [Ground(scene, "Ground"), Ground(scene, "Stage")];
        levels.grounds = [Grounds[0].SceneObject, Grounds[1].SceneObject];
        TimerBadge = Panel(scene, ui, "TimerBadge", shown: false);
        // A child of the hidden badge, so the time text is visible only while the badge is shown.
        levels.timeText = Text<RichLabel>(scene, TimerBadge, "TimeText");
        game.levelManager = levels;
        LevelManager = levels;
    }

    private static PlayerController BuildPlayer(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        // The same camera serves as the scene's main camera and, below, as the player's own, so
        // moving one moves the other.
        scene.MainCamera = camera;
        var player = scene.CreateObject("Player");
        player.Tag = "Player";
        player.Transform.Position = new Vector3(3f, 0f, 4f);
        // The animation and audio components go onto the object before the controller, so they are
        // already there when it is added.
        player.AddComponent<AnimationController>();
        player.AddComponent<AudioSource>();
        var controller = player.AddComponent<PlayerController>();
        controller.playerCam = camera;
        controller.lookAtCamPos = scene.CreateObject("LookAtCamPos").Transform;
        controller.faceEmote = scene.CreateObject("Face", player).AddComponent<Renderer>();
        return controller;
    }

    /// <summary>
    /// Returns the object, not its image, so the caller can use it as a parent. A hidden panel also
    /// hides whatever is created under it later, even a child made with `shown` true.
    /// </summary>
    private static SceneObject Panel(Scene scene, SceneObject parent, string name, bool shown)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent<Image>();
        if (!shown) o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Returns the text component for direct wiring; `shown` switches the object that carries it.
    /// The type argument picks a plain or a rich label.
    /// </summary>
    private static T Text<T>(Scene scene, SceneObject parent, string name, bool shown = true) where T : TextElement, new()
    {
        var o = scene.CreateObject(name, parent);
        var label = o.AddComponent<T>();
        if (!shown) o.SetActive(false);
        return label;
    }

    /// <summary>
    /// The bar ends at 100, so its value reads directly as a percentage.
    /// </summary>
    private static Slider Bar(Scene scene, SceneObject parent, string name)
    {
        var slider = scene.CreateObject(name, parent).AddComponent<Slider>();
        slider.MaxValue = 100f;
        return slider;
    }

    /// <summary>On a screen canvas world units are reference units.</summary>
    private static SceneObject At(SceneObject o, Vector3 canvasPoint)
    {
        // Sets the world position, not the local one, so the point holds whatever the parent's
        // offset is; the parent therefore has to be in its final place before this call.
        o.Transform.Position = canvasPoint;
        return o;
    }

    private static ItemSpawner Group(Scene scene, string name)
    {
        var group = scene.CreateObject(name).AddComponent<ItemSpawner>();
        // The group gets a single price and no items, so it offers nothing to pick up.
        group.priceAmounts.Add(10);
        return group;
    }

    private static Renderer Ground(Scene scene, string name)
    {
        var renderer = scene.CreateObject(name).AddComponent<Renderer>();
        renderer.Shape = PrimitiveShape.Plane;
        return renderer;
    }
}
