/*
 * Feeds pointer events into a scene's input and checks the touches, button clicks and joystick
 * axes that come out. Pointer events become touches only when a frame is stepped, so the tests set
 * pointers, step, and then read. Layout positions are in reference units with y up, 1080 by 1920,
 * while pointers are given in window pixels with y down; UiFixture.Pixel or the scene's Fit
 * converts between them. JoystickScene builds the shared set-up for the stick tests.
 */
using System.Numerics;
using Runway.Engine;
using Xunit;

namespace Runway.Tests.Engine;

public class InputTests
{
    /// <summary>
    /// The scene has no canvas, so nothing can take the touches and only the raw input is under
    /// test.
    /// </summary>
    private static HeadlessRunner Empty() => HeadlessRunner.Load(_ => { });

    [Fact]
    public void PhasesFollowThePointerAndAnEndedTouchIsCountedOnce()
    {
        var runner = Empty();
        var input = runner.Scene.Input;
        var seen = new List<string>();
        void Frame()
        {
            runner.StepFrames(1);
            seen.Add(input.TouchCount == 0 ? "none" : $"{input.GetTouch(0).Phase}:{input.GetTouch(0).Delta.X}");
        }

        // Pointer id 3 is read back through GetTouch(0): the argument there is a position in the
        // list of touches, not the id.
        input.SetPointer(3, new Vector2(100, 100), true);
        Frame();
        Frame();
        input.SetPointer(3, new Vector2(105, 100), true);
        Frame();
        // The release is at the last position, so its delta is 0. The ended touch is still counted
        // for this one frame and gone in the next, which gives "Ended:0" and then "none".
        input.SetPointer(3, new Vector2(105, 100), false);
        Frame();
        Frame();

        Assert.Equal(new[] { "Began:0", "Stationary:0", "Moved:5", "Ended:0", "none" }, seen);
    }

    [Fact]
    public void TheFingerLeftAloneBecomesTouchZeroTheFrameAfterTheOtherEnds()
    {
        var runner = Empty();
        var input = runner.Scene.Input;
        input.SetPointer(1, new Vector2(10, 10), true);
        runner.StepFrames(1);
        input.SetPointer(2, new Vector2(500, 500), true);
        runner.StepFrames(1);
        Assert.Equal(2, input.TouchCount);
        Assert.Equal(TouchPhase.Began, input.GetTouch(1).Phase);

        // The ended touch keeps index 0 for its last frame, so finger 2 moves from index 1 to
        // index 0 one frame later. Code that follows a finger over frames has to compare ids, not
        // indexes.
        input.SetPointer(1, new Vector2(10, 10), false);
        runner.StepFrames(1);
        Assert.Equal(2, input.TouchCount);
        Assert.Equal((1, TouchPhase.Ended), (input.GetTouch(0).Id, input.GetTouch(0).Phase));

        runner.StepFrames(1);
        Assert.Equal(1, input.TouchCount);
        Assert.Equal((2, TouchPhase.Stationary), (input.GetTouch(0).Id, input.GetTouch(0).Phase));
    }

