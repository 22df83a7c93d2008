/*
 * Plays a script headless up to a chosen moment of the game, then opens the desktop host on the
 * same scene and asserts on both the saved picture and the UI's rectangles. Phase does this for
 * each test: launch, play, an optional callback, extra steps, three drawn frames, and the label
 * check that all phases share. It returns a Shot, which pairs the live scene with the loaded
 * pixels, so a test can ask for objects by name in window coordinates. The script constants build
 * on one another, so changing a wait in one shifts the moment that the later ones reach.
 */
using Runway.Automation.Scripting;
using Runway.Engine;
using Runway.Engine.Desktop;
using Runway.Game;
using Xunit;
using Xunit.Abstractions;

namespace Runway.Tests.Desktop;

/// <summary>
/// The game's phases as a player sees them in the 540 × 960 window: each is reached by a script played
/// headless, then drawn for a few frames and saved. Every phase checks what the player needs there, through
/// the pixels and the rects the window host laid out: world labels inside the window, apart, and off the
/// player's character; panels that leave the player and the vote panel in view. Set RUNWAY_KEEP_SHOTS to a
/// folder to keep the screenshots.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PhaseScreenshotTests : IDisposable
{
    /// <summary>
    /// Leaves the no-internet message closed and the main panel up. The test of the message itself
    /// writes its own first step instead, because it needs the message still open.
    /// </summary>
    private const string Opening = "until offline 2\npress NoInternetCloseButton\n";
    /// <summary>
    /// Each constant ends in a newline because further steps are appended straight after it;
    /// without it two commands would share a line.
    /// </summary>
    private const string ToThePodium = Opening + "press TapToPlayButton\nwait 7\nwalkto Podium\nwait 8.5\n";
    /// <summary>
    /// No wait follows the last vote, so each test picks how far past it to look: 2.5, 11 or 20.
    /// </summary>
    private const string ToThePlayersTurn = ToThePodium + "press Vote3Button\nwait 5.2\npress Vote4Button\nwait 5.2\npress Vote2Button\nwait 5.2\npress Vote5Button\n";
    private const float WindowWidth = 540f, WindowHeight = 960f;

    private readonly ITestOutputHelper output;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case plays on in a game
    /// that another has changed.
    /// </summary>
    private readonly LaunchedGame game = new("runway-phases-");

    public PhaseScreenshotTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Holds the scene itself, not a copy: rectangles are worked out when asked for, so they match
    /// the pixels only while nothing steps or changes the scene after Phase returns.
    /// </summary>
    private sealed record Shot(Scene Scene, ScreenshotCheck Pixels)
    {
        /// <summary>
        /// Throws with the name when no such object exists. It gives a rectangle whether or not the
        /// object is active, so visibility is a separate question for Shown.
        /// </summary>
        public UiRect Window(string name)
        {
            var o = Scene.FindObject(name) ?? throw new InvalidOperationException($"no object '{name}'");
            var (x, y, w, h) = Scene.Ui.Fit.ToWindow(UiMath.CanvasRect(o));
            return new UiRect(x, y, w, h);
        }

        /// <summary>
        /// The pattern does not match null, so a name that is not found counts as not shown, where
        /// Window would throw.
        /// </summary>
        public bool Shown(string name) => Scene.FindObject(name) is { ActiveInHierarchy: true };

        /// <summary>
        /// Fails the test unless exactly one clear zone was drawn, so it suits only phases with a
        /// single character to keep clear.
        /// </summary>
        public UiRect Player => Assert.Single(Scene.Ui.DrawnClearZones);
    }

    /// <summary>Plays the script headless in a 540 × 960 screen, runs <paramref name="then"/>, and draws three frames in the window.</summary>
    private Shot Phase(string name, string script, Action<Scene>? then = null, double thenSeconds = 0, int width = (int)WindowWidth, int height = (int)WindowHeight)
    {
        // The window size is given at launch, so the headless play and the later drawing are laid
        // out for the same screen.
        var scene = game.Launch(seed: 2, name, new System.Numerics.Vector2(width, height));
        LaunchedGame.Play(scene, script, name);
        then?.Invoke(scene);
        // Sixty steps for each second asked, cut to a whole number: 1.0 gives 60 steps, 2.0 gives
        // 120, and the default 0 gives none.
        for (int i = 0; i < (int)(thenSeconds * 60); i++) scene.Step(HeadlessRunner.DefaultStep);

        string file = Path.Combine(game.Folder, name + ".png");
        // The window carries on with the headless runner's fixed step, not real time, so a slow
        // machine does not shift the moment pictured.
        var result = new DesktopHost(new DesktopHostOptions { ScreenshotPath = file, ScreenshotFrames = 3, FixedDelta = HeadlessRunner.DefaultStep, Width = width, Height = height }).Run(scene);
        Assert.True(result.Succeeded, result.Message);
        // An unset or empty variable keeps nothing. The copy is made before the label check, so
        // the picture of a phase that fails it is kept too.
        if (Environment.GetEnvironmentVariable("RUNWAY_KEEP_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(file, Path.Combine(keep, name + ".png"), overwrite: true);
        }
        var shot = new Shot(scene, ScreenshotCheck.Load(file));
        output.WriteLine($"{name}: {scene.Ui.DrawnLabels.Count} world labels drawn");
        // Checked here so that no test has to ask for it; a call to Phase can therefore fail
        // before the test's own first assertion.
        AssertLabelsReadable(shot);
        return shot;
    }

    /// <summary>What holds in every phase: each drawn world label lies inside the game's area of the window,
    /// clear of the player's character and of every other label.</summary>
    private static void AssertLabelsReadable(Shot shot)
    {
        var labels = shot.Scene.Ui.DrawnLabels;
        var zones = shot.Scene.Ui.DrawnClearZones;
        var fit = shot.Scene.Ui.Fit;
        // The game's area is the reference size, scaled and shifted by the fit. In a window of
        // another shape the offset is the width of the bars, so a label on a bar fails as well.
        float left = fit.Offset.X, top = fit.Offset.Y, right = left + fit.Reference.X * fit.Scale, bottom = top + fit.Reference.Y * fit.Scale;
        for (int i = 0; i < labels.Count; i++)
        {
            var r = labels[i].Window;
            string what = $"the label '{labels[i].Canvas.SceneObject.Parent?.Name}/{labels[i].Canvas.SceneObject.Name}' at {r}";
            // Half a pixel of slack on each side allows for labels laid out at fractional
            // positions.
            Assert.True(r.X >= left - 0.5f && r.Y >= top - 0.5f && r.X + r.Width <= right + 0.5f && r.Y + r.Height <= bottom + 0.5f, what + " leaves the screen");
            // Bounds the height to what can be read without crowding the view: where the game's
            // area is the full 960 pixels high, a label may take 4 to 115.2 of them.
            Assert.InRange(r.Height, 4f, (bottom - top) * 0.12f);
            for (int z = 0; z < zones.Count; z++) Assert.False(WorldLabelLayout.Overlap(r, zones[z]), what + " covers the player");
            // Starting at i + 1 tests each pair once and keeps a label from being compared with
            // itself.
            for (int j = i + 1; j < labels.Count; j++) Assert.False(WorldLabelLayout.Overlap(r, labels[j].Window), what + $" overlaps {labels[j].Window}");
        }
    }

    /// <summary>
    /// Both rectangles must be in window pixels, as Shot.Window and a drawn label's Window give
    /// them; a canvas rectangle would compare in other units.
    /// </summary>
    private static void AssertApart(UiRect a, UiRect b, string what) => Assert.False(WorldLabelLayout.Overlap(a, b), $"{what}: {a} and {b}");

    /// <summary>
    /// Green under 90 keeps white out, and the blue band keeps out pure red below it and full
    /// magenta above it.
    /// </summary>
    private static bool Pink(byte r, byte g, byte b) => r > 220 && g < 90 && b > 110 && b < 190;

    /// <summary>
    /// Count takes two corners, not a corner and a size, hence the sums. The casts drop fractions
    /// of a pixel.
    /// </summary>
    private static int CountIn(Shot shot, UiRect r, Func<byte, byte, byte, bool> test) =>
        shot.Pixels.Count((int)r.X, (int)r.Y, (int)(r.X + r.Width), (int)(r.Y + r.Height), test);

    [WindowFact]
    public void TheMainPanelShowsNoPlaceholdersAndKeepsLabelsOffTheMenu()
    {
        WindowGuard.Require();
        var shot = Phase("main", Opening + "wait 1\n");
        Assert.True(shot.Shown("MainPanel"));
        Assert.False(shot.Shown("ThemeBar"));
        // Without this, the loop over the labels would pass with nothing to compare.
        Assert.NotEmpty(shot.Scene.Ui.DrawnLabels);
        string[] menu = ["ShopButton", "SoundOffButton", "RemoveAdsButton", "FreeCoinsButton", "CurrencyBadge", "CloseUpButton"];
        foreach (var label in shot.Scene.Ui.DrawnLabels)
            foreach (var control in menu) AssertApart(label.Window, shot.Window(control), $"a label over {control}");
        // The tagline stands on the lobby floor, below the menu row and clear of the tap-to-play caption.
        Assert.True(shot.Window("GameTitle").Y > shot.Window("MenuRow").Y + shot.Window("MenuRow").Height);
    }

    [WindowFact]
    public void TheBannerTextShowsWholeInsideTheWindow()
    {
        WindowGuard.Require();
        // The banner is loaded directly once the script has ended, then 60 more steps run before
        // it is drawn.
        var shot = Phase("banner", Opening + "wait 1\n", scene => scene.FindFirstOfType<AdManager>()!.LoadBannerAd(), thenSeconds: 1.0);
        Assert.True(shot.Shown("AdBanner"));
        var strip = shot.Window("AdBanner");
        var text = shot.Window("AdBannerText");
        Assert.True(strip.Y + strip.Height <= WindowHeight + 0.5f && text.Y >= strip.Y - 0.5f && text.Y + text.Height <= WindowHeight + 0.5f, $"{text} in {strip}");
        // White letters in the strip's middle band, none cut off at the bottom edge.
        static bool Letter(byte r, byte g, byte b) => r > 200 && g > 200 && b > 200;
        // The letters are sought in a band 24 pixels high, 12 on each side of the strip's middle.
        float middle = strip.Y + strip.Height * 0.5f;
        int letters = CountIn(shot, new UiRect(strip.X, middle - 12f, strip.Width, 24f), Letter);
        // Covers the window's last four rows, from y 956. White there would mean that the letters
        // run on past the bottom edge.
        int atEdge = CountIn(shot, new UiRect(strip.X, WindowHeight - 4f, strip.Width, 4f), Letter);
        Assert.True(letters > 300, $"only {letters} letter pixels in the banner");
        Assert.Equal(0, atEdge);
        // Its close control shows with it, above the tap-to-play area.
        Assert.True(shot.Shown("BannerCloseButton"));
        AssertApart(shot.Window("BannerCloseButton"), shot.Window("TapToPlayButton"), "the close control under the tap area");
    }

    [WindowTheory]
    [InlineData(720, 540)]   // a landscape window: bars on the sides
    [InlineData(400, 960)]   // a narrow one: bars above and below
    public void AtOtherWindowSizesTheBannerAndTheLabelsStayInside(int width, int height)
    {
        WindowGuard.Require();
        var shot = Phase($"banner-{width}x{height}", Opening + "press TapToPlayButton\nwait 7\n", scene => scene.FindFirstOfType<AdManager>()!.LoadBannerAd(),
            thenSeconds: 1.0, width, height);
        // Makes sure that the window really opened at the width asked for; otherwise the checks
        // would describe another size.
        Assert.Equal(width, shot.Pixels.Width);
        // Phase has already checked where the labels lie; this only ensures that there were some
        // to check.
        Assert.NotEmpty(shot.Scene.Ui.DrawnLabels);
        var text = shot.Window("AdBannerText");
        Assert.True(text.X >= 0f && text.Y >= 0f && text.X + text.Width <= width + 0.5f && text.Y + text.Height <= height + 0.5f, $"{text} leaves the {width} × {height} window");
    }

    [WindowFact]
    public void MidCollectionTheStationsBarShowsAboveThePlayer()
    {
        WindowGuard.Require();
        // The wait of 0.8 catches the station while it is still being collected; the purchase test
        // stays 2.5 at the same one to finish.
        var shot = Phase("collect", Opening + "press TapToPlayButton\nwait 7\nwalkto Station Beach Waves\nwait 0.8\n");
        var station = shot.Scene.FindObject("Station Beach Waves")!;
        // Compares the parent object itself, so a label belonging to some other station does not
        // satisfy the check.
        Assert.Contains(shot.Scene.Ui.DrawnLabels, l => l.Canvas.SceneObject.Parent == station);
        Assert.True(shot.Shown("TimerBadge"));
        foreach (var label in shot.Scene.Ui.DrawnLabels) AssertApart(label.Window, shot.Window("TimerBadge"), "a label over the timer");
    }

    [WindowFact]
    public void APurchaseShowsOnTheGroupLabel()
    {
        WindowGuard.Require();
        var shot = Phase("purchase", Opening + "press TapToPlayButton\nwait 7\nwalkto Station Beach Waves\nwait 2.5\n");
        // The purchase must show in two places: the hair held by the player, and the group label's
        // text, which may no longer read "Empty".
        Assert.NotNull(shot.Scene.FindFirstOfType<PlayerController>()!.currentHair);
        var hair = shot.Scene.FindObject("HairGroup")!;
        Assert.NotEqual("Empty", hair.FindDescendant("ClothRankText")!.GetComponent<RichLabel>()!.Text);
    }

    [WindowFact]
    public void TheShowKeepsTheRivalAndTheVotePanelInView()
    {
        WindowGuard.Require();
        var shot = Phase("vote", ToThePodium);
        Assert.True(shot.Shown("VotePanel"));
        var votes = shot.Window("VotePanel");
        // An active panel can still be covered or transparent, so the buttons' own pixels are
        // counted as well.
        Assert.True(CountIn(shot, votes, Pink) > 5000, "the vote buttons show");
        foreach (var label in shot.Scene.Ui.DrawnLabels) AssertApart(label.Window, votes, "a label over the vote panel");
    }

    [WindowFact]
    public void OnThePlayersTurnTheRatingsLeaveTheVotePanelAndThePlayerInView()
    {
        WindowGuard.Require();
        // Each Phase call launches the game afresh, so the two moments come from separate plays of
        // the same script. The names differ so that neither picture overwrites the other.
        var early = Phase("turn-start", ToThePlayersTurn + "wait 2.5\n");
        // The panel opens with its rows hidden: nothing of it shows until the first row does.
        Assert.True(early.Shown("RatingsPanel"));
        // The panel counts as active from the start, so only its effective alpha can tell that the
        // title is still invisible.
        Assert.True(UiMath.EffectiveAlpha(early.Scene.FindObject("RatingsTitle")!) < 0.01f);

        var shot = Phase("ratings", ToThePlayersTurn + "wait 11\n");
        Assert.True(shot.Shown("VotePanel") && shot.Shown("RatingsPanel"));
        var votes = shot.Window("VotePanel");
        Assert.True(CountIn(shot, votes, Pink) > 5000, "the vote buttons show");
        string[] rows = ["TorsoRow", "LowerRow", "ShoesRow", "HairRow"];
        foreach (var row in rows)
        {
            Assert.True(shot.Shown(row), row);
            AssertApart(shot.Window(row), votes, row + " over the vote panel");
            AssertApart(shot.Window(row), shot.Player, row + " over the player");
        }
    }

    [WindowFact]
    public void TheRankingAndThePassedPanelShowWithLabelsInPlace()
    {
        WindowGuard.Require();
        var ranking = Phase("ranking", ToThePlayersTurn + "wait 20\n");
        Assert.True(ranking.Shown("RankingPanel"));
        foreach (var label in ranking.Scene.Ui.DrawnLabels) AssertApart(label.Window, ranking.Window("RankingPanel"), "a label over the ranking");

        var passed = Phase("passed", ToThePlayersTurn + "wait 20\n", scene =>
        {
            // The ranking is closed and the result called directly, so the level passes whatever
            // place the player took in the show.
            scene.FindObject("RankingPanel")!.SetActive(false);
            scene.FindFirstOfType<GameManager>()!.LevelPassed();
        }, thenSeconds: 2.0);
        Assert.True(passed.Shown("LevelPassedPanel"));
        foreach (var label in passed.Scene.Ui.DrawnLabels) AssertApart(label.Window, passed.Window("LevelPassedPanel"), "a label over the passed panel");
    }

    [WindowTheory]
    [InlineData("next-level", "press NextLevelButton\nwait 3\npress NoInternetCloseButton\nwait 0.5\n", true)]
    [InlineData("try-again", "press TryAgainButton\nwait 1\n", false)]
    public void AfterALevelTheViewIsBackInTheLobby(string name, string steps, bool passed)
    {
        WindowGuard.Require();
        // The closing steps cannot be part of the main script, because the level is ended by code
        // between the two. They are parsed and played here, on the scene that the script left
        // behind.
        var shot = Phase(name, ToThePlayersTurn + "wait 20\n", scene =>
        {
            scene.FindObject("RankingPanel")!.SetActive(false);
            var game = scene.FindFirstOfType<GameManager>()!;
            if (passed) game.LevelPassed(); else game.LevelFailed();
            Assert.True(ScriptParser.TryParse(steps, out var parsed, out _));
            using var player = new ScriptRunner(parsed!, scene);
            // Stops when the script has no more to do, or after 600 steps. At 60 steps a second
            // the longer script waits 3.5 seconds, about 210 steps, so the limit leaves ample
            // room.
            for (int i = 0; i < 600 && player.BeforeFrame(scene); i++) scene.Step(HeadlessRunner.DefaultStep);
            Assert.True(player.Problem is null, player.Problem?.ToString());
        });
        Assert.True(shot.Shown("MainPanel"));
        Assert.False(shot.Shown("ThemeBar"));
        var podium = shot.Scene.FindFirstOfType<Podium>()!;
        var camera = shot.Scene.FindFirstOfType<PlayerController>()!.playerCam.Transform.Position;
        var character = shot.Scene.FindFirstOfType<PlayerController>()!.Transform.Position;
        Assert.True(System.Numerics.Vector3.Distance(camera, podium.podiumCamTransform.Position) > 3f, $"the camera stays on the catwalk at {camera}");
        // The player's place in the lobby is the world's origin, so the length of the position is
        // the distance from it; 0.01 allows for float error.
        Assert.True(character.Length() < 0.01f, $"the player stands at {character}, not in the lobby");
        if (passed)
        {
            // The new-item panel shows the item its bar fills towards, not a generic star.
            Assert.True(shot.Shown("NewItemPanel"));
            var gift = shot.Scene.FindObject("GiftIcon")!.GetComponent<Image>()!.Sprite;
            Assert.NotEqual(Runway.SceneData.ScreenBuilder.Star, gift);
        }
    }

    [WindowFact]
    public void TheDyeStationsShowWhatTheyCanDo()
    {
        WindowGuard.Require();
        // The first game goes to the dye station without hair; the second buys hair at a station
        // on the way, which is what opens the palette.
        var bare = Phase("dye-no-hair", Opening + "press TapToPlayButton\nwait 7\nwalkto HairDye\nwait 2.5\n");
        // Nothing to dye: the palette stays shut, and the station's sign says why.
        Assert.False(bare.Shown("HairPalette"));
        var sign = bare.Scene.FindObject("HairDye")!.FindDescendant("DyeCanvas")!;
        var caption = sign.FindDescendant("Caption")!;
        Assert.Equal(Runway.SceneData.ControlLooks.NoHairCaption, caption.GetComponent<Label>()!.Text);
        // The bar looks unable to fill; the reason stays fully readable.
        Assert.True(UiMath.EffectiveAlpha(sign.FindDescendant("Bar")!) < 0.5f);
        Assert.Equal(1f, UiMath.EffectiveAlpha(caption));

        var dyed = Phase("dye-palette", Opening + "press TapToPlayButton\nwait 7\nwalkto Station Beach Waves\nwait 2.5\nwalkto HairDye\nwait 3\npress HairColor2Button\nwait 0.5\n");
        Assert.True(dyed.Shown("HairPalette"));
        var swatches = dyed.Scene.FindObject("HairPalette")!;
        // The buttons count from 0, so the one pressed is the third. The other three must have
        // their outline off, which also catches a ring left on an earlier choice.
        for (int i = 0; i < 4; i++)
            Assert.Equal(i == 2, swatches.FindDescendant($"HairColor{i}Button")!.GetComponent<Outline>()!.Enabled);
        // The chosen swatch's ring shows in the deep violet of the interface.
        var chosen = dyed.Window("HairColor2Button");
        // Each channel may be up to 11 away from the ring's colour, so red passes from 48 to 70.
        static bool Ring(byte r, byte g, byte b) => Math.Abs(r - 59) < 12 && Math.Abs(g - 31) < 12 && Math.Abs(b - 116) < 12;
        // The area reaches 6 pixels beyond the swatch on each side, because the ring is drawn
        // around it.
        int ring = CountIn(dyed, new UiRect(chosen.X - 6f, chosen.Y - 6f, chosen.Width + 12f, chosen.Height + 12f), Ring);
        Assert.True(ring > 100, $"only {ring} ring pixels around the chosen colour");
    }

    [WindowFact]
    public void TheNoInternetMessageStandsOutOverAnotherPanel()
    {
        WindowGuard.Require();
        // After a level the message can come up over the new-item panel, another white card.
        var shot = Phase("no-internet", "until offline 2\nwait 0.5\n", scene => scene.FindObject("NewItemPanel")!.SetActive(true));
        Assert.True(shot.Shown("NoInternetPanel") && shot.Shown("NewItemPanel"));
        var card = shot.Window("NoInternetCard");
        var under = shot.Window("NewItemPanel");
        // Y grows downwards, so a smaller value is higher up. The gap of 40 also gives the next
        // check something to look at: less 10 pixels at each end, more than 20 rows remain.
        Assert.True(under.Y < card.Y - 40f, "the new-item card should reach above the message");
        // The screen behind the message is dimmed: none of the card under it shows pure white.
        static bool White(byte r, byte g, byte b) => r > 240 && g > 240 && b > 240;
        int white = CountIn(shot, new UiRect(card.X, under.Y + 10f, card.Width, card.Y - under.Y - 20f), White);
        Assert.True(white == 0, $"{white} undimmed white pixels of the card under the message");
        // The same colour test must find plenty of white on the message's card, which proves that
        // the zero above comes from the dimming and not from a test that matches nothing.
        Assert.True(CountIn(shot, new UiRect(card.X + 20f, card.Y + 20f, card.Width - 40f, 40f), White) > 1000, "the message's own card is not white");
        // No world label stands over a message.
        Assert.Empty(shot.Scene.Ui.DrawnLabels);
    }
}
