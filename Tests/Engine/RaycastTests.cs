using System.Numerics;
using Runway.Engine;
using Xunit;

namespace Runway.Tests.Engine;

public class RaycastTests
{
    /// <summary>A camera at z = -10 looking along +z (60° vertical view on a 1080×1920 screen), a solid box at the
    /// origin, small balls to the right of and above it, and a trigger ball between the camera and the box.</summary>
    private static Scene Build()
    {
        var runner = HeadlessRunner.Load(scene =>
        {
            var cam = scene.CreateObject("camera");
            cam.Transform.Position = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>().FieldOfView = 60f;
            Add(scene, "box", Vector3.Zero, new Collider { Size = Vector3.One });
            float tan = MathF.Tan(30f * Rotation.DegToRad);
            // A quarter of the screen right of the centre is half the half-width: 0.5 · tan 30° · (1080/1920) per unit of depth.
            Add(scene, "right", new Vector3(0.5f * tan * 1080f / 1920f * 10f, 0, 0), new Collider { Shape = ColliderShape.Sphere, Radius = 0.2f });
            Add(scene, "up", new Vector3(0, 0.5f * tan * 10f, 0), new Collider { Shape = ColliderShape.Capsule, Radius = 0.2f, Height = 0.4f });
            Add(scene, "trigger", new Vector3(0, 0, -5), new Collider { IsTrigger = true, Shape = ColliderShape.Sphere, Radius = 0.5f });
        });
        return runner.Scene;
    }

    private static void Add(Scene scene, string name, Vector3 at, Collider collider)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = at;
        o.AddComponent(collider);
    }

    [Theory]
    [InlineData(540f, 960f, true, "trigger", 4.5f)]
    [InlineData(540f, 960f, false, "box", 9.5f)]
    [InlineData(810f, 960f, true, "right", -1f)]
    [InlineData(540f, 480f, true, "up", -1f)] // y runs down the screen
    [InlineData(270f, 960f, true, null, -1f)]
    public void RayFromAScreenPixelHitsTheNearestCollider(float px, float py, bool hitTriggers, string? expected, float distance)
    {
        var scene = Build();
        scene.Physics.HitTriggers = hitTriggers;
        bool hit = scene.Physics.Raycast(new Vector2(px, py), out var info);
        Assert.Equal(expected is not null, hit);
        if (!hit) return;
        Assert.Equal(expected, info.Collider.SceneObject.Name);
        if (distance > 0f)
        {
            Assert.Equal(distance, info.Distance, 3);
            Assert.Equal(-10f + distance, info.Point.Z, 3);
        }
    }

    [Fact]
    public void HiddenCollidersAndOnesAroundTheCameraAreNotHit()
    {
        var scene = Build();
        scene.FindObject("trigger")!.SetActive(false);
        var around = scene.CreateObject("around");
        around.Transform.Position = new Vector3(0, 0, -10);
        around.AddComponent(new Collider { IsTrigger = true, Shape = ColliderShape.Sphere, Radius = 1f });
        Assert.True(scene.Physics.Raycast(new Vector2(540, 960), out var info));
        Assert.Equal("box", info.Collider.SceneObject.Name);
    }
}
