/*
 * Builds small scenes by hand, has DesktopHost draw them in this process, and checks the pixels of
 * the screenshot it saves. AddCamera and AddShape fill the scene, Shoot runs the host and loads
 * the file, and the tests count red pixels in regions or compare single pixels with a computed
 * colour. The last test needs no window: it makes DISPLAY unusable, checks the result the host
 * returns, and puts the variable back because the whole process shares it.
 */
using System.Numerics;
using Runway.Engine;
using Runway.Engine.Desktop;
using Xunit;
using Xunit.Abstractions;

namespace Runway.Tests.Desktop;

/// <summary>Runs the window host in this process on small fixture scenes and looks at its screenshots.</summary>
[Collection(WindowCollection.Name)]
public sealed class DesktopHostTests : IDisposable
{
    private static readonly Color Sky = new(0.2f, 0.3f, 0.6f, 1f);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "runway-window-" + Guid.NewGuid().ToString("N"));

    public DesktopHostTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The result is checked before the file is loaded, so a failed run reports the host's own
    /// message and not a missing file. The file name is fixed, so a test that shoots twice must be
    /// done with the first file by then.
    /// </summary>
    private ScreenshotCheck Shoot(Scene scene, int frames = 3)
    {
        string file = Path.Combine(folder, "shot.png");
        var result = new DesktopHost(new DesktopHostOptions { ScreenshotPath = file, ScreenshotFrames = frames }).Run(scene);
        Assert.True(result.Succeeded, result.Message);
        Assert.Equal(frames, result.FramesDrawn);
        return ScreenshotCheck.Load(file);
    }

    /// <summary>
    /// With all angles zero the camera looks along +Z, which is why the fixtures put their shapes
    /// at z = 8.
    /// </summary>
    private static Camera AddCamera(Scene scene, Vector3 position, Vector3 euler)
    {
        var o = scene.CreateObject("Camera");
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.ClearColor = Sky;
        return camera;
    }

    private static Renderer AddShape(Scene scene, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color)
    {
        var o = scene.CreateObject(shape.ToString());
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<Renderer>();
        r.Shape = shape;
        r.Material = new Runway.Engine.Material(color);
        return r;
    }

    /// <summary>
    /// The bounds leave room for shading on the red shapes, while the sky, about (51, 77, 153) in
    /// bytes, fails all three of them.
    /// </summary>
    private static bool IsRed(byte r, byte g, byte b) => r > 120 && g < 60 && b < 60;

    [WindowFact]
    public void ABoxAtPlusXShowsInTheRightHalf()
    {
        WindowGuard.Require();
        var scene = new Scene();
        AddCamera(scene, Vector3.Zero, Vector3.Zero);
        // The camera's axis falls on the middle column, so a box 2 units to its right belongs
        // wholly in the right half. A mirrored X axis would fail both checks below.
        AddShape(scene, PrimitiveShape.Box, new Vector3(2f, 0f, 8f), Vector3.One, Color.Red);

        var shot = Shoot(scene);

        Assert.Equal(540, shot.Width);
        Assert.Equal(960, shot.Height);
        int right = shot.Count(shot.Width / 2, 0, shot.Width, shot.Height, IsRed);
        int left = shot.Count(0, 0, shot.Width / 2, shot.Height, IsRed);
        Assert.True(right > 500, $"red pixels right of centre: {right}");
        Assert.Equal(0, left);
    }

    [WindowFact]
    public void TheGroundIsLitAtTheCentreAndTheSkyIsTheClearColour()
    {
        WindowGuard.Require();
        var scene = new Scene();
        // Pitched 15 degrees down from a height of 3, the axis meets the floor about 11 units
        // ahead (3 / tan 15°), so the centre pixel shows ground.
        AddCamera(scene, new Vector3(0f, 3f, -10f), new Vector3(15f, 0f, 0f));
        var ground = new Color(0.5f, 0.7f, 0.4f);
        AddShape(scene, PrimitiveShape.Plane, Vector3.Zero, new Vector3(400f, 1f, 400f), ground);
        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(90f, 0f, 0f); // shining straight down
        var light = sun.AddComponent<Light>();
        light.Intensity = 0.6f;
        light.Ambient = new Color(0.3f, 0.3f, 0.3f);

        var shot = Shoot(scene);

        // Straight-down light on a flat floor: colour × (ambient + intensity).
        var centre = shot.Pixel(shot.Width / 2, shot.Height / 2);
        // The factor 0.9 is 0.3 ambient plus 0.6 intensity, so the expected colour is (0.45, 0.63,
        // 0.36), about (115, 161, 92) in bytes.
        Assert.True(ScreenshotCheck.Near(centre, 0.5f * 0.9f, 0.7f * 0.9f, 0.4f * 0.9f, 6), $"centre pixel {centre}");
        var top = shot.Pixel(shot.Width / 2, 4);
        Assert.True(ScreenshotCheck.Near(top, Sky.R, Sky.G, Sky.B, 2), $"top pixel {top}");
    }

    [WindowFact]
    public void HiddenObjectsAndSwitchedOffRenderersAreNotDrawn()
    {
        WindowGuard.Require();
        var scene = new Scene();
        AddCamera(scene, Vector3.Zero, Vector3.Zero);
        var parent = scene.CreateObject("Hidden parent");
        var hidden = AddShape(scene, PrimitiveShape.Sphere, new Vector3(-2f, 0f, 8f), Vector3.One, Color.Red);
        // The sphere itself stays active and only its parent is switched off, so this covers the
        // state a child takes from its parent.
        hidden.SceneObject.SetParent(parent);
        parent.SetActive(false);
        var off = AddShape(scene, PrimitiveShape.Capsule, new Vector3(2f, 0f, 8f), Vector3.One, Color.Red);
        off.Enabled = false;
        AddShape(scene, PrimitiveShape.Cylinder, new Vector3(0f, -2f, 8f), Vector3.One, Color.Red);

        var shot = Shoot(scene);

        // The cylinder is the control that proves red would be counted. It lies 2 units below the
        // axis, so it shows only under row 520 (960 / 2 + 40); the two hidden shapes would show
        // around row 480, where no red is allowed.
        Assert.Equal(0, shot.Count(0, 0, shot.Width, shot.Height / 2 + 40, IsRed));
        Assert.True(shot.Count(0, shot.Height / 2 + 40, shot.Width, shot.Height, IsRed) > 500);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":4711")] // nothing listens there
    public void NoDisplayIsAClearResultNotACrash(string? badDisplay)
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            // A null value removes the variable, so the first case has no DISPLAY at all and the
            // second names a display that does not answer.
            Environment.SetEnvironmentVariable("DISPLAY", badDisplay);
            Assert.False(DesktopHost.CanOpenWindow(out _));
            var result = new DesktopHost().Run(new Scene());
            Assert.Equal(1, result.ExitCode);
            Assert.Contains("DISPLAY", result.Message);
            Assert.Contains("xvfb-run", result.Message);
            Assert.Contains("--headless", result.Message);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
        }
    }
}
