/*
 * Builds and wires the whole scene in one pass when DefaultScene.Build calls it. Assemble creates
 * the world and the screen first, then bare manager components, then the player, stations, podium
 * and rivals, and fills in most manager fields only afterwards, because managers and scene objects
 * refer to one another. Three collections carry state between the steps: icons holds one sprite
 * per item name, stations maps an item name to its Collectable, and canvases gathers the world
 * labels that are later turned to the camera. LevelOf needs the finished stations map, and
 * SceneBindings.Bind comes last because it receives everything built.
 */
using System.Numerics;
using Runway.Engine;
using Runway.Game;

namespace Runway.SceneData;

/// <summary>
/// Turns a checked catalogue into the scene, once, before it begins: the world, the player and the
/// rivals from one character builder, the station groups, the dye stations, the podium, the screen,
/// the managers with every field set, and the bindings of the controls. The default scene and the test
/// fixture both go through here; the fixture simply hands in a smaller catalogue.
/// </summary>
public static class SceneAssembler
{
    /// <summary>
    /// Handed to ToSprite for item icons only; the flag and theme icons leave that argument out.
    /// </summary>
    public static readonly Color IconBackdrop = Prims.Hex("#FFF1F8");

    /// <summary>
    /// Expects a catalogue that has already been checked: the ! operators test nothing at run time,
    /// so a missing section would throw partway through and leave the scene half built.
    /// </summary>
    public static BuiltScene Assemble(Scene scene, Catalogue catalogue)
    {
        var items = catalogue.Items!;
        scene.Ui.ReferenceSize = ReferenceScreen.Size;
        // The world starts in the first level's ground colour, so the catalogue needs at least one
        // level. LevelOf stores the same colour as that level's levelColor.
        var world = WorldBuilder.Build(scene, catalogue.Levels![0].Ground);
        var screen = ScreenBuilder.Build(scene, catalogue);
        var clap = GameSounds.Clap();

        // Managers live on one object, as the scene's coordinators.
        var managers = scene.CreateObject("Managers");
        // The components are added before any of their fields are set, so that stations, podium
        // and rivals can take references to game and levels while those two are still being filled
        // in.
        var game = managers.AddComponent<GameManager>();
        var levels = managers.AddComponent<LevelManager>();
        var xml = managers.AddComponent<XmlManager>();
        var ads = managers.AddComponent<AdManager>();
        var shop = managers.AddComponent<ShopManager>();

        // The player: facing the camera in the lobby; tap to play turns it to the hall.
        var player = CharacterBuilder.Build(scene, "Player", "Player", Vector3.Zero, 180f, catalogue.SkinPalette[0], items);
        var controller = player.Root.AddComponent<PlayerController>();
        var audio = player.Root.AddComponent<AudioSource>();
        audio.Volume = 1f;
        // Drag to turn the character while the main panel shows; the bindings switch it off in play, where
        // the joystick turns the character. A degree per pixel: a drag across the screen is a full turn.
        player.Root.AddComponent<RotatePlayer>().rotatespeed = 1f;
        // The close-up pose sits in the player's local space, 2.5 in front and 1.85 up. Aiming
        // from there at (0, 1.7, 0) gives the direction (0, -0.15, -2.5): back at the character
        // and about 3.4 degrees downward.
        var closeUp = Prims.Empty(scene, player.Root, "CloseUpPose", new Vector3(0f, 1.85f, 2.5f));
        closeUp.Transform.LocalRotation = Rotation.LookRotation(new Vector3(0f, 1.7f, 0f) - closeUp.Transform.LocalPosition, WorldAxes.Up);
        controller.playerCam = world.Camera;
        controller.lookAtCamPos = closeUp.Transform;
        controller.faceEmote = player.Face;
        controller.bodyParts = new List<SceneObject>(player.BodyParts);
        controller.clapSfx = clap;
        controller.moveable = false;
        controller.camLock = false;

        // The player's item records: each station's item and the shop's entry are separate records of one name.
        var icons = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        // Each item's sprite is made once here and shared by every record of that name, whether it
        // belongs to a station or the shop.
        foreach (var item in items) icons[item.Name!] = item.Icon!.ToSprite($"icon {item.Name}", item.Tint, IconBackdrop);
        // Makes a new record on each call, but itemObject is the single worn piece on the player's
        // body, so the station and shop records of one name act on the same object. The player
        // must therefore be built before this is called.
        Item RecordOf(string name)
        {
            var entry = catalogue.Item(name);
            var record = new Item
            {
                itemName = entry.Name!,
                itemIcon = icons[name],
                itemObject = player.Worn[name],
                clothingType = entry.Type,
            };
            // Hides and Shows may be absent from an entry, which leaves the matching list empty.
            // The part names are resolved on the player, so these records do not fit a rival.
            foreach (var part in entry.Hides ?? []) record.deactiveObjects.Add(player.Part(part));
            foreach (var part in entry.Shows ?? []) record.activeObjects.Add(player.Part(part));
            return record;
        }

        // Filled by the station, dye and podium builders and by the rivals' name tags, and read
        // once by the AlwaysLookCam loop. A world label added to it after that loop would not turn
        // to the camera.
        var canvases = new List<SceneObject>();
        var hall = scene.CreateObject("Stations");
        // One group per worn slot, paired with catalogue.Groups by index, so the catalogue needs
        // at least as many groups as there are slots.
        var groups = new ItemSpawner[WornSlots.Order.Length];
        var stations = new Dictionary<string, Collectable>(StringComparer.Ordinal);
        for (int g = 0; g < groups.Length; g++)
        {
            groups[g] = StationBuilder.Group(scene, hall, catalogue.Groups![g], RecordOf, catalogue.Item, name => icons[name], canvases);
            foreach (var station in groups[g].collectables)
            {
                station.gameManager = game;
                // Keyed by item name: if two stations held the same item, the later one would
                // replace the earlier, and level themes would point only to the later.
                stations[station.item.itemName] = station;
            }
        }

        var places = catalogue.Places!;
        var hairDye = StationBuilder.Dye(scene, hall, "HairDye", "Hair colour", places.HairDyePosition, 90f, true, catalogue.HairPalette, canvases);
        var skinDye = StationBuilder.Dye(scene, hall, "SkinDye", "Skin tone", places.SkinDyePosition, -90f, false, catalogue.SkinPalette, canvases);
        hairDye.gameManager = game;
        skinDye.gameManager = game;

        var podium = StationBuilder.Podium(scene, hall, places.PodiumPosition, canvases);
        podium.gameManager = game;
        podium.podium = world.ShowStage;
        podium.podiumCamTransform = world.PodiumCamera;
        podium.walkStartTransform = world.WalkStart;
        podium.walkMiddleTransform = world.WalkMiddle;
        podium.walkShowTransform = world.WalkShow;
        podium.walkEndTransform = world.WalkEnd;
        podium.ratePanel = screen.VotePanel;
        podium.yourRatesPanel = screen.RatingsPanel;
        podium.rankingPanel = screen.RankingPanel;
        podium.rankCards = screen.RankCards;

        // Rivals, in catwalk order, from the same builder as the player.
        var flags = new Sprite[catalogue.Flags!.Count];
        for (int i = 0; i < flags.Length; i++) flags[i] = catalogue.Flags[i].ToSprite($"flag {i + 1}", Color.White);
        var rivals = new List<BuiltCharacter>();
        var rivalControllers = new List<AIController>();
        var tuning = catalogue.RivalAgent!;
        for (int i = 0; i < catalogue.Rivals!.Value; i++)
        {
            // The offset of one keeps the first rivals off the player's tone, which is entry 0.
            // With four tones, rivals 0, 1 and 2 get tones 1, 2 and 3, and rival 3 wraps round to
            // the player's tone 0.
            var skin = catalogue.SkinPalette[(i + 1) % catalogue.SkinPalette.Count];
            // Start positions are indexed without wrapping, unlike skins, flags and names, so
            // there must be at least one for each rival.
            var rival = CharacterBuilder.Build(scene, $"Rival{i + 1}", "AI", catalogue.RivalStartPositions[i], 180f, skin, items);
            var agent = rival.Root.AddComponent<NavigationAgent>();
            agent.Speed = tuning.Speed!.Value;
            agent.Acceleration = tuning.Acceleration!.Value;
            agent.AngularSpeed = tuning.AngularSpeed!.Value;
            agent.StoppingDistance = tuning.StoppingDistance!.Value;
            agent.Radius = tuning.Radius!.Value;
            var ai = rival.Root.AddComponent<AIController>();
            ai.levelManager = levels;
            ai.agent = agent;
            ai.bodyParts = new List<SceneObject>(rival.BodyParts);
            // These are the rival's own worn objects, added in catalogue order; nothing here is
            // shared with the player's pieces.
            foreach (var item in items) ai.items.Add(rival.Worn[item.Name!]);
            ai.faceEmote = rival.Face;
            var tag = UiKit.WorldCanvas(scene, rival.Root, "NameTag", new Vector3(0f, 2.6f, 0f), new Vector2(340f, 90f), 0.004f);
            canvases.Add(tag.SceneObject);
            rival.Root.AddComponent<OffstageTag>().tag = tag.SceneObject;
            var pill = UiKit.Stretched(scene, tag.SceneObject, "Pill");
            UiKit.Picture(pill, new Color(UiKit.Violet.R, UiKit.Violet.G, UiKit.Violet.B, 0.85f), 45f);
            // Flags and names wrap when there are more rivals than entries: with five flags, rival
            // 5 shows flag 0 again. An empty flag list would make the remainder throw as soon as
            // there is a rival.
            ai.playerFlag = UiKit.Picture(UiKit.Element(scene, tag.SceneObject, "Flag", new Vector2(0f, 0.5f), new Vector2(90f, 60f), new Vector2(60f, 0f)), Color.White, 6f, flags[i % flags.Length]);
            ai.playerNameText = UiKit.Text<RichLabel>(scene, tag.SceneObject, "PlayerNameText", catalogue.RivalNames![i % catalogue.RivalNames.Count],
                40f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(220f, 80f), new Vector2(40f, 0f), bold: true);
            rivals.Add(rival);
            rivalControllers.Add(ai);
        }

        // Labels over the world face the way the camera faces.
        foreach (var canvas in canvases) canvas.AddComponent<AlwaysLookCam>().cam = world.Camera;
        var fade = world.EntranceTrigger.AddComponent<FadeObjects>();
        fade.disableObjects = world.EntranceSign;
        foreach (var lamp in world.ShakingLamps) lamp.AddComponent<LightRandomAnim>();
        var spots = new List<SceneObject>();
        // CollectSpotlights adds what it finds under the show stage to the list passed in, and the
        // next loop gives each one the same random animation as the shaking lamps.
        WorldBuilder.CollectSpotlights(world.ShowStage, spots);
        foreach (var spot in spots) spot.AddComponent<LightRandomAnim>();

        // Game flow.
        game.mainPanel = screen.MainPanel;
        game.changeThemeButton = screen.ChangeThemeButton;
        game.levelPassedPanel = screen.LevelPassedPanel;
        game.failedPanel = screen.FailedPanel;
        game.newItemPanel = screen.NewItemPanel;
        game.levelNameText = screen.LevelNameText;
        game.passedLevelNameText = screen.PassedLevelNameText;
        game.failedLevelNameText = screen.FailedLevelNameText;
        game.currencyRewardText = screen.CurrencyRewardText;
        game.loadingScreen = screen.LoadingScreen;
        game.internetControlPanel = screen.NoInternetPanel;
        game.currecyText = screen.CurrencyText;
        game.xmlManager = xml;
        game.playerAttributes = FirstRunRecord(catalogue);
        game.noEnoughCurrencyPanel = screen.NotEnoughCurrencyPanel;
        game.levelManager = levels;
        game.playerController = controller;
        game.adManager = ads;
        game.shopManager = shop;
        game.newItemRewardSlider = screen.NewItemRewardSlider;
        game.sliderPercentText = screen.SliderPercentText;
        game.ClaimNewItemButton = screen.ClaimNewItemButton;
        game.perfectText = screen.PerfectText;
        game.goodText = screen.GoodText;
        game.currencyReward = 0;
        xml.gameManager = game;
        ads.gameManager = game;
        // While this is false, ControlLooks holds the video controls at UnavailableAlpha, 0.45, so
        // they start out faded.
        ads.rewardedIsLoaded = false;

        levels.gameManager = game;
        // ToArray gives the level manager its own copy, so reordering the names there leaves the
        // catalogue's list as it was.
        levels.playerNames = catalogue.RivalNames!.ToArray();
        levels.flags = flags;
        levels.themeIcon = screen.ThemeIcon;
        levels.themeNameText = screen.ThemeNameText;
        levels.LobbyDoor = world.Door;
        // Needs the stations map complete, since LevelOf looks up each theme item in it. The
        // levels keep their catalogue order.
        foreach (var level in catalogue.Levels) levels.levels.Add(LevelOf(level, stations));
        levels.aiPlayers = rivalControllers;
        levels.itemSpawners = groups;
        levels.podiumTrigger = podium;
        levels.grounds = world.Grounds;
        levels.timeText = screen.TimeText;

        // The order of catalogue.Shop matters: NewItemPreview shows the first entry the player
        // does not own. With A, B and C listed and A owned, the panel shows B.
        foreach (var name in catalogue.Shop!) shop.clothings.Add(RecordOf(name));
        shop.shopContentTransform1 = screen.ShopContent;
        shop.itemDisplay = screen.ItemDisplayTemplate;

        var built = new BuiltScene
        {
            Catalogue = catalogue,
            World = world,
            Screen = screen,
            GameManager = game,
            LevelManager = levels,
            XmlManager = xml,
            AdManager = ads,
            ShopManager = shop,
            Podium = podium,
            Player = player,
            PlayerController = controller,
            Rivals = rivals,
            RivalControllers = rivalControllers,
            Groups = groups,
            Stations = stations,
            HairDye = hairDye,
            SkinDye = skinDye,
            Clap = clap,
        };
        // Runs after every field above is set, because the bindings get at the scene's parts
        // through this one object.
        SceneBindings.Bind(built);
        return built;
    }

