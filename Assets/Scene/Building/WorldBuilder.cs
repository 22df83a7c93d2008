using System.Numerics;
using Runway.Engine;
using Runway.Game;
using static Runway.SceneData.WorldLayout;

namespace Runway.SceneData;

/// <summary>
/// Builds the world from lit primitives: the lobby around the origin closed by its door, the collecting
/// hall, low walls (navigation obstacles, so rivals stay inside), the floors that take the level colour
/// (also the walkable surfaces), the raised catwalk with its audience, the camera and the light.
/// </summary>
public static class WorldBuilder
{
    public static readonly Color WallColor = Prims.Hex("#FBF7F2");
    public static readonly Color StageColor = Prims.Hex("#1D1830");
    public static readonly Color StripColor = Prims.Hex("#FF5FB8");

    public static BuiltWorld Build(Scene scene, Color firstGround)
    {
        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Ambient = new Color(0.55f, 0.52f, 0.6f, 1f);

        var camObject = scene.CreateObject("Main Camera");
        // Where the player's follow camera puts it over the character, who starts at the origin.
        camObject.Transform.Position = PlayerController.FollowOffset;
        camObject.Transform.Rotation = PlayerController.FollowRotation;
        var camera = camObject.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.ClearColor = Prims.Hex("#FCE4F1");
        scene.MainCamera = camera;

        var world = scene.CreateObject("World");
        var lobby = Floor(scene, world, "LobbyFloor", -LobbyHalfWidth, LobbyHalfWidth, LobbyBack, FrontWallZ, firstGround);
        var hall = Floor(scene, world, "HallFloor", -HallHalfWidth, HallHalfWidth, FrontWallZ, HallEnd, firstGround);

        // Lobby walls: low, so the follow camera sees over them; a gap in the front wall for the door.
        Wall(scene, world, "LobbyWallLeft", -LobbyHalfWidth, LobbyBack, -LobbyHalfWidth, FrontWallZ);
        Wall(scene, world, "LobbyWallRight", LobbyHalfWidth, LobbyBack, LobbyHalfWidth, FrontWallZ);
        Wall(scene, world, "LobbyWallBack", -LobbyHalfWidth, LobbyBack, LobbyHalfWidth, LobbyBack);
        Wall(scene, world, "FrontWallLeft", -HallHalfWidth, FrontWallZ, -DoorHalfWidth, FrontWallZ);
        Wall(scene, world, "FrontWallRight", DoorHalfWidth, FrontWallZ, HallHalfWidth, FrontWallZ);
        Wall(scene, world, "HallWallLeft", -HallHalfWidth, FrontWallZ, -HallHalfWidth, HallEnd + 14f);
        Wall(scene, world, "HallWallRight", HallHalfWidth, FrontWallZ, HallHalfWidth, HallEnd + 14f);

        var door = Prims.Add(scene, world, "LobbyDoor", PrimitiveShape.Box, LevelManager.DoorClosedPosition, DoorSize, Prims.Hex("#FF6FB5"), 0.3f);
        door.AddComponent<NavigationObstacle>().Size = Vector3.One;

        var (sign, trigger) = Entrance(scene, world);
        var lamps = LobbyLamps(scene, world);
        var (show, points) = Stage(scene, world);

        return new BuiltWorld
        {
            Camera = camera,
            Door = door,
            Grounds = [lobby, hall],
            ShowStage = show,
            WalkStart = points[0],
            WalkMiddle = points[1],
            WalkShow = points[2],
            WalkEnd = points[3],
            PodiumCamera = points[4],
            EntranceSign = sign,
            EntranceTrigger = trigger,
            ShakingLamps = lamps,
        };
    }

    /// <summary>A floor slab whose top is y = 0; its renderer takes the level colour and it is walkable.</summary>
    private static SceneObject Floor(Scene scene, SceneObject parent, string name, float x0, float x1, float z0, float z1, Color color)
    {
        // The centre is the midpoint of the edges and the size their difference: x from -4 to 4
        // gives centre 0 and width 8. Unlike Wall, this takes no absolute value, so x0 must be
        // below x1 and z0 below z1. The centre at -0.05 with a height of 0.1 puts the top at y =
        // 0.
        var o = Prims.Add(scene, parent, name, PrimitiveShape.Box,
            new Vector3((x0 + x1) / 2f, -0.05f, (z0 + z1) / 2f), new Vector3(x1 - x0, 0.1f, z1 - z0), color);
        // The size is one whatever the slab measures, so the walkable area relies on the scale of
        // the box it is attached to.
        o.AddComponent<NavigationSurface>().Size = Vector3.One;
        return o;
    }

