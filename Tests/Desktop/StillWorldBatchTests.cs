/*
 * Draws small scenes in the real window and reads the pictures back to compare merged drawing with
 * what should be seen. One test changes a renderer at a set frame and looks for its colour in
 * fixed regions; the other draws the same twelve shapes still and nudged, and counts the pixels
 * that differ. The changes come from behaviours inside the scene, because the host runs all its
 * frames in one call and a test cannot step in between.
 */
using System.Numerics;
using Runway.Engine;
using Runway.Engine.Desktop;
using Xunit;

namespace Runway.Tests.Desktop;

/// <summary>The still world is drawn from merged meshes: these pin that what they draw is what the renderers
/// would draw alone, and that a renderer that changes never leaves a copy of its old self behind.</summary>
[Collection(WindowCollection.Name)]
public sealed class StillWorldBatchTests : IDisposable
{
    private static readonly Color Sky = new(0.2f, 0.3f, 0.6f, 1f);
    private readonly string folder = Directory.CreateTempSubdirectory("runway-batch-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A failed run ends the test here with the host's message, before the picture is read.
    /// </summary>
    private ScreenshotCheck Shoot(Scene scene, int frames, string name = "shot.png")
    {
        string file = Path.Combine(folder, name);
        var result = new DesktopHost(new DesktopHostOptions { ScreenshotPath = file, ScreenshotFrames = frames }).Run(scene);
        Assert.True(result.Succeeded, result.Message);
        return ScreenshotCheck.Load(file);
    }

    /// <summary>
    /// The box appears in the left half of the picture and the sphere in the right, both within
    /// rows 380 to 580; the regions counted in the tests depend on these positions.
    /// </summary>
    private static Scene Stage(out Renderer left, out Renderer right)
    {
        var scene = new Scene();
        var cam = scene.CreateObject("Camera");
        cam.AddComponent<Camera>().ClearColor = Sky;
        left = Shape(scene, PrimitiveShape.Box, new Vector3(-2f, 0f, 8f), new Color(0.9f, 0.1f, 0.1f));
        right = Shape(scene, PrimitiveShape.Sphere, new Vector3(2f, 0f, 8f), new Color(0.1f, 0.8f, 0.1f));
        return scene;
    }

    private static Renderer Shape(Scene scene, PrimitiveShape shape, Vector3 position, Color color)
    {
        var o = scene.CreateObject(shape.ToString());
        o.Transform.Position = position;
        var r = o.AddComponent<Renderer>();
        r.Shape = shape;
        r.Material = new Runway.Engine.Material(color);
        return r;
    }

    /// <summary>
    /// The three tests exclude one another and the sky as well: its colour is about (51, 77, 153)
    /// in bytes, and that green is too high for IsBlue.
    /// </summary>
    private static bool IsRed(byte r, byte g, byte b) => r > 120 && g < 60 && b < 60;
    private static bool IsGreen(byte r, byte g, byte b) => g > 100 && r < 60 && b < 60;
    private static bool IsBlue(byte r, byte g, byte b) => b > 120 && r < 60 && g < 60;

    /// <summary>Changes its renderer once, at a given frame, long after the batch has merged it.</summary>
    private sealed class ChangeAt : Behaviour
    {
        private Renderer target = null!;
        private string change = "";
        private int atFrame;
        private int frames;

        public void Set(Renderer r, string kind, int frame)
        {
            target = r;
            change = kind;
            atFrame = frame;
        }

        protected override void OnUpdate()
        {
            // The count goes up before the comparison, so the change happens in update number
            // atFrame and in no other.
            if (++frames != atFrame) return;
            switch (change)
            {
                case "move": target.Transform.Position += new Vector3(0f, 2.5f, 0f); break;
                case "recolour": target.Material.Color = new Color(0.1f, 0.1f, 0.9f); break;
                default: target.SceneObject.SetActive(false); break;
            }
        }
    }

    /// <summary>
    /// A changed renderer is looked at soon after the change and again after more than
    /// FramesToSettle still frames, when it may have been merged anew. A hidden one has nothing to
    /// merge again, so the short wait is enough.
    /// </summary>
    [WindowTheory]
    [InlineData("move", 3)]
    [InlineData("move", StillWorldBatch.FramesToSettle + 10)]
    [InlineData("recolour", 3)]
    [InlineData("recolour", StillWorldBatch.FramesToSettle + 10)]
    [InlineData("hide", 3)]
    public void AMergedRendererThatChangesShowsOnlyAsItIsNow(string change, int framesAfter)
    {
        WindowGuard.Require();
        var scene = Stage(out var left, out _);
        const int at = 10;
        scene.CreateObject("Changer").AddComponent<ChangeAt>().Set(left, change, at);

        var shot = Shoot(scene, at + framesAfter);

        // Covers the left half of the rows where the box stood. A recoloured box is still there
        // but blue, so zero red is right for all three changes.
        int oldPlace = shot.Count(0, 380, 270, 580, IsRed);
        Assert.Equal(0, oldPlace); // no copy left where it stood, in the colour it had
        // Guards against losing the rest of the merged mesh when one renderer leaves it.
        Assert.True(shot.Count(270, 380, 540, 580, IsGreen) > 1000, "the still neighbour is still drawn");
        switch (change)
        {
            case "move":
                Assert.True(shot.Count(0, 0, 270, 380, IsRed) > 1000, "the box is drawn where it went");
                break;
            case "recolour":
                Assert.True(shot.Count(0, 380, 270, 580, IsBlue) > 1000, "the box shows its new colour");
                break;
            default:
                Assert.Equal(0, shot.Count(0, 0, 540, 960, IsRed));
                break;
        }
    }

    /// <summary>Nudges every renderer by a hair each frame, so none is ever merged.</summary>
    private sealed class Restless : Behaviour
    {
        private readonly List<Renderer> renderers = new();
        private int frames;

        public void Add(Renderer r) => renderers.Add(r);

        protected override void OnUpdate()
        {
            // The sign alternates, so the nudges cancel out in pairs and a shape stays within
            // about 0.00001 of its place: too little to see, but still a change of position each
            // frame.
            float hair = ++frames % 2 == 0 ? 1e-5f : -1e-5f;
            foreach (var r in renderers) r.Transform.Position += new Vector3(hair, 0f, 0f);
        }
    }

    [WindowFact]
    public void MergedShapesLookAsTheyDoDrawnOneByOne()
    {
        WindowGuard.Require();
        ScreenshotCheck Scene(bool restless)
        {
            var scene = new Scene();
            var cam = scene.CreateObject("Camera");
            cam.Transform.Position = new Vector3(0f, 3f, -6f);
            cam.Transform.EulerAngles = new Vector3(20f, 0f, 0f);
            cam.AddComponent<Camera>().ClearColor = Sky;
            scene.CreateObject("Sun").AddComponent<Light>();
            // The mover is created in both runs, with an empty list in the still one, so the
            // scenes differ only in the nudging.
            var mover = scene.CreateObject("Mover").AddComponent<Restless>();
            var shapes = Enum.GetValues<PrimitiveShape>();
            for (int i = 0; i < 12; i++)
            {
                // Integer division lays out three rows of four, each higher and farther off: shape
                // 5 is in column 1 of row 1, at (-1, 0.5, 6).
                var r = Shape(scene, shapes[i % shapes.Length], new Vector3(-3f + 2f * (i % 4), 0.5f * (i / 4), 4f + 2f * (i / 4)),
                    new Color(0.2f + 0.06f * i, 0.9f - 0.05f * i, 0.5f));
                r.Transform.EulerAngles = new Vector3(10f * i, 25f * i, 0f);
                r.Transform.LocalScale = new Vector3(1f, 0.6f + 0.1f * i, 1f);
                // Shapes 0, 3, 6 and 9 get an outline, so outlined and plain materials are both
                // compared.
                r.Material.Outline = i % 3 == 0 ? 1f : 0f;
                if (restless) mover.Add(r);
            }
            return Shoot(scene, 4, restless ? "alone.png" : "merged.png");
        }

        var merged = Scene(restless: false);
        var alone = Scene(restless: true);

        // The limit is half a percent of the picture: at 540 × 960, fewer than 2592 pixels may
        // differ. A pixel counts once any channel is more than 8 apart.
        int differing = 0;
        for (int y = 0; y < merged.Height; y++)
            for (int x = 0; x < merged.Width; x++)
            {
                var a = merged.Pixel(x, y);
                var b = alone.Pixel(x, y);
                if (Math.Abs(a.R - b.R) > 8 || Math.Abs(a.G - b.G) > 8 || Math.Abs(a.B - b.B) > 8) differing++;
            }
        // Edges may land a sample apart; anything more is a different picture.
        Assert.True(differing < merged.Width * merged.Height / 200, $"{differing} pixels differ");
    }
}