    /// <summary>The scene's player record: the progress of a first run.</summary>
    public static PlayerAttributes FirstRunRecord(Catalogue catalogue)
    {
        var start = catalogue.Start!;
        var record = new PlayerAttributes { playerCurrency = start.PlayerCurrency!.Value };
        // AddRange copies the names into the record's own lists, so items gained in play do not
        // alter the catalogue's starting lists.
        record.acquiredItems.AddRange(start.AcquiredItems!);
        record.selectedItems.AddRange(start.SelectedItems!);
        return record;
    }

    /// <summary>
    /// Turns a catalogue level into the game's Level, whose theme fields hold the actual station
    /// objects from the hall rather than copies.
    /// </summary>
    private static Level LevelOf(CatalogueLevel entry, Dictionary<string, Collectable> stations)
    {
        // A null name in the theme gives a null field, meaning no station for that slot, while a
        // name without a station throws KeyNotFoundException. The numbers 0 to 10 below must agree
        // with WornSlots.Name: if slots 3 and 4 were swapped there, themeHair and themeHat would
        // receive each other's station.
        Collectable? Theme(int slot) => entry.Theme![WornSlots.Name(slot)] is { } name ? stations[name] : null;
        return new Level
        {
            themeName = entry.ThemeName!,
            themeIcon = entry.Icon!.ToSprite($"theme {entry.ThemeName}", entry.Ground),
            levelColor = entry.Ground,
            themeTorso = Theme(0),
            themeLower = Theme(1),
            themeShoe = Theme(2),
            themeHair = Theme(3),
            themeHat = Theme(4),
            themeBracelet = Theme(5),
            themeNecklace = Theme(6),
            themeBackpack = Theme(7),
            themeWaist = Theme(8),
            themeHoldingObject = Theme(9),
            themeFaceEmote = Theme(10),
        };
    }
}
