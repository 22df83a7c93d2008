using System.Numerics;
using Runway.Engine;

namespace Runway.Tests.Engine;

/// <summary>
/// Small walkable worlds for navigation tests: the lobby with its low walls, the front wall with the
/// doorway and the door standing in it, the hall beyond; and an open floor with one wall across it.
/// </summary>
internal static class NavigationFixture
{
    public static readonly Vector3 DoorClosed = new(0f, 1.5f, 5.5f);
    public static readonly Vector3 DoorSunk = new(0f, -1.5f, 5.5f);

    /// <summary>Lobby x −6…6, z −6…5.5; hall x −14…14, z 5.5…40; returns the door.</summary>
    public static SceneObject Lobby(Scene scene)
    {
        Floor(scene, "LobbyFloor", new Vector3(0, 0, -0.25f), 12f, 11.5f);
        Floor(scene, "HallFloor", new Vector3(0, 0, 22.75f), 28f, 34.5f);
        Wall(scene, "WallLeft", new Vector3(-6f, 0.6f, -0.25f), new Vector3(0.2f, 1.2f, 11.5f));
        Wall(scene, "WallRight", new Vector3(6f, 0.6f, -0.25f), new Vector3(0.2f, 1.2f, 11.5f));
        Wall(scene, "WallBack", new Vector3(0f, 0.6f, -6f), new Vector3(12.2f, 1.2f, 0.2f));
        Wall(scene, "FrontLeft", new Vector3(-4f, 0.6f, 5.5f), new Vector3(4f, 1.2f, 0.2f));
        Wall(scene, "FrontRight", new Vector3(4f, 0.6f, 5.5f), new Vector3(4f, 1.2f, 0.2f));
        var door = Wall(scene, "LobbyDoor", DoorClosed, new Vector3(4f, 3f, 0.4f));
        return door;
    }

    /// <summary>A 20 × 20 floor centred on the origin with a wall along z = 0 from x = −8 to x = 4.</summary>
    public static void WallOnFloor(Scene scene)
    {
        Floor(scene, "Floor", Vector3.Zero, 20f, 20f);
        Wall(scene, "Wall", new Vector3(-2f, 0.6f, 0f), new Vector3(12f, 1.2f, 0.2f));
    }

    public static NavigationAgent Agent(Scene scene, Vector3 at, float stoppingDistance = 0f, float radius = 0.5f)
    {
        var o = scene.CreateObject("Rival");
        o.Transform.Position = at;
        var agent = o.AddComponent<NavigationAgent>();
        agent.Speed = 4f;
        agent.Acceleration = 10f;
        agent.AngularSpeed = 720f;
        agent.StoppingDistance = stoppingDistance;
        agent.Radius = radius;
        return agent;
    }

    /// <summary>What the rivals' decision loop takes for "arrived".</summary>
    public static bool Arrived(NavigationAgent a) =>
        !a.PathPending && a.IsOnNavMesh && !a.IsStopped && a.RemainingDistance <= a.StoppingDistance;

    private static void Floor(Scene scene, string name, Vector3 centre, float sizeX, float sizeZ)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = centre;
        o.AddComponent<NavigationSurface>().Size = new Vector3(sizeX, 0f, sizeZ);
    }

    private static SceneObject Wall(Scene scene, string name, Vector3 centre, Vector3 size)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = centre;
        o.AddComponent<NavigationObstacle>().Size = size;
        return o;
    }
}
