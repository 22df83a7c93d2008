/*
 * Draws small canvases through DesktopHost and checks the screenshot's pixels inside and outside
 * the places where each element should appear. DarkScene gives a near-black background, Element
 * places a centred rectangle, and Shoot runs the host and loads the file. The sampled regions are
 * worked out by hand: reference units are halved and measured from the window centre (270, 480),
 * with the vertical offset turned over because element Y grows upward and pixel rows grow
 * downward. A change of window or reference size therefore means new numbers in the tests.
 */
using System.Numerics;
using Runway.Engine;
using Runway.Engine.Desktop;
using Xunit;
using Xunit.Abstractions;

namespace Runway.Tests.Desktop;

/// <summary>Screenshots of small interface fixtures drawn by the window host.</summary>
[Collection(WindowCollection.Name)]
public sealed class InterfaceDrawingTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("runway-ui-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The default of two frames suits content that is complete before the run; a test whose
    /// content changes during the run has to ask for more.
    /// </summary>
    private ScreenshotCheck Shoot(Scene scene, int frames = 2)
    {
        string file = Path.Combine(folder, "shot.png");
        var result = new DesktopHost(new DesktopHostOptions { ScreenshotPath = file, ScreenshotFrames = frames }).Run(scene);
        Assert.True(result.Succeeded, result.Message);
        return ScreenshotCheck.Load(file);
    }

    /// <summary>
    /// The three halves centre the element on its parent, and the offset then moves it in reference
    /// units: (200, 0) lands 100 window pixels right of the centre.
    /// </summary>
    private static SceneObject Element(Scene scene, string name, SceneObject parent, Vector2 size, Vector2 offset)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent<RectLayout>().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), size, offset);
        return o;
    }

    private static Scene DarkScene()
    {
        var scene = new Scene();
        var cam = scene.CreateObject("Camera").AddComponent<Camera>();
        // About 13 in each byte channel, far below the limit of 200 that counts as light, so bare
        // background is not taken for text.
        cam.ClearColor = new Color(0.05f, 0.05f, 0.05f);
        return scene;
    }

    [WindowFact]
    public void AWhiteLabelOnADarkPanelShowsLightPixelsInsideItsRect()
    {
        WindowGuard.Require();
        var scene = DarkScene();
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        // Reference 1080 × 1920 into a 540 × 960 window: half size. The panel sits right of centre.
        var panel = Element(scene, "Panel", canvas, new Vector2(600f, 300f), new Vector2(200f, 0f));
        var image = panel.AddComponent<Image>();
        image.Color = new Color(0.15f, 0.1f, 0.3f);
        image.CornerRadius = 24f;
        var label = Element(scene, "Label", panel, new Vector2(560f, 260f), Vector2.Zero).AddComponent<Label>();
        label.Text = "Runway";
        label.FontSize = 96f;
        label.Bold = true;
        label.Color = Color.White;

        var shot = Shoot(scene);

        // Panel in window pixels: centre (270 + 100, 480), 300 × 150.
        static bool Light(byte r, byte g, byte b) => r > 200 && g > 200 && b > 200;
        // The panel's (0.15, 0.1, 0.3) is about (38, 26, 77) in bytes; the margin allows for
        // rounding.
        static bool PanelColour(byte r, byte g, byte b) => Math.Abs(r - 38) < 6 && Math.Abs(g - 26) < 6 && Math.Abs(b - 77) < 6;
        // The label is 280 × 130 pixels around (370, 480), which gives x 230 to 510 and y 415 to
        // 545.
        int light = shot.Count(230, 415, 510, 545, Light);
        Assert.True(light > 400, $"light pixels inside the label: {light}");
        // The panel spans x 220 to 520 and y 405 to 555. These bands lie above, below and left of
        // it, so light pixels there would be text outside the panel.
        Assert.Equal(0, shot.Count(0, 0, 540, 400, Light) + shot.Count(0, 560, 540, 960, Light) + shot.Count(0, 0, 215, 960, Light));
        Assert.True(shot.Count(225, 410, 515, 550, PanelColour) > 10_000, "the panel shows around the text");
        // One pixel in from the panel's corner at (220, 405). The radius of 24 units is 12 pixels,
        // so the rounding cuts this point off and the background shows.
        var corner = shot.Pixel(221, 406);
        Assert.False(PanelColour(corner.R, corner.G, corner.B), $"corners are rounded {corner}");
    }

    /// <summary>
    /// Both cases use the same text and size. The one that does not shrink must run over its rect,
    /// which proves that the text is too long and gives the shrinking case its meaning.
    /// </summary>
    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALabelThatShrinksToFitShowsItsWholeTextInsideItsRect(bool shrink)
    {
        WindowGuard.Require();
        var scene = DarkScene();
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        // 200 × 90 reference units at the centre: 100 × 45 window pixels around (270, 480).
        var label = Element(scene, "Counter", canvas, new Vector2(200f, 90f), Vector2.Zero).AddComponent<Label>();
        label.Text = "2147483647";
        label.FontSize = 60f;
        label.Bold = true;
        label.Color = Color.White;
        label.ShrinkToFit = shrink;

        var shot = Shoot(scene);

        static bool Light(byte r, byte g, byte b) => r > 200 && g > 200 && b > 200;
        // The rect covers x 220 to 320; two pixels of slack on each side allow for soft glyph
        // edges.
        int outside = shot.Count(0, 400, 218, 560, Light) + shot.Count(322, 400, 540, 560, Light);
        int inside = shot.Count(218, 455, 322, 505, Light);
        if (shrink)
        {
            Assert.Equal(0, outside);
            Assert.True(inside > 150, $"light pixels inside the rect: {inside}");
        }
        else Assert.True(outside > 150, $"a long line runs over its rect unless it shrinks: {outside}");
    }

    [WindowFact]
    public void ANotInteractableButtonIsDimmedAndGroupAlphaFadesItsSubtree()
    {
        WindowGuard.Require();
        var scene = DarkScene();
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var live = Element(scene, "Live", canvas, new Vector2(400f, 200f), new Vector2(-250f, 400f));
        live.AddComponent<Image>().Color = Color.White;
        live.AddComponent<Button>();
        var dim = Element(scene, "Dim", canvas, new Vector2(400f, 200f), new Vector2(250f, 400f));
        dim.AddComponent<Image>().Color = Color.White;
        dim.AddComponent<Button>().Interactable = false;
        var group = Element(scene, "Group", canvas, new Vector2(400f, 200f), new Vector2(0f, -400f));
        group.AddComponent<GroupAlpha>().Alpha = 0f;
        // The image itself is opaque white, so only its parent's alpha of 0 can hide it.
        Element(scene, "Faded", group, new Vector2(400f, 200f), Vector2.Zero).AddComponent<Image>().Color = Color.White;

        var shot = Shoot(scene);

        // Each sample is an element's centre: the offset (-250, 400) is 125 pixels left and 200
        // up, so (145, 280).
        var bright = shot.Pixel(270 - 125, 480 - 200);
        var dimmed = shot.Pixel(270 + 125, 480 - 200);
        var faded = shot.Pixel(270, 480 + 200);
        Assert.True(bright.R > 250, $"interactable button {bright}");
        // Dimmed but still visible: undimmed white would read 255 and the bare background about
        // 13.
        Assert.InRange(dimmed.R, 100, 200);
        Assert.True(faded.R < 20, $"group alpha 0 hides its subtree {faded}");
    }

    [WindowFact]
    public void AWorldCanvasStandsAtItsObjectAndSpritesAndTheHeldJoystickShow()
    {
        WindowGuard.Require();
        var scene = DarkScene();
        // A world canvas 2 units right of the camera's axis, facing the way the camera looks.
        var tag = scene.CreateObject("Price tag");
        tag.Transform.Position = new Vector3(2f, 0f, 8f);
        var world = tag.AddComponent<Canvas>();
        world.IsScreen = false;
        world.Size = new Vector2(200f, 100f);
        // 200 × 0.01 makes the tag 2 units wide, from x = 1 to 3, so no part of it crosses the
        // camera's axis into the left half.
        world.UnitsPerPixel = 0.01f;
        var back = Element(scene, "Back", tag, new Vector2(200f, 100f), Vector2.Zero).AddComponent<Image>();
        back.Color = new Color(0f, 0.8f, 0f);
        var price = Element(scene, "Price", tag, new Vector2(200f, 100f), Vector2.Zero).AddComponent<Label>();
        price.Text = "250";
        price.FontSize = 60f;

        var screen = scene.CreateObject("Canvas");
        screen.AddComponent<Canvas>();
        var coin = Element(scene, "Coin", screen, new Vector2(200f, 200f), new Vector2(-300f, 700f)).AddComponent<Image>();
        coin.Sprite = new Sprite("coin", SpriteShape.Coin, new Color(1f, 0.8f, 0.1f), new Color(0.7f, 0.45f, 0f));
        var area = Element(scene, "Stick area", screen, new Vector2(1080f, 1000f), new Vector2(0f, -400f));
        area.AddComponent<Joystick>();
        // The pointer is given in window pixels, so the window size is set first. The point (270,
        // 800) is 640 units below the centre, inside the stick area, which reaches from 100 units
        // above the centre to 900 below.
        scene.Ui.WindowSize = new Vector2(540f, 960f);
        scene.Input.SetPointer(0, new Vector2(270f, 800f), true);

        var shot = Shoot(scene);

        static bool Green(byte r, byte g, byte b) => g > 150 && r < 80 && b < 80;
        Assert.True(shot.Count(270, 0, 540, 960, Green) > 500, "the world canvas shows right of centre");
        Assert.Equal(0, shot.Count(0, 0, 270, 960, Green));
        static bool Gold(byte r, byte g, byte b) => r > 200 && g > 150 && b < 80;
        // The coin's rect is 100 × 100 pixels around (120, 130). A full disc would fill about 7850
        // of them, so 2000 leaves room for the sprite's darker second colour, which does not count
        // as gold.
        Assert.True(shot.Count(70, 80, 170, 180, Gold) > 2000, "the coin sprite is drawn");
        var stick = shot.Pixel(270, 800);
        Assert.True(stick.R > 150, $"the held joystick's knob is drawn under the finger {stick}");
    }

    /// <summary>Writes its text into the label at its second update, after the first frame was drawn.</summary>
    private sealed class LateText : Behaviour
    {
        private Label label = null!;
        private string text = "";
        private int updates;

        /// <summary>
        /// Has to be called before the second update, because the label is null until then.
        /// </summary>
        public void Set(Label target, string value)
        {
            label = target;
            text = value;
        }

        protected override void OnUpdate()
        {
            // Equality makes this a single write. The test draws four frames, so there are frames
            // left to show the new text.
            if (++updates == 2) label.Text = text;
        }
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACharacterPastAsciiIsDrawnWhetherTheTextHeldItAtTheStartOrGotItLater(bool later)
    {
        WindowGuard.Require();
        var scene = DarkScene();
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var label = Element(scene, "Blocks", canvas, new Vector2(600f, 300f), Vector2.Zero).AddComponent<Label>();
        label.FontSize = 120f;
        label.Color = Color.White;
        // Full blocks: a covered glyph fills its box, the font's fallback for a missing one would not.
        const string blocks = "\u2588\u2588\u2588";
        if (later) label.SceneObject.AddComponent<LateText>().Set(label, blocks);
        else label.Text = blocks;

        var shot = Shoot(scene, frames: 4);

        static bool Light(byte r, byte g, byte b) => r > 200 && g > 200 && b > 200;
        // The label is 300 × 150 pixels around the centre, y 405 to 555; the region adds 15 rows
        // above and below.
        int light = shot.Count(120, 390, 420, 570, Light);
        Assert.True(light > 5000, $"light pixels of the three blocks: {light}"); // about 7000; three question marks show far fewer
    }
}