    [Fact]
    public void APressAndReleaseBetweenFramesStillBeginsAndEnds()
    {
        var runner = Empty();
        var input = runner.Scene.Input;
        // Both events come before a single step. The first frame reports Began and the release is
        // held over to the second, so a tap shorter than a frame is not lost.
        input.SetPointer(0, new Vector2(50, 50), true);
        input.SetPointer(0, new Vector2(50, 50), false);
        runner.StepFrames(1);
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        runner.StepFrames(1);
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        runner.StepFrames(1);
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void ACancelledTouchReportsCancelledAndClicksNothing()
    {
        var runner = HeadlessRunner.Load(_ => { });
        var scene = runner.Scene;
        var canvas = UiFixture.ScreenCanvas(scene);
        var button = UiFixture.ButtonAt(scene, "b", canvas.SceneObject, new Vector2(540, 960), new Vector2(300, 300));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        scene.Input.SetPointer(0, UiFixture.Pixel(540, 960), true);
        runner.StepFrames(1);
        Assert.True(button.IsPressed);
        // The pointer is still over the button, so a plain release here would count as a click; a
        // cancel has to undo the press without one.
        scene.Input.CancelPointer(0);
        runner.StepFrames(1);
        Assert.Equal(TouchPhase.Cancelled, scene.Input.GetTouch(0).Phase);
        Assert.False(button.IsPressed);
        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// The button covers x 340 to 740 and y 850 to 1150, and the cover its top from y 1050. A drag
    /// from (540, 960) to (560, 980) stays on it and clicks; an x of 900 at either end is off it; a
    /// tap at y 1100 lands on the cover.
    /// </summary>
    [Theory]
    // where the touch begins and ends (reference units) → clicks of the bottom button
    [InlineData(540, 960, 540, 960, 1)]
    [InlineData(540, 960, 560, 980, 1)]
    [InlineData(540, 960, 900, 960, 0)]
    [InlineData(900, 960, 540, 960, 0)]
    [InlineData(540, 1100, 540, 1100, 0)]
    public void ATapClicksTheTopmostButtonItBeganAndEndedOn(float x0, float y0, float x1, float y1, int expected)
    {
        var runner = HeadlessRunner.Load(_ => { });
        var scene = runner.Scene;
        var canvas = UiFixture.ScreenCanvas(scene);
        var button = UiFixture.ButtonAt(scene, "play", canvas.SceneObject, new Vector2(540, 1000), new Vector2(400, 300));
        // A blocking panel over the button's top part: touches there reach neither the button nor the stick.
        var cover = UiFixture.Element(scene, "cover", canvas.SceneObject, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(1080, 100), new Vector2(540, 1100));
        cover.SceneObject.AddComponent<Image>().BlocksTouches = true;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        scene.Input.SetPointer(0, UiFixture.Pixel(x0, y0), true);
        runner.StepFrames(1);
        Assert.Equal(1, scene.Input.TouchCount);
        // The release comes at a new position with no move event before it, so the click is
        // decided by where the release itself is, not by the last position held.
        scene.Input.SetPointer(0, UiFixture.Pixel(x1, y1), false);
        runner.StepFrames(1);
        Assert.Equal(1, scene.Input.TouchCount);
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void TapsHitButtonsWhereTheyShowInAWindowOfAnotherSize()
    {
        var runner = HeadlessRunner.Load(_ => { });
        var scene = runner.Scene;
        scene.Ui.WindowSize = new Vector2(1920, 1080);
        var canvas = UiFixture.ScreenCanvas(scene);
        var button = UiFixture.ButtonAt(scene, "corner", canvas.SceneObject, new Vector2(100, 1820), new Vector2(200, 200));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var pixel = scene.Ui.Fit.ToWindow(new Vector2(100, 1820));
        // The 1080 by 1920 reference is scaled by 1080 / 1920 = 0.5625 and becomes 607.5 pixels
        // wide, leaving (1920 - 607.5) / 2 = 656.25 at the left. Reference x 100 thus shows at
        // 712.5.
        Assert.Equal(656.25f + 100 * 0.5625f, pixel.X, 3);

        scene.Input.SetPointer(0, pixel, true);
        runner.StepFrames(1);
        scene.Input.SetPointer(0, pixel, false);
        runner.StepFrames(1);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// A drag of (10, 5) is about 11 pixels long and reads as zero, 75 pixels gives a partial value
    /// and 300 the full one. Window y points down, so -300 reads as +1. The diagonal is limited to
    /// length 1, hence 0.7071 on each axis. Values are compared to two decimals.
    /// </summary>
    [Theory]
    // finger movement from where it landed, in window pixels (y down) → axes
    [InlineData(300, 0, 1, 0)]
    [InlineData(75, 0, 0.43, 0)]
    [InlineData(10, 5, 0, 0)]
    [InlineData(0, -300, 0, 1)]
    [InlineData(-600, 600, -0.7071, -0.7071)]
    public void TheJoystickReadsTheDragFromWhereTheFingerLanded(float dx, float dy, float h, float v)
    {
        var (runner, stick) = JoystickScene();
        var input = runner.Scene.Input;
        var start = UiFixture.Pixel(540, 700);
        input.SetPointer(0, start, true);
        runner.StepFrames(1);
        Assert.True(stick.IsHeld);
        // The base sits where the finger landed, in reference units, so the drag is measured from
        // there and not from a fixed centre.
        Assert.Equal(new Vector2(540, 700), stick.BasePosition);
        input.SetPointer(0, start + new Vector2(dx, dy), true);
        runner.StepFrames(1);

        Assert.Equal(h, input.GetAxis("Horizontal"), 2);
        Assert.Equal(v, input.GetAxis("Vertical"), 2);
        // The knob must stay within the radius even when the finger is about 849 pixels away, as
        // in the last row; the small margin allows for float rounding.
        Assert.True(Vector2.Distance(stick.KnobPosition, stick.BasePosition) <= stick.Radius + 1e-3f);

        input.SetPointer(0, start, false);
        runner.StepFrames(1);
        Assert.False(stick.IsHeld);
        Assert.Equal(0f, input.GetAxis("Horizontal"));
        Assert.Equal(1, input.TouchCount);
    }

    [Fact]
    public void TheJoystickIgnoresTouchesThatBeginOnAButtonOrOutsideItsArea()
    {
        var (runner, stick) = JoystickScene();
        var scene = runner.Scene;
        var canvas = scene.FindFirstOfType<Canvas>()!;
        UiFixture.ButtonAt(scene, "shop", canvas.SceneObject, new Vector2(540, 400), new Vector2(200, 200));

        // The first touch lies inside the stick's area but on the button; the second, at y 1800,
        // is above the area's upper edge at 1600.
        scene.Input.SetPointer(0, UiFixture.Pixel(540, 400), true);
        scene.Input.SetPointer(1, UiFixture.Pixel(540, 1800), true);
        runner.StepFrames(1);
        Assert.False(stick.IsHeld);
        Assert.Equal(2, scene.Input.TouchCount);

        // Pointers 0 and 1 are still down. The stick takes the first touch that begins on free
        // ground in its area, whatever its index, and keeps its id.
        scene.Input.SetPointer(2, UiFixture.Pixel(300, 900), true);
        runner.StepFrames(1);
        Assert.Equal(2, stick.TouchId);
    }

    [Fact]
    public void InjectedAxesOverrideTheStickAndCanReadOneOne()
    {
        var (runner, _) = JoystickScene();
        var input = runner.Scene.Input;
        // (1, 1) has a length of about 1.41, which no drag can give because the stick's output is
        // limited to length 1.
        input.SetAxes(1, 1);
        runner.StepFrames(1);
        Assert.Equal(new Vector2(1, 1), new Vector2(input.GetAxis("Horizontal"), input.GetAxis("Vertical")));
        input.ClearAxes();
        // No frame is stepped after ClearAxes, so the injected values must be gone at once.
        Assert.Equal(0f, input.GetAxis("Vertical"));
        Assert.Throws<ArgumentException>(() => input.GetAxis("Jump"));
    }

    private static (HeadlessRunner, Joystick) JoystickScene()
    {
        var runner = HeadlessRunner.Load(_ => { });
        var scene = runner.Scene;
        var canvas = UiFixture.ScreenCanvas(scene);
        // Below the top bar: the whole width, from the bottom up to 1600.
        var area = scene.CreateObject("joystick", canvas.SceneObject).AddComponent<RectLayout>()
            .Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0f), new Vector2(0, 1600), Vector2.Zero);
        var stick = area.SceneObject.AddComponent<Joystick>();
        // One frame passes before the stick is handed out, so a test's first pointer meets a scene
        // that has already run with it.
        runner.StepFrames(1);
        return (runner, stick);
    }
}
