using System.Numerics;
using Runway.Engine;
using Runway.Game;
using static Runway.SceneData.UiKit;

namespace Runway.SceneData;

/// <summary>
/// Builds the screen canvas for a portrait screen (1080 × 1920 reference units), with the child orders
/// the game relies on: the coin icon is the first child of the currency label's parent, the timer badge
/// is the countdown label's parent, the passed panel's second child marks where coins start, the ratings
/// panel's second child holds four rows whose first child is the score-copy template, each ranking card
/// holds its name at child 1 and its score at child 2, and the shop's entry template lies outside the
/// shop's content container. Every panel sits directly under the canvas, so coin and score copies made
/// under a panel's parent fly above the panels.
/// </summary>
public static class ScreenBuilder
{
    public static readonly Sprite Coin = new("coin", new SpriteDesign(SpriteShape.Coin, [Gold, Prims.Hex("#C98A00")]));
    public static readonly Sprite Star = new("star", SpriteShape.Star, Gold);
    /// <summary>The dim over the screen behind a message.</summary>
    private static readonly Color Scrim = new(0.12f, 0.06f, 0.22f, 0.45f);
    public static readonly Sprite Mystery = new("theme-unknown", new SpriteDesign(SpriteShape.Symbol, [Color.White], Violet, "?"));

    /// <summary>The top of the ads banner strip, which the tap-to-play area stays above.</summary>
    public const float BannerTop = 150f;

    private const float TapAreaBottom = BannerTop + 110f;
    private const float TapAreaHeight = 960f - TapAreaBottom;

