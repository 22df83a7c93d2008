/*
 * Checks the user-interface layer on small scenes built with UiFixture: rect layout and its
 * mapping to window pixels, world canvases, copying, click listeners, rich text, sliders and group
 * alpha. Layout tests work in reference units with Y pointing up from the bottom left, while
 * window pixels count Y down from the top. Most tests build the objects, start a HeadlessRunner on
 * the scene and then read transforms or canvas rects; the rich text and alpha tests need no
 * runner. Frames are stepped only where pointer input has to be processed.
 */
using System.Numerics;
using Runway.Engine;
using Xunit;

namespace Runway.Tests.Engine;

public class UiTests
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>
    /// The reference size is 1080 × 1920. The smaller of the two window ratios sets the scale and
    /// the spare space is split evenly. At 540 × 1200 the scale is 0.5 and 240 pixels of height are
    /// left over, so y = 120 + 30 × 0.5 = 135. At 1920 × 1080 the scale is 0.5625 and x = 656.25 +
    /// 860 × 0.5625 = 1140.
    /// </summary>
    [Theory]
    // window size → where a 200 × 100 rect anchored top right, 20 in and 30 down, shows in pixels
    [InlineData(1080, 1920, 860, 30, 200, 100)]
    [InlineData(540, 1200, 430, 135, 100, 50)]
    [InlineData(1920, 1080, 1140.0, 16.875, 112.5, 56.25)]
    public void AnAnchoredRectKeepsItsReferencePlaceAndScalesIntoTheWindow(float w, float h, float x, float y, float width, float height)
    {
        var scene = new Scene();
        var canvas = UiFixture.ScreenCanvas(scene);
        var badge = UiFixture.Element(scene, "badge", canvas.SceneObject, Vector2.One, Vector2.One, new Vector2(200, 100), new Vector2(-20, -30));
        scene.Ui.WindowSize = new Vector2(w, h);
        new HeadlessRunner(scene).Start();

        // The transform sits at the pivot, here the top right corner: (1080 - 20, 1920 - 30). The
        // canvas rect instead starts at the bottom left, so it is 200 and 100 less. Neither
        // depends on the window size.
        Assert.Equal(new Vector3(1060, 1890, 0), badge.Transform.Position);
        var rect = UiMath.CanvasRect(badge, canvas);
        Assert.Equal(new UiRect(860, 1790, 200, 100), rect);
        var px = scene.Ui.Fit.ToWindow(rect);
        Assert.Equal(x, px.X, 3);
        Assert.Equal(y, px.Y, 3);
        Assert.Equal(width, px.Width, 3);
        Assert.Equal(height, px.Height, 3);
    }

    [Fact]
    public void TheTransformCarriesTheRectSoMovingAndScalingAnElementMovesItsDrawing()
    {
        var scene = new Scene();
        var canvas = UiFixture.ScreenCanvas(scene);
        new HeadlessRunner(scene).Start();
        // The panel is added after Start, so its layout has to take effect without a frame being
        // stepped. Centred at (540, 960), it has its bottom left corner at (240, 760).
        var panel = UiFixture.Element(scene, "panel", canvas.SceneObject, Center, Center, new Vector2(600, 400), Vector2.Zero);
        var fill = scene.CreateObject("fill", panel.SceneObject).AddComponent<RectLayout>().Stretch(10);
        var icon = UiFixture.Element(scene, "icon", panel.SceneObject, Vector2.Zero, Vector2.Zero, new Vector2(50, 50), new Vector2(5, 5));

        Assert.Equal(new Vector2(580, 380), fill.RectSize);
        // Local positions count from the parent's pivot, the panel's centre, so the corner offset
        // of 5 becomes -300 + 5 and -200 + 5.
        Assert.Equal(new Vector3(-295, -195, 0), icon.Transform.LocalPosition);
        Assert.Equal(new UiRect(245, 765, 50, 50), UiMath.CanvasRect(icon, canvas));

        // A flight writes world positions; the drawing follows the transform, not the layout.
        icon.Transform.Position = new Vector3(100, 200, 0);
        Assert.Equal(new UiRect(100, 200, 50, 50), UiMath.CanvasRect(icon, canvas));
        icon.Transform.LocalScale = new Vector3(2, 2, 0);
        // The icon's pivot is its bottom left corner, so scaling doubles the size and leaves that
        // corner in place.
        Assert.Equal(new UiRect(100, 200, 100, 100), UiMath.CanvasRect(icon, canvas));

        // Resizing the parent lays its children out again.
        panel.Size = new Vector2(800, 400);
        Assert.Equal(new Vector2(780, 380), fill.RectSize);
        // The new layout replaces the position written by hand above: -400 + 5 = -395.
        Assert.Equal(new Vector3(-395, -195, 0), icon.Transform.LocalPosition);
    }

    /// <summary>
    /// At 0.01 units per pixel the 300 × 100 canvas is 3 × 1 world units, centred on its object. An
    /// element anchored at the middle of the right edge therefore sits 150 pixels, or 1.5 units, to
    /// the right. Its canvas rect stays in pixels from the bottom left: (300 - 100, 50 - 25).
    /// </summary>
    [Fact]
    public void AWorldCanvasPlacesItsElementsInWorldUnits()
    {
        var scene = new Scene();
        var tag = scene.CreateObject("tag");
        tag.Transform.Position = new Vector3(0, 2, 5);
        var canvas = tag.AddComponent<Canvas>();
        canvas.IsScreen = false;
        canvas.Size = new Vector2(300, 100);
        canvas.UnitsPerPixel = 0.01f;
        var price = UiFixture.Element(scene, "price", tag, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(100, 50), Vector2.Zero);
        new HeadlessRunner(scene).Start();

        // A world canvas leaves its object where the scene put it.
        Assert.Equal(new Vector3(0, 2, 5), tag.Transform.Position);
        var p = price.Transform.Position;
        Assert.Equal(1.5f, p.X, 4);
        Assert.Equal(2f, p.Y, 4);
        Assert.Equal(new UiRect(200, 25, 100, 50), UiMath.CanvasRect(price, canvas));
        Assert.Single(scene.Ui.WorldCanvases);
        Assert.Empty(scene.Ui.ScreenCanvases);
    }

    [Fact]
    public void ACopyKeepsItsOriginalsPoseAndItsSceneBoundListenersAimedAtTheCopy()
    {
        var scene = new Scene();
        var canvas = UiFixture.ScreenCanvas(scene);
        var entry = UiFixture.ButtonAt(scene, "entry", canvas.SceneObject, new Vector2(540, 960), new Vector2(200, 80));
        var probe = entry.SceneObject.AddComponent<Probe>();
        // A listener bound by component and method name can be pointed at the matching component
        // of a copy. A lambda offers no such target, so the copy is expected to drop it.
        entry.OnClick.Bind(probe, nameof(Probe.Ping));
        int codeCalls = 0;
        entry.OnClick.AddListener(() => codeCalls++);
        new HeadlessRunner(scene).Start();
        // Moves the button away from its laid-out place at (540, 960), so the copy's position
        // shows whether it took over the current pose or was laid out afresh.
        entry.Transform.Position = new Vector3(100, 100, 0);

        var copy = scene.Copy(entry.SceneObject, canvas.SceneObject);
        Assert.Equal(new Vector3(100, 100, 0), copy.Transform.Position);
        var copyButton = copy.GetComponent<Button>()!;
        Assert.NotSame(entry.OnClick, copyButton.OnClick);
        copyButton.Click();
        Assert.Equal(1, copy.GetComponent<Probe>()!.Calls);
        Assert.Equal(0, probe.Calls);
        Assert.Equal(0, codeCalls);
    }

    /// <summary>
    /// Colours nest: a closing tag returns to the colour outside it, and a colour left open runs to
    /// the end of the text. Six digits get full alpha and eight carry their own. A tag with a bad
    /// digit, four digits, a stray space or no closing bracket stays in the text as typed, as do
    /// other tags and a closing tag without an opening one.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain|-")]
    [InlineData("a<color=#FF0000>b</color>c", "a|- b|FF0000FF c|-")]
    [InlineData("<color=#FF0000>r<color=#00FF0080>g</color>r</color>", "r|FF0000FF g|00FF0080 r|FF0000FF")]
    [InlineData("<color=#FF0000>to the end", "to the end|FF0000FF")]
    [InlineData("<color=#GG0000>x</color>", "<color=#GG0000>x</color>|-")]
    [InlineData("<color=#FF00>x", "<color=#FF00>x|-")]
    [InlineData("<color=#FF0000 >x", "<color=#FF0000 >x|-")]
    [InlineData("a</color>b", "a</color>b|-")]
    [InlineData("<color=#FF0000", "<color=#FF0000|-")]
    [InlineData("<b>x</b> <", "<b>x</b> <|-")]
    [InlineData("<color=\"#0000FF\">q</color>", "q|0000FFFF")]
    public void RichTextSplitsIntoColourSpansAndShowsBadTagsLiterally(string text, string expected)
    {
        var scene = new Scene();
        var label = scene.CreateObject("l").AddComponent<RichLabel>();
        label.Text = text;
        var parts = new List<string>();
        foreach (var s in label.Spans) parts.Add($"{s.Text}|{Hex(s.Color)}");
        Assert.Equal(expected, string.Join(" ", parts));
        Assert.Equal(text, label.Text);
    }

    [Fact]
    public void ListenersRunInTheOrderAddedAndRemovingCodeListenersKeepsTheScenes()
    {
        var scene = new Scene();
        var canvas = UiFixture.ScreenCanvas(scene);
        var button = UiFixture.ButtonAt(scene, "b", canvas.SceneObject, new Vector2(540, 960), new Vector2(200, 80));
        var probe = button.SceneObject.AddComponent<Probe>();
        probe.Label = "scene";
        var journal = probe.Journal;
        button.OnClick.Bind(probe, nameof(Probe.Ping));
        button.OnClick.AddListener(() => journal.Add("code1"));
        button.OnClick.Bind(probe, nameof(Probe.Ping));
        button.OnClick.AddListener(() => journal.Add("code2"));
        new HeadlessRunner(scene).Start();
        // Drops anything journalled up to this point, so that only entries caused by the click are
        // compared.
        journal.Clear();

        Assert.True(button.Click());
        Assert.Equal(new[] { "scene:ping@0", "code1", "scene:ping@0", "code2" }, journal);

        journal.Clear();
        // Only the two code listeners go. Both bound ones keep their places, and a listener added
        // afterwards runs behind them.
        button.OnClick.RemoveCodeListeners();
        button.OnClick.AddListener(() => journal.Add("code3"));
        button.Click();
        Assert.Equal(new[] { "scene:ping@0", "scene:ping@0", "code3" }, journal);
    }

    [Fact]
    public void ANotInteractableButtonLooksDimmedAndIgnoresClicks()
    {
        var scene = new Scene();
        var canvas = UiFixture.ScreenCanvas(scene);
        var button = UiFixture.ButtonAt(scene, "claim", canvas.SceneObject, new Vector2(540, 960), new Vector2(200, 80));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        button.Interactable = false;
        var runner = new HeadlessRunner(scene);
        runner.Start();

        Assert.True(button.LooksDimmed);
        Assert.False(button.Click());
        // The same rule is tried through pointer input: a press and a release over the button's
        // centre, each with its own frame so that both states are seen.
        scene.Input.SetPointer(0, UiFixture.Pixel(540, 960), true);
        runner.StepFrames(1);
        scene.Input.SetPointer(0, UiFixture.Pixel(540, 960), false);
        runner.StepFrames(1);
        Assert.Equal(0, clicks);

        button.Interactable = true;
        Assert.True(button.Click());
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// With a maximum of 100 and a bar 400 wide, 25 gives a fill 100 wide, 125 is held at 100 and
    /// fills the bar, and -5 is held at 0 and empties it.
    /// </summary>
    [Theory]
    [InlineData(25, 25, 0.25)]
    [InlineData(125, 100, 1)]
    [InlineData(-5, 0, 0)]
    public void ASliderClampsItsValueAndStretchesItsFill(float set, float value, float fill)
    {
        var scene = new Scene();
        var canvas = UiFixture.ScreenCanvas(scene);
        var bar = UiFixture.Element(scene, "bar", canvas.SceneObject, Center, Center, new Vector2(400, 40), Vector2.Zero);
        var slider = bar.SceneObject.AddComponent<Slider>();
        var area = scene.CreateObject("fill area", bar.SceneObject).AddComponent<RectLayout>().Stretch();
        var fillObject = scene.CreateObject("fill", area.SceneObject);
        // The fill has no size of its own, so its width comes wholly from how far apart its
        // anchors are across the fill area.
        var fillLayout = fillObject.AddComponent<RectLayout>().Set(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        slider.FillImage = fillObject.AddComponent<Image>();
        slider.MaxValue = 100;
        new HeadlessRunner(scene).Start();

        slider.Value = set;
        Assert.Equal(value, slider.Value);
        // No frame is stepped after the value is set, so the fill's layout must already be up to
        // date when it is read.
        Assert.Equal(fill * 400f, fillLayout.RectSize.X, 3);
    }

    [Fact]
    public void GroupAlphaMultipliesDownTheSubtree()
    {
        var scene = new Scene();
        var canvas = UiFixture.ScreenCanvas(scene);
        var panel = scene.CreateObject("panel", canvas.SceneObject);
        panel.AddComponent<GroupAlpha>().Alpha = 0.5f;
        var row = scene.CreateObject("row", panel);
        var inner = row.AddComponent<GroupAlpha>();
        inner.Alpha = 0.4f;
        var label = scene.CreateObject("label", row);

        // The label has no group of its own and takes the product of those above it, 0.5 × 0.4 =
        // 0.2. A disabled group drops out of the product, and with no group at all the result is
        // 1.
        Assert.Equal(0.2f, UiMath.EffectiveAlpha(label), 5);
        inner.Enabled = false;
        Assert.Equal(0.5f, UiMath.EffectiveAlpha(label), 5);
        Assert.Equal(1f, UiMath.EffectiveAlpha(canvas.SceneObject), 5);
    }

    /// <summary>
    /// Gives "-" for a span without a colour, otherwise eight hex digits in RGBA order. Channels
    /// run from 0 to 1 and are rounded, not truncated, so that 128 / 255 comes back as 80 even if
    /// the float falls slightly short.
    /// </summary>
    private static string Hex(Color? c) => c is not { } v ? "-" :
        $"{(int)MathF.Round(v.R * 255):X2}{(int)MathF.Round(v.G * 255):X2}{(int)MathF.Round(v.B * 255):X2}{(int)MathF.Round(v.A * 255):X2}";
}