    /// <summary>
    /// Takes the two ends of a wall in either order. It must run along x or z: a diagonal pair
    /// would give a solid block filling the whole rectangle between the points.
    /// </summary>
    private static void Wall(Scene scene, SceneObject parent, string name, float x0, float z0, float x1, float z1)
    {
        float t = WallThickness;
        // The axis along which the ends agree has length 0 and is raised to the thickness. A wall
        // from (-8, -3) to (-8, 5) becomes t wide and 8 long, centred on its line.
        var size = new Vector3(MathF.Max(MathF.Abs(x1 - x0), t), WallHeight, MathF.Max(MathF.Abs(z1 - z0), t));
        var o = Prims.Add(scene, parent, name, PrimitiveShape.Box, new Vector3((x0 + x1) / 2f, WallHeight / 2f, (z0 + z1) / 2f), size, WallColor);
        o.AddComponent<NavigationObstacle>().Size = Vector3.One;
    }

    /// <summary>An arch over the door with a sign; the sign hides while the player walks under it.</summary>
    private static (Renderer[] Sign, SceneObject Trigger) Entrance(Scene scene, SceneObject parent)
    {
        var arch = Prims.Empty(scene, parent, "EntranceArch", new Vector3(0f, 0f, FrontWallZ));
        Prims.Add(scene, arch, "PostLeft", PrimitiveShape.Cylinder, new Vector3(-2.4f, 1.9f, 0f), new Vector3(0.3f, 3.8f, 0.3f), WallColor);
        Prims.Add(scene, arch, "PostRight", PrimitiveShape.Cylinder, new Vector3(2.4f, 1.9f, 0f), new Vector3(0.3f, 3.8f, 0.3f), WallColor);
        var board = Prims.Add(scene, arch, "SignBoard", PrimitiveShape.Box, new Vector3(0f, 4.1f, 0f), new Vector3(5.4f, 0.8f, 0.2f), Prims.Hex("#FF2D95"));
        // A thin gold trim along the board's lower edge: a wide white band read as a sign with its words missing.
        var stripe = Prims.Add(scene, arch, "SignStripe", PrimitiveShape.Box, new Vector3(0f, 3.8f, -0.11f), new Vector3(5f, 0.07f, 0.04f), UiKit.Gold);
        var trigger = Prims.Empty(scene, parent, "EntranceFade", new Vector3(0f, 1f, FrontWallZ + 1.8f));
        var box = trigger.AddComponent<Collider>();
        box.IsTrigger = true;
        box.Size = new Vector3(4.4f, 2f, 3f);
        return ([board.GetComponent<Renderer>()!, stripe.GetComponent<Renderer>()!], trigger);
    }

