using System.Numerics;
using Runway.Automation.Scripting;
using Runway.Engine;
using Runway.Engine.Desktop;
using Runway.Game;
using Xunit;

namespace Runway.Tests.Desktop;

/// <summary>
/// The 3D world as a player sees it in the 540 × 960 window: a phase is reached by a script played headless,
/// then drawn with time stopped, once as it is and once with one thing hidden, so the difference is exactly
/// what that thing shows on the screen.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WorldLookTests : IDisposable
{
    private const string Opening = "until offline 2\npress NoInternetCloseButton\npress TapToPlayButton\nwait 7\n";
    private const string Dressed = Opening + "walkto Station Beach Waves\nwait 2.5\nwalkto Station Sunny Tee\nwait 2.5\nstick 0 -1 0.3\nwait 0.5\n";
    private const int Width = 540, Height = 960;

    private readonly LaunchedGame game = new("runway-world-");

    public void Dispose() => game.Dispose();

    private Scene Reach(string script)
    {
        var scene = game.Launch(seed: 2, windowSize: new Vector2(Width, Height));
        LaunchedGame.Play(scene, script);
        return scene;
    }

    /// <summary>Draws the scene with its clock stopped, so two drawings differ only in what was changed between them.</summary>
    private ScreenshotCheck Draw(Scene scene, string name)
    {
        string file = Path.Combine(game.Folder, name + ".png");
        var result = new DesktopHost(new DesktopHostOptions { ScreenshotPath = file, ScreenshotFrames = 2, FixedDelta = 0f }).Run(scene);
        Assert.True(result.Succeeded, result.Message);
        return ScreenshotCheck.Load(file);
    }

    /// <summary>How many pixels the object shows: the scene drawn with it and without it.</summary>
    private int Shows(Scene scene, SceneObject o, string name, out ScreenshotCheck with)
    {
        with = Draw(scene, name);
        o.SetActive(false);
        var without = Draw(scene, name + "-without");
        o.SetActive(true);
        return Differing(with, without);
    }

    private static int Differing(ScreenshotCheck a, ScreenshotCheck b)
    {
        int n = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var p = a.Pixel(x, y);
                var q = b.Pixel(x, y);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 24) n++;
            }
        return n;
    }

    /// <summary>Where a world point shows in the window, through the scene's main camera (y down).</summary>
    private static Vector2 OnScreen(Scene scene, Vector3 world)
    {
        var camera = scene.MainCamera!;
        var t = camera.Transform;
        var v = Vector3.Transform(world - t.Position, Quaternion.Inverse(t.Rotation));
        float f = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float aspect = (float)Width / Height;
        return new Vector2(Width / 2f * (1f + v.X / (v.Z * f * aspect)), Height / 2f * (1f - v.Y / (v.Z * f)));
    }

    [WindowFact]
    public void ThePlayersCharacterShowsWhileCollectingWearingWhatItBought()
    {
        WindowGuard.Require();
        var scene = Reach(Dressed);
        var player = scene.FindObject("Player")!;

        int shown = Shows(scene, player, "collecting", out var shot);

        // A character a player can pick out at a glance, not a few pixels behind signs.
        Assert.True(shown > 2500, $"the character shows {shown} pixels");
        // The yellow tee bought at the station shows on the body, between the feet and the head.
        var feet = OnScreen(scene, player.Transform.Position);
        var head = OnScreen(scene, player.Transform.Position + new Vector3(0f, 2f, 0f));
        int yellow = shot.Count((int)feet.X - 60, (int)head.Y, (int)feet.X + 60, (int)feet.Y, (r, g, b) => r > 200 && g > 150 && b < 110);
        Assert.True(yellow > 400, $"{yellow} yellow pixels on the character");
    }

    [WindowFact]
    public void EachNearStationShowsItsItemOnItsStand()
    {
        WindowGuard.Require();
        var scene = Reach(Opening + "stick 0 1 0.4\nwait 0.3\n");

        // The first row of the hall, in front of the camera: each item on its stand is seen, not hidden.
        foreach (var name in new[] { "Station Beach Shorts", "Station Ripped Jeans", "Station Pencil Skirt" })
        {
            var item = scene.FindObject(name)!.FindDescendant("Item")!;
            int shown = Shows(scene, item, name, out _);
            Assert.True(shown > 80, $"{name}: its item shows {shown} pixels");
        }
    }

    [WindowFact]
    public void TheCloseUpShowsALitFace()
    {
        WindowGuard.Require();
        var scene = Reach(Dressed + "press CloseUpButton\nwait 1.5\n");
        var shot = Draw(scene, "close-up");

        // The cheek, below the eye and beside the mouth: lit skin, not a grey shadow.
        var player = scene.FindObject("Player")!.Transform;
        var cheek = OnScreen(scene, player.TransformPoint(new Vector3(0.11f, Runway.SceneData.CharacterParts.HeadY - 0.06f, 0.17f)));
        var skin = scene.FindObject("Player")!.FindDescendant("Head")!.GetComponent<Renderer>()!.Material.Shade;
        var (r, g, b, _) = shot.Pixel((int)cheek.X, (int)cheek.Y);
        float lit = (r + g + b) / (255f * (skin.R + skin.G + skin.B));
        Assert.True(lit > 0.85f, $"the cheek shows ({r}, {g}, {b}): {lit:0.00} of the skin's own colour");
    }

    [WindowFact]
    public void TheShowFramesTheWalkerAboveTheVotePanelAndHidesTheOnesWaiting()
    {
        WindowGuard.Require();
        var scene = Reach(Opening + "walkto Podium\nwait 8.5\n");
        var rivals = scene.FindFirstOfType<LevelManager>()!.aiPlayers;
        var walker = rivals[0].SceneObject;
        var vote = scene.FindObject("VotePanel")!;
        Assert.True(vote.ActiveInHierarchy, "the vote panel is not up");

        // The whole walker, feet to head, inside the window and above the vote panel.
        var (_, voteTop, _, _) = scene.Ui.Fit.ToWindow(UiMath.CanvasRect(vote));
        var feet = OnScreen(scene, walker.Transform.Position);
        var head = OnScreen(scene, walker.Transform.Position + new Vector3(0f, 2.05f, 0f));
        Assert.InRange(feet.X, 60f, Width - 60f);
        Assert.InRange(head.Y, 0f, feet.Y);
        Assert.True(feet.Y < voteTop, $"the walker's feet at y {feet.Y:0} are under the vote panel's top {voteTop:0}");
        Assert.True(Shows(scene, walker, "walker", out _) > 4000, "the walker does not show");

        // The others wait behind the wing, their name tags with them: taking them away changes nothing on the screen.
        Assert.All(rivals.Skip(1), r => Assert.False(r.SceneObject.FindDescendant("NameTag")!.ActiveInHierarchy, r.SceneObject.Name));
        var waiting = rivals.Skip(1).Select(r => r.SceneObject).Append(scene.FindObject("Player")!).ToList();
        var with = Draw(scene, "waiting");
        foreach (var o in waiting) o.SetActive(false);
        var without = Draw(scene, "waiting-without");
        Assert.True(Differing(with, without) < 30, $"the contestants waiting show {Differing(with, without)} pixels");
    }
}