    public static BuiltScreen Build(Scene scene, Catalogue catalogue)
    {
        var s = new BuiltScreen();
        s.Canvas = ScreenCanvas(scene, "ScreenCanvas", 10);
        var root = s.Canvas.SceneObject;

        // The joystick covers the screen below the top bar; panels and buttons above it take their touches first.
        var stick = scene.CreateObject("Joystick", root);
        stick.AddComponent<RectLayout>().Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0f), new Vector2(0f, -260f), Vector2.Zero);
        s.Joystick = stick.AddComponent<Joystick>();

        TopBar(scene, root, s);
        Feedback(scene, root, s);
        Main(scene, root, s);
        // After the main panel, so its tap-to-play area never takes the close control's touches; it stands just
        // above the banner strip's top right corner and shows only while a banner does.
        s.BannerCloseButton = Button(scene, root, "BannerCloseButton", "x", new Vector2(1f, 0f), new Vector2(70f, 70f), new Vector2(-50f, BannerTop + 40f), Shade, 36f);
        s.BannerCloseButton.SceneObject.SetActive(false);
        Vote(scene, root, s);
        Ratings(scene, root, s);
        Ranking(scene, root, s);
        Passed(scene, root, s);
        Failed(scene, root, s);
        NewItem(scene, root, s);
        Shop(scene, root, s);
        Messages(scene, root, s);
        s.HairPalette = Palette(scene, root, "HairPalette", "Hair colour", catalogue.HairPalette, "Hair", out var hairButtons, out var hairExit);
        s.HairColorButtons = hairButtons;
        s.HairPaletteExitButton = hairExit;
        s.SkinPalette = Palette(scene, root, "SkinPalette", "Skin tone", catalogue.SkinPalette, "Skin", out var skinButtons, out var skinExit);
        s.SkinColorButtons = skinButtons;
        s.SkinPaletteExitButton = skinExit;
        Loading(scene, root, s);
        return s;
    }

    private static void TopBar(Scene scene, SceneObject root, BuiltScreen s)
    {
        var bar = scene.CreateObject("TopBar", root);
        bar.AddComponent<RectLayout>().Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, 240f), Vector2.Zero);

        var currency = Element(scene, bar, "CurrencyBadge", new Vector2(1f, 0.5f), new Vector2(300f, 100f), new Vector2(-180f, 10f));
        Picture(currency, Violet, 50f);
        var coin = Element(scene, currency, "CoinIcon", new Vector2(0f, 0.5f), new Vector2(84f, 84f), new Vector2(46f, 0f));
        s.CoinIcon = Picture(coin, Color.White, sprite: Coin);
        s.CurrencyText = Text<Label>(scene, currency, "CurrencyText", "0", 60f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(200f, 90f), new Vector2(40f, 0f), bold: true);
        // Up to the largest amount a save holds, ten digits and a sign, in the badge.
        s.CurrencyText.ShrinkToFit = true;

        s.TimerBadge = Element(scene, bar, "TimerBadge", new Vector2(0f, 0.5f), new Vector2(220f, 100f), new Vector2(140f, 10f));
        Picture(s.TimerBadge, Pink, 50f);
        s.TimeText = TextOn<RichLabel>(Stretched(scene, s.TimerBadge, "TimeText"), "180", 64f, Color.White, bold: true);
        s.TimerBadge.SetActive(false);

        // Hidden on the main panel: it shows with the roulette, so it never names a theme not yet drawn.
        var theme = Element(scene, bar, "ThemeBar", new Vector2(0.5f, 0.5f), new Vector2(420f, 210f), new Vector2(0f, 5f));
        s.ThemeBar = theme;
        s.ThemeIcon = Picture(Element(scene, theme, "ThemeIcon", new Vector2(0.5f, 1f), new Vector2(110f, 110f), new Vector2(0f, -60f)), Color.White, sprite: Mystery);
        var name = Element(scene, theme, "ThemePill", new Vector2(0.5f, 0f), new Vector2(400f, 70f), new Vector2(0f, 40f));
        Picture(name, PanelWhite, 35f);
        s.ThemeNameText = TextOn<RichLabel>(Stretched(scene, name, "ThemeNameText"), "Theme", 40f, Ink, bold: true);
        theme.SetActive(false);

        // The theme pill keeps the theme's name; this headline only announces it at the reveal, then hides,
        // so the name is not shown twice while the player collects.
        var level = Element(scene, root, "LevelName", new Vector2(0.5f, 1f), new Vector2(1000f, 100f), new Vector2(0f, -290f));
        s.LevelNameText = TextOn<Label>(level, "", 72f, Violet, bold: true);
        var levelOutline = level.AddComponent<Outline>();
        levelOutline.Color = Color.White;
        levelOutline.Width = 8f;
        AutoHide(level, 2.5f, s);
        level.SetActive(false);

        s.ChangeThemeButton = Button(scene, root, "ChangeThemeButton", "Change theme", new Vector2(0.5f, 1f), new Vector2(440f, 100f), new Vector2(0f, -410f), Green, 40f);
        s.ChangeThemeButton.SceneObject.AddComponent<GroupAlpha>();
        s.ChangeThemeButton.SceneObject.SetActive(false);

        s.CloseUpButton = Button(scene, root, "CloseUpButton", "Look", new Vector2(1f, 1f), new Vector2(150f, 100f), new Vector2(-95f, -320f), Pink, 38f);
        s.CloseUpBackButton = Button(scene, root, "CloseUpBackButton", "Back", new Vector2(1f, 1f), new Vector2(150f, 100f), new Vector2(-95f, -440f), Pink, 38f);
        s.CloseUpBackButton.SceneObject.SetActive(false);
    }

    private static void Feedback(Scene scene, SceneObject root, BuiltScreen s)
    {
        s.PerfectText = Word(scene, root, "PerfectText", "Perfect", Pink, s);
        s.GoodText = Word(scene, root, "GoodText", "Good", Green, s);
    }

    /// <summary>A big centred word that hides itself about a second after it shows.</summary>
    private static SceneObject Word(Scene scene, SceneObject root, string name, string text, Color color, BuiltScreen s)
    {
        // The hiding timer is attached while the word is still active, and the word is switched
        // off as the last step. Whoever shows it needs only to activate it.
        var o = Element(scene, root, name, new Vector2(0.5f, 0.5f), new Vector2(900f, 200f), new Vector2(0f, 260f));
        TextOn<Label>(o, text, 130f, color, bold: true);
        var outline = o.AddComponent<Outline>();
        outline.Color = Color.White;
        outline.Width = 8f;
        AutoHide(o, 1f, s);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Attaches a component that calls SetActive(false) on the object itself after the given
    /// seconds, and records it in AutoHides so later code can reach it. The method is bound by
    /// name; nameof makes a rename of SetActive show up at compile time.
    /// </summary>
    private static void AutoHide(SceneObject o, float seconds, BuiltScreen s)
    {
        var hide = o.AddComponent<RunOnStart>();
        hide.onlyEnable = true;
        hide.time = seconds;
        hide.OnStart.Bind(o, nameof(SceneObject.SetActive), false);
        s.AutoHides.Add(hide);
    }

    private static void Main(Scene scene, SceneObject root, BuiltScreen s)
    {
        // Stretched over the screen, so its position (where the score copies fly) is the screen's centre.
        s.MainPanel = Stretched(scene, root, "MainPanel");
        var m = s.MainPanel;
        // Under the tap-to-play caption, on the lobby floor, clear of the gate and the menu row.
        var title = Text<Label>(scene, m, "GameTitle", "Dress up and walk the runway!", 48f, Violet, new Vector2(0.5f, 0f), new Vector2(1000f, 90f), new Vector2(0f, 385f), bold: true);
        title.SceneObject.AddComponent<Outline>().Color = Color.White;

        // The lower screen up to the menu row, less the banner strip and its close control at the bottom.
        s.TapToPlayButton = Button(scene, m, "TapToPlayButton", "TAP TO PLAY", new Vector2(0.5f, 0f), new Vector2(1080f, TapAreaHeight), new Vector2(0f, TapAreaBottom + TapAreaHeight / 2f),
            new Color(1f, 1f, 1f, 0f), 84f);
        var caption = s.TapToPlayButton.SceneObject.GetChild(0);
        // The caption stays low on the screen, below the player's feet in the lobby.
        caption.GetComponent<RectLayout>()!.Offset = new Vector2(0f, 480f - (TapAreaBottom + TapAreaHeight / 2f));
        caption.GetComponent<Label>()!.Color = Pink;
        var outline = caption.AddComponent<Outline>();
        outline.Color = Color.White;
        outline.Width = 8f;

        // High enough that the characters' name tags in the lobby stay clear of it.
        var row = Element(scene, m, "MenuRow", new Vector2(0.5f, 0.5f), new Vector2(1040f, 150f), new Vector2(0f, 350f));
        var size = new Vector2(236f, 140f);
        s.ShopButton = Button(scene, row, "ShopButton", "Shop", new Vector2(0.125f, 0.5f), size, Vector2.Zero, Violet, 40f);
        s.SoundOffButton = Button(scene, row, "SoundOffButton", "Sound on", new Vector2(0.375f, 0.5f), size, Vector2.Zero, Violet, 38f);
        s.SoundOnButton = Button(scene, row, "SoundOnButton", "Sound off", new Vector2(0.375f, 0.5f), size, Vector2.Zero, Shade, 38f);
        s.SoundOnButton.SceneObject.SetActive(false);
        s.RemoveAdsButton = Button(scene, row, "RemoveAdsButton", "No ads", new Vector2(0.625f, 0.5f), size, Vector2.Zero, Violet, 40f);
        s.FreeCoinsButton = Button(scene, row, "FreeCoinsButton", "+200", new Vector2(0.875f, 0.5f), size, Vector2.Zero, Green, 44f);
        s.FreeCoinsButton.SceneObject.AddComponent<GroupAlpha>();
        var freeCoin = Element(scene, s.FreeCoinsButton.SceneObject, "Coin", new Vector2(0f, 0.5f), new Vector2(56f, 56f), new Vector2(38f, 0f));
        Picture(freeCoin, Color.White, sprite: Coin);
    }

    /// <summary>
    /// Builds the card near the bottom edge with its five vote buttons, which are stored in order
    /// of value.
    /// </summary>
    private static void Vote(Scene scene, SceneObject root, BuiltScreen s)
    {
        s.VotePanel = Card(scene, root, "VotePanel", new Vector2(0.5f, 0f), new Vector2(1000f, 320f), new Vector2(0f, 360f), PanelWhite);
        Text<Label>(scene, s.VotePanel, "VoteTitle", "Your vote", 44f, Ink, new Vector2(0.5f, 1f), new Vector2(900f, 80f), new Vector2(0f, -50f), bold: true);
        s.VoteButtons = new Button[5];
        // The anchors step by a fifth of the card: on 1000 units the centres are 100, 300, 500,
        // 700 and 900, and buttons 170 wide leave gaps of 30.
        for (int i = 0; i < 5; i++)
            s.VoteButtons[i] = Button(scene, s.VotePanel, $"Vote{i + 1}Button", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                new Vector2(0.1f + 0.2f * i, 0f), new Vector2(170f, 150f), new Vector2(0f, 105f), Pink, 64f);
        s.VotePanel.SetActive(false);
    }

    private static void Ratings(Scene scene, SceneObject root, BuiltScreen s)
    {
        // Two columns of cards either side of the player on the show point, above the vote panel (which shows,
        // its votes ignored, on the player's own turn too), so neither the player nor the votes are covered.
        // The panel itself is bare and lets touches through; only its cards show.
        s.RatingsPanel = Element(scene, root, "RatingsPanel", new Vector2(0.5f, 0f), new Vector2(1040f, 520f), new Vector2(0f, 1040f));
        s.RatingsPanel.AddComponent<GroupAlpha>();
        var title = Text<Label>(scene, s.RatingsPanel, "RatingsTitle", "Your ratings", 46f, Color.White, new Vector2(0f, 1f), new Vector2(360f, 70f), new Vector2(190f, -35f), bold: true);
        var titleOutline = title.SceneObject.AddComponent<Outline>();
        titleOutline.Color = Violet;
        titleOutline.Width = 5f;
        var rows = Element(scene, s.RatingsPanel, "RatingRows", new Vector2(0.5f, 0.5f), new Vector2(1040f, 430f), new Vector2(0f, -45f));
        string[] names = ["TorsoRow", "LowerRow", "ShoesRow", "HairRow"];
        string[] captions = ["Top", "Bottom", "Shoes", "Hair"];
        // Top and bottom on the left; hair above shoes on the right.
        Vector2[] places = [new(-355f, -95f), new(-355f, -275f), new(355f, -275f), new(355f, -95f)];
        for (int k = 0; k < 4; k++)
        {
            // The point label sits on the row itself, so a search from the row finds it before the template's.
            var row = Element(scene, rows, names[k], new Vector2(0.5f, 1f), new Vector2(RatingCard.X, RatingCard.Y), places[k]);
            Picture(row, PanelWhite, Radius);
            // A rim of the card's own colour pads the card around the number at its right edge.
            var rim = row.AddComponent<Outline>();
            rim.Color = PanelWhite;
            rim.Width = 14f;
            TextOn<Label>(row, "1", 56f, Pink, bold: true, align: TextAlign.Right);
            var template = Element(scene, row, "ScoreCopy", new Vector2(0f, 0.5f), new Vector2(90f, 90f), new Vector2(45f, 0f));
            Picture(template, Color.White, sprite: Star);
            Text<Label>(scene, template, "ScoreCopyText", "", 44f, Ink, new Vector2(0.5f, 0.5f), new Vector2(100f, 100f), Vector2.Zero, bold: true);
            Text<Label>(scene, row, "Caption", captions[k], 40f, Ink, new Vector2(0f, 0.5f), new Vector2(150f, 90f), new Vector2(170f, 0f), align: TextAlign.Left);
        }
        s.RatingsPanel.SetActive(false);
    }

    /// <summary>A rating card's inner size; its rim adds 14 on every side.</summary>
    private static readonly Vector2 RatingCard = new(300f, 120f);

    private static void Ranking(Scene scene, SceneObject root, BuiltScreen s)
    {
        s.RankingPanel = Card(scene, root, "RankingPanel", new Vector2(0.5f, 0.5f), new Vector2(920f, 1130f), new Vector2(0f, -35f), Violet);
        Text<Label>(scene, s.RankingPanel, "RankingTitle", "Ranking", 64f, Color.White, new Vector2(0.5f, 1f), new Vector2(800f, 110f), new Vector2(0f, -75f), bold: true);
        s.RankCards = new SceneObject[5];
        for (int k = 0; k < 5; k++)
        {
            var card = Element(scene, s.RankingPanel, $"RankCard{k + 1}", new Vector2(0.5f, 1f), new Vector2(820f, 140f), new Vector2(0f, -210f - 160f * k));
            Picture(card, k == 0 ? Gold : PanelWhite, Radius);
            s.RankCards[k] = card;
            Text<Label>(scene, card, "Place", (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 60f, Pink, new Vector2(0f, 0.5f), new Vector2(120f, 130f), new Vector2(80f, 0f), bold: true);
            Text<Label>(scene, card, "Name", "", 48f, Ink, new Vector2(0f, 0.5f), new Vector2(480f, 130f), new Vector2(400f, 0f), align: TextAlign.Left);
            Text<Label>(scene, card, "Score", "", 60f, Violet, new Vector2(1f, 0.5f), new Vector2(140f, 130f), new Vector2(-90f, 0f), bold: true);
        }
        s.ContinueButton = Button(scene, s.RankingPanel, "ContinueButton", "Continue", new Vector2(0.5f, 0f), new Vector2(520f, 120f), new Vector2(0f, 95f), Green, 52f);
        s.RankingPanel.SetActive(false);
    }

    private static void Passed(Scene scene, SceneObject root, BuiltScreen s)
    {
        s.LevelPassedPanel = Card(scene, root, "LevelPassedPanel", new Vector2(0.5f, 0.5f), new Vector2(860f, 900f), Vector2.Zero, PanelWhite);
        var p = s.LevelPassedPanel;
        Text<Label>(scene, p, "PassedTitle", "Level passed!", 68f, Pink, new Vector2(0.5f, 1f), new Vector2(800f, 110f), new Vector2(0f, -90f), bold: true);
        // Child 1: where the reward coins start.
        Element(scene, p, "CoinStart", new Vector2(0.5f, 0.5f), new Vector2(10f, 10f), new Vector2(0f, 40f));
        s.PassedLevelNameText = Text<Label>(scene, p, "PassedLevelNameText", "", 48f, Ink, new Vector2(0.5f, 1f), new Vector2(800f, 80f), new Vector2(0f, -200f));
        var reward = Element(scene, p, "RewardBadge", new Vector2(0.5f, 0.5f), new Vector2(420f, 130f), new Vector2(0f, 40f));
        Picture(reward, Violet, 65f);
        Picture(Element(scene, reward, "Coin", new Vector2(0f, 0.5f), new Vector2(90f, 90f), new Vector2(70f, 0f)), Color.White, sprite: Coin);
        s.CurrencyRewardText = Text<Label>(scene, reward, "CurrencyRewardText", "+0", 72f, Gold, new Vector2(0.5f, 0.5f), new Vector2(280f, 120f), new Vector2(50f, 0f), bold: true);
        s.DoubleRewardButton = Button(scene, p, "DoubleRewardButton", "Double it!", new Vector2(0.5f, 0f), new Vector2(560f, 120f), new Vector2(0f, 260f), Pink, 48f);
        s.DoubleRewardButton.SceneObject.AddComponent<GroupAlpha>();
        s.NextLevelButton = Button(scene, p, "NextLevelButton", "Next level", new Vector2(0.5f, 0f), new Vector2(560f, 130f), new Vector2(0f, 110f), Green, 52f);
        p.SetActive(false);
    }

    /// <summary>
    /// Offers a single way on, the Try again button; the level name is left empty until the game
    /// sets it.
    /// </summary>
    private static void Failed(Scene scene, SceneObject root, BuiltScreen s)
    {
        s.FailedPanel = Card(scene, root, "FailedPanel", new Vector2(0.5f, 0.5f), new Vector2(860f, 700f), Vector2.Zero, PanelWhite);
        Text<Label>(scene, s.FailedPanel, "FailedTitle", "Level failed", 68f, Violet, new Vector2(0.5f, 1f), new Vector2(800f, 110f), new Vector2(0f, -90f), bold: true);
        s.FailedLevelNameText = Text<Label>(scene, s.FailedPanel, "FailedLevelNameText", "", 48f, Ink, new Vector2(0.5f, 0.5f), new Vector2(800f, 90f), new Vector2(0f, 40f));
        s.TryAgainButton = Button(scene, s.FailedPanel, "TryAgainButton", "Try again", new Vector2(0.5f, 0f), new Vector2(560f, 130f), new Vector2(0f, 120f), Pink, 52f);
        s.FailedPanel.SetActive(false);
    }

    private static void NewItem(Scene scene, SceneObject root, BuiltScreen s)
    {
        s.NewItemPanel = Card(scene, root, "NewItemPanel", new Vector2(0.5f, 0.5f), new Vector2(860f, 820f), Vector2.Zero, PanelWhite);
        var p = s.NewItemPanel;
        Text<Label>(scene, p, "NewItemTitle", "New item", 64f, Pink, new Vector2(0.5f, 1f), new Vector2(800f, 110f), new Vector2(0f, -90f), bold: true);
        // The star gives way to the icon of the item the bar fills towards.
        var gift = Picture(Element(scene, p, "GiftIcon", new Vector2(0.5f, 1f), new Vector2(150f, 150f), new Vector2(0f, -250f)), Color.White, sprite: Star);
        p.AddComponent<NewItemPreview>().icon = gift;
        s.NewItemRewardSlider = Bar(scene, p, "NewItemRewardSlider", new Vector2(0.5f, 0.5f), new Vector2(700f, 60f), new Vector2(0f, -50f), Pink, new Color(0.9f, 0.88f, 0.96f, 1f));
        s.SliderPercentText = Text<Label>(scene, p, "SliderPercentText", "%0", 52f, Violet, new Vector2(0.5f, 0.5f), new Vector2(300f, 80f), new Vector2(0f, 40f), bold: true);
        s.ClaimNewItemButton = Button(scene, p, "ClaimNewItemButton", "Claim", new Vector2(0.5f, 0f), new Vector2(500f, 120f), new Vector2(0f, 230f), Green, 52f);
        s.ClaimNewItemButton.Interactable = false;
        s.NewItemCloseButton = Button(scene, p, "NewItemCloseButton", "Later", new Vector2(0.5f, 0f), new Vector2(360f, 100f), new Vector2(0f, 90f), Violet, 44f);
        p.SetActive(false);
    }

    private static void Shop(Scene scene, SceneObject root, BuiltScreen s)
    {
        s.ShopPanel = Card(scene, root, "ShopPanel", new Vector2(0.5f, 0.5f), new Vector2(1020f, 1380f), new Vector2(0f, -115f), Violet);
        var p = s.ShopPanel;
        Text<Label>(scene, p, "ShopTitle", "Shop", 64f, Color.White, new Vector2(0.5f, 1f), new Vector2(800f, 100f), new Vector2(0f, -65f), bold: true);
        s.ShopContent = Element(scene, p, "ShopContent", new Vector2(0.5f, 0.5f), new Vector2(960f, 1100f), new Vector2(0f, 10f));
        s.ShopContent.AddComponent<ShopGrid>();
        s.ShopCloseButton = Button(scene, p, "ShopCloseButton", "Close", new Vector2(0.5f, 0f), new Vector2(360f, 90f), new Vector2(0f, 60f), Pink, 44f);

        // The template waits under a hidden holder outside the content container; its copies are shown.
        var holder = scene.CreateObject("Templates", p);
        holder.AddComponent<RectLayout>().Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var entry = Element(scene, holder, "ItemDisplayTemplate", new Vector2(0.5f, 0.5f), new Vector2(300f, 260f), Vector2.Zero);
        Picture(entry, PanelWhite, Radius);
        entry.AddComponent<Button>();
        var outline = entry.AddComponent<Outline>();
        outline.Color = Gold;
        outline.Width = 8f;
        outline.Enabled = false;
        var display = entry.AddComponent<ItemDisplay>();
        display.itemIcon = Picture(Element(scene, entry, "ItemIcon", new Vector2(0.5f, 1f), new Vector2(150f, 150f), new Vector2(0f, -88f)), Color.White);
        display.itemName = Text<RichLabel>(scene, entry, "ItemName", "", 32f, Ink, new Vector2(0.5f, 0f), new Vector2(290f, 80f), new Vector2(0f, 46f), bold: true);
        display.itemName.Wrap = true;
        // A locked entry says so, as well as looking faded.
        var badge = Element(scene, entry, "LockBadge", new Vector2(1f, 1f), new Vector2(120f, 46f), new Vector2(-70f, -32f));
        Picture(badge, Violet, 23f);
        TextOn<Label>(Stretched(scene, badge, "Caption"), "Locked", 26f, Color.White, bold: true);
        var cue = entry.AddComponent<LockCue>();
        cue.button = entry.GetComponent<Button>()!;
        cue.badge = badge;
        s.ItemDisplayTemplate = display;
        holder.SetActive(false);
        p.SetActive(false);
    }

    private static void Messages(Scene scene, SceneObject root, BuiltScreen s)
    {
        s.NotEnoughCurrencyPanel = Card(scene, root, "NotEnoughCurrencyPanel", new Vector2(0.5f, 0.5f), new Vector2(780f, 400f), new Vector2(0f, 100f), PanelWhite);
        Picture(Element(scene, s.NotEnoughCurrencyPanel, "Coin", new Vector2(0.5f, 1f), new Vector2(90f, 90f), new Vector2(0f, -70f)), Color.White, sprite: Coin);
        Text<Label>(scene, s.NotEnoughCurrencyPanel, "Message", "Not enough coins", 52f, Violet, new Vector2(0.5f, 0.5f), new Vector2(740f, 90f), new Vector2(0f, 10f), bold: true);
        s.NotEnoughCloseButton = Button(scene, s.NotEnoughCurrencyPanel, "NotEnoughCloseButton", "OK", new Vector2(0.5f, 0f), new Vector2(260f, 100f), new Vector2(0f, 75f), Pink, 44f);
        AutoHide(s.NotEnoughCurrencyPanel, 2f, s);
        s.NotEnoughCurrencyPanel.SetActive(false);

        // It can come up over another panel (the new item's, after a level): the screen behind it dims, so the
        // card on top reads as one message instead of merging with the white card under it. The dim lets touches
        // through as before; only the card stops them.
        s.NoInternetPanel = Stretched(scene, root, "NoInternetPanel");
        Picture(s.NoInternetPanel, Scrim);
        var card = Card(scene, s.NoInternetPanel, "NoInternetCard", new Vector2(0.5f, 0.5f), new Vector2(820f, 460f), Vector2.Zero, PanelWhite);
        Text<Label>(scene, card, "Message", "No internet connection", 50f, Violet, new Vector2(0.5f, 1f), new Vector2(780f, 90f), new Vector2(0f, -100f), bold: true);
        Text<Label>(scene, card, "Hint", "Check your connection and try again", 36f, Ink, new Vector2(0.5f, 0.5f), new Vector2(780f, 80f), new Vector2(0f, 10f));
        s.RetryButton = Button(scene, card, "RetryButton", "Retry", new Vector2(0.5f, 0f), new Vector2(320f, 110f), new Vector2(-180f, 85f), Green, 48f);
        // The game stays playable offline: the panel can simply be closed.
        s.NoInternetCloseButton = Button(scene, card, "NoInternetCloseButton", "Play offline", new Vector2(0.5f, 0f), new Vector2(320f, 110f), new Vector2(180f, 85f), Pink, 40f);
        s.NoInternetPanel.SetActive(false);
    }

    private static SceneObject Palette(Scene scene, SceneObject root, string name, string title, List<Color> colors, string prefix,
        out Button[] buttons, out Button exit)
    {
        var p = Card(scene, root, name, new Vector2(0.5f, 0f), new Vector2(1020f, 400f), new Vector2(0f, 360f), PanelWhite);
        Text<Label>(scene, p, "Title", title, 48f, Violet, new Vector2(0.5f, 1f), new Vector2(900f, 80f), new Vector2(0f, -50f), bold: true);
        buttons = new Button[colors.Count];
        float step = 1f / (colors.Count + 1);
        for (int i = 0; i < colors.Count; i++)
        {
            var o = Element(scene, p, $"{prefix}Color{i}Button", new Vector2(step * (i + 0.5f) + step * 0.5f, 0.5f), new Vector2(110f, 110f), new Vector2(0f, 0f));
            Picture(o, colors[i], 55f);
            buttons[i] = o.AddComponent<Button>();
            // The ring around the colour worn now.
            var ring = o.AddComponent<Outline>();
            ring.Color = Violet;
            ring.Width = 10f;
            ring.Enabled = false;
        }
        exit = Button(scene, p, $"{prefix}PaletteExitButton", "Done", new Vector2(0.5f, 0f), new Vector2(300f, 100f), new Vector2(0f, 70f), Pink, 44f);
        p.SetActive(false);
        return p;
    }

    /// <summary>
    /// Covers the full screen, whatever its size, as it is stretched rather than given a fixed
    /// extent.
    /// </summary>
    private static void Loading(Scene scene, SceneObject root, BuiltScreen s)
    {
        s.LoadingScreen = Stretched(scene, root, "LoadingScreen");
        Picture(s.LoadingScreen, Violet, blocks: true);
        Text<Label>(scene, s.LoadingScreen, "LoadingTitle", "Loading", 72f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(900f, 120f), new Vector2(0f, 120f), bold: true);
        // This slider is not stored in BuiltScreen, so code that moves it has to find it below
        // LoadingScreen; keep that in mind before renaming or moving it.
        Bar(scene, s.LoadingScreen, "LoadingSlider", new Vector2(0.5f, 0.5f), new Vector2(760f, 60f), new Vector2(0f, -40f), Pink, new Color(1f, 1f, 1f, 0.25f));
        s.LoadingScreen.SetActive(false);
    }
}
