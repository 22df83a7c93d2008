using System.Numerics;
using Runway.Engine;

namespace Runway.SceneData;

/// <summary>Builds the default scene into an empty <see cref="Scene"/>.</summary>
public static class DefaultScene
{
    public static readonly Color GroundColor = new(0.95f, 0.78f, 0.86f, 1f);

    public static void Build(Scene scene)
    {
        var light = scene.CreateObject("Sun");
        light.Transform.EulerAngles = new Vector3(50, 30, 0);
        light.AddComponent<Light>();

        var ground = scene.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(28, 1, 46);
        ground.Transform.Position = new Vector3(0, 0, 17);
        var gr = ground.AddComponent<Renderer>();
        gr.Shape = PrimitiveShape.Plane;
        gr.Material.Color = GroundColor;

        var player = scene.CreateObject("Player");
        player.Tag = "Player";
        var body = scene.CreateObject("Body", player);
        body.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        body.Transform.LocalScale = new Vector3(0.6f, 1.2f, 0.6f);
        var br = body.AddComponent<Renderer>();
        br.Shape = PrimitiveShape.Capsule;
        br.Material.Color = new Color(0.96f, 0.8f, 0.67f, 1f);
        var head = scene.CreateObject("Head", player);
        head.Transform.LocalPosition = new Vector3(0, 1.75f, 0);
        head.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        var hr = head.AddComponent<Renderer>();
        hr.Shape = PrimitiveShape.Sphere;
        hr.Material.Color = new Color(0.96f, 0.8f, 0.67f, 1f);

        var cam = scene.CreateObject("Main Camera");
        cam.Transform.Position = new Vector3(0, 7, -7);
        cam.Transform.EulerAngles = new Vector3(35, 0, 0);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        scene.MainCamera = camera;
    }
}