    /// <summary>
    /// Returns only the lamp heads, left first. The posts are separate objects under the same
    /// parent, so turning a head leaves its post still.
    /// </summary>
    private static SceneObject[] LobbyLamps(Scene scene, SceneObject parent)
    {
        var lamps = new SceneObject[2];
        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? -5.2f : 5.2f;
            Prims.Add(scene, parent, i == 0 ? "LampPostLeft" : "LampPostRight", PrimitiveShape.Cylinder, new Vector3(x, 1.3f, -5.2f), new Vector3(0.12f, 2.6f, 0.12f), WallColor);
            var head = Prims.Add(scene, parent, i == 0 ? "LampLeft" : "LampRight", PrimitiveShape.Cylinder, new Vector3(x, 2.7f, -5.2f), new Vector3(0.45f, 0.3f, 0.45f), Prims.Hex(i == 0 ? "#FFD23F" : "#7ADFFF"), 0.6f);
            // The heads lean in mirrored directions and their resting angles are not zero, so code
            // that shakes them has to work from these angles.
            head.Transform.LocalEulerAngles = new Vector3(-25f, 0f, i == 0 ? -15f : 15f);
            lamps[i] = head;
        }
        return lamps;
    }

    /// <summary>The raised catwalk, its backstage platform between two wings (the contestants wait behind the
    /// left one and leave behind the right one), a lit arch over it, the audience and the spotlights with
    /// their beams (shown with the show) and the walk points; returns the show object and
    /// [start, middle, show, end, podium camera].</summary>
    private static (SceneObject Show, Transform[] Points) Stage(Scene scene, SceneObject parent)
    {
        var stage = Prims.Empty(scene, parent, "Catwalk", Vector3.Zero);
        Prims.Add(scene, stage, "StageFloor", PrimitiveShape.Box, new Vector3(0f, -0.05f, (HallEnd + 62f) / 2f), new Vector3(2f * HallHalfWidth, 0.1f, 62f - HallEnd), Prims.Hex("#3A2C5C"));
        float runwayZ = (CatwalkStart + CatwalkEnd) / 2f, runwayLength = CatwalkEnd - CatwalkStart;
        Prims.Add(scene, stage, "Runway", PrimitiveShape.Box, new Vector3(0f, StageTop / 2f, runwayZ), new Vector3(3f, StageTop, runwayLength), StageColor, 0.9f);
        Prims.Add(scene, stage, "RunwayCarpet", PrimitiveShape.Box, new Vector3(0f, StageTop + 0.005f, runwayZ + 0.4f), new Vector3(1.6f, 0.01f, runwayLength - 0.8f), Prims.Hex("#C2185B"), 0.5f);
        Prims.Add(scene, stage, "Backstage", PrimitiveShape.Box, new Vector3(0f, StageTop / 2f, 43.75f), new Vector3(12f, StageTop, 5.5f), StageColor, 0.9f);
        foreach (float x in new[] { -1.55f, 1.55f })
        {
            Prims.Add(scene, stage, x < 0 ? "LightStripLeft" : "LightStripRight", PrimitiveShape.Box, new Vector3(x, StageTop, runwayZ), new Vector3(0.08f, 0.06f, runwayLength), StripColor, 1f);
            // Footlights along the runway's edges.
            for (float z = CatwalkStart + 5.5f; z < CatwalkEnd; z += 1.5f)
                Prims.Mesh(scene, stage, "Footlight", BodyMeshes.Ball, new Vector3(x, StageTop + 0.06f, z), new Vector3(0.12f), Prims.Hex("#FFF4C2"), 0f, 0.8f);
        }
        // Tall enough to fill the show camera's view behind the contestants.
        // Up past the top of the show camera's wide view, so no sky shows over the curtains before it zooms in.
        Prims.Add(scene, stage, "Backdrop", PrimitiveShape.Box, new Vector3(0f, 6f, CatwalkStart - 0.3f), new Vector3(14f, 12f, 0.3f), Prims.Hex("#4A2A8A"));
        for (int i = 0; i < 7; i++)
            Prims.Add(scene, stage, "BackdropStripe", PrimitiveShape.Box, new Vector3(-4.5f + 1.5f * i, 6f, CatwalkStart - 0.12f), new Vector3(0.5f, 12f, 0.05f),
                Prims.Hex(i % 2 == 0 ? "#6B3FC4" : "#8E4FD8"));
        Arch(scene, stage);
        foreach (float side in new[] { -1f, 1f })
        {
            // A wing flat: the show places every contestant at the walk start behind the left one.
            var wing = Prims.Add(scene, stage, side < 0 ? "WingLeft" : "WingRight", PrimitiveShape.Box, new Vector3(side * (WingInnerX + 1.7f), StageTop + 1.5f, WingZ), new Vector3(3.4f, 3f, 0.2f), Prims.Hex("#2A1F4A"));
            Prims.Add(scene, wing, "WingTrim", PrimitiveShape.Box, new Vector3(-side * 0.5f, 0f, -0.6f), new Vector3(0.03f, 1.02f, 0.4f), StripColor, 1f);
        }

        var show = Prims.Empty(scene, stage, "ShowStage", Vector3.Zero);
        var seatColors = new[] { "#FF8AC8", "#7ADFFF", "#FFD23F", "#B5A4FF", "#8BE38B" };
        var skins = new[] { "#FFE0C7", "#E0A77A", "#8A5634", "#F5C6A0" };
        for (int side = 0; side < 2; side++)
            for (int row = 0; row < 4; row++)
                for (int seat = 0; seat < 2; seat++)
                {
                    float x = (side == 0 ? -1 : 1) * (2.8f + row * 1.1f);
                    float z = 48.6f + row * 0.5f + seat * 2.2f;
                    var fan = Prims.Empty(scene, show, "Audience", new Vector3(x, 0f, z), new Vector3(0f, side == 0 ? 90f : -90f, 0f));
                    int k = row * 2 + seat + side;
                    Prims.Mesh(scene, fan, "Seat", BodyMeshes.Firm, new Vector3(0f, 0.25f, -0.05f), new Vector3(0.6f, 0.5f, 0.55f), Prims.Hex("#2A1F4A"), 0.5f);
                    Prims.Mesh(scene, fan, "Body", BodyMeshes.Torso, new Vector3(0f, -0.3f, 0f), new Vector3(1.1f, 1f, 1.1f), Prims.Hex(seatColors[k % seatColors.Length]));
                    Prims.Mesh(scene, fan, "Head", BodyMeshes.Head, new Vector3(0f, 1.42f, 0f), new Vector3(1.05f), Prims.Hex(skins[k % skins.Length]));
                }
        var spots = Prims.Empty(scene, show, "Spotlights", Vector3.Zero);
        for (int i = 0; i < 3; i++)
        {
            var spot = Prims.Mesh(scene, spots, "Spotlight", Lamp, new Vector3(-3f + 3f * i, 5.2f, 50f), Vector3.One, Prims.Hex("#2B2B33"), 0.6f, 0.6f);
            spot.Transform.LocalEulerAngles = new Vector3(20f, 0f, 0f);
            Prims.Mesh(scene, spot, "Lens", BodyMeshes.Ball, new Vector3(0f, -0.24f, 0f), new Vector3(0.3f, 0.06f, 0.3f), Prims.Hex("#FFF6C8"), 0f);
            // The beam down to the stage: see-through, drawn after the solid world.
            Prims.Mesh(scene, spot, "Beam", Beam, Vector3.Zero, Vector3.One, new Color(1f, 0.95f, 0.75f, 0.13f), 0f);
        }
        show.SetActive(false);

        var points = new Transform[5];
        points[0] = Prims.Pose(scene, "WalkStart", WalkStart, Vector3.Zero, stage).Transform;
        points[1] = Prims.Pose(scene, "WalkMiddle", WalkMiddle, Vector3.Zero, stage).Transform;
        points[2] = Prims.Pose(scene, "WalkShow", WalkShow, Vector3.Zero, stage).Transform;
        points[3] = Prims.Pose(scene, "WalkEnd", WalkEnd, new Vector3(0f, 90f, 0f), stage).Transform;
        var cam = Prims.Pose(scene, "PodiumCamera", PodiumCamera, Vector3.Zero, stage);
        // Aimed below the chest, so the whole contestant stands above the vote panel when the show zooms in.
        cam.Transform.Rotation = Rotation.LookRotation(WalkShow + new Vector3(0f, 0.75f, 0f) - PodiumCamera, WorldAxes.Up);
        points[4] = cam.Transform;
        return (show, points);
    }

    private static readonly MeshData Lamp = MeshKit.Lathe("stage lamp", MeshKit.Profile(
        0f, 0.3f, 0.16f, 0.28f, 0.2f, 0.15f, 0.22f, -0.2f, 0.22f, -0.2f, 0.2f, -0.24f, 0f, -0.24f), 1f, 0f, 16);
    private static readonly MeshData Beam = MeshKit.Lathe("light beam", MeshKit.Profile(
        0.18f, -0.25f, 1.1f, -5.2f, 1.1f, -5.2f, 0f, -5.2f), 1f, 0f, 20);

    /// <summary>A frame of light bulbs over the backstage, on two posts in front of the wings.</summary>
    private static void Arch(Scene scene, SceneObject stage)
    {
        const float z = 44.8f, top = 5.4f;
        var bulb = Prims.Hex("#FFF1B8");
        foreach (float x in new[] { -3.6f, 3.6f })
        {
            Prims.Add(scene, stage, "ArchPost", PrimitiveShape.Box, new Vector3(x, StageTop + (top - StageTop) / 2f, z), new Vector3(0.35f, top - StageTop, 0.35f), Prims.Hex("#FF2D95"), 0.6f);
            for (float y = StageTop + 0.6f; y < top; y += 0.6f)
                Prims.Mesh(scene, stage, "ArchBulb", BodyMeshes.Ball, new Vector3(x, y, z - 0.2f), new Vector3(0.16f), bulb, 0f);
        }
        Prims.Add(scene, stage, "ArchBeam", PrimitiveShape.Box, new Vector3(0f, top, z), new Vector3(7.55f, 0.4f, 0.4f), Prims.Hex("#FF2D95"), 0.6f);
        for (float x = -3f; x <= 3.01f; x += 0.6f)
            Prims.Mesh(scene, stage, "ArchBulb", BodyMeshes.Ball, new Vector3(x, top, z - 0.22f), new Vector3(0.16f), bulb, 0f);
    }

    /// <summary>The spotlights of the show, for the rotation shake.</summary>
    public static void CollectSpotlights(SceneObject show, List<SceneObject> into)
    {
        // Walks the whole subtree depth first, because the lights sit one level down, under the
        // Spotlights holder. Found objects are appended without clearing the list, so a second
        // call with the same list adds them again.
        foreach (var child in show.Children)
        {
            if (child.Name == "Spotlight") into.Add(child);
            CollectSpotlights(child, into);
        }
    }
}
