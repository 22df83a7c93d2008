using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Runway.Engine.Desktop;

/// <summary>
/// Draws the 3D world: every renderer that is enabled on a shown object, as its mesh made in code or its
/// primitive shape, in its own material colour, lit by the first shown light (or a default one) through the
/// scene's main camera. Opaque surfaces first, then translucent ones.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.45f));
    private static readonly Color DefaultAmbient = new(0.45f, 0.45f, 0.5f, 1f);

    private readonly LitShader shader;
    private readonly PrimitiveMeshes meshes;
    private readonly List<Renderer> opaque = new();
    private readonly List<Renderer> translucent = new();
    private RlMaterial material;
    private Light? light;
    private int draws;

    /// <summary>Meshes drawn in the last <see cref="DrawWorld"/>.</summary>
    public int DrawCount => draws;

    public SceneDrawer(StartupMeter? meter = null)
    {
        meter?.Enter("shader compile");
        shader = new LitShader();
        meter?.Enter("meshes");
        meshes = new PrimitiveMeshes();
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
    }

    /// <summary>Gathers what is shown this frame; call before <see cref="DrawWorld"/>.</summary>
    public void Collect(Scene scene)
    {
        opaque.Clear();
        translucent.Clear();
        light = null;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
    }

    private void Visit(SceneObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var components = o.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is Renderer r)
            {
                if (r.Material.Shade.A >= 0.999f) opaque.Add(r); else translucent.Add(r);
            }
            else if (c is Light l && light is null) light = l;
        }
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) Visit(children[i]);
    }

    public static Color ClearColorOf(Scene scene) => scene.MainCamera?.ClearColor ?? new Color(0.1f, 0.1f, 0.12f, 1f);

    /// <summary>The raylib camera for the scene's main camera, in the GPU's frame.</summary>
    public static Camera3D ToCamera3D(Camera camera)
    {
        var t = camera.Transform;
        var position = WorldFrame.ToGl(t.Position);
        return new Camera3D(position, position + WorldFrame.ToGl(t.Forward), WorldFrame.ToGl(t.Up),
            camera.FieldOfView, CameraProjection.Perspective);
    }

    /// <summary>Draws the collected renderers; must be called inside a 3D mode begun with the camera.</summary>
    public void DrawWorld(Camera camera)
    {
        Vector3 direction;
        Color lightColor;
        float intensity;
        Color ambient;
        if (light is not null)
        {
            direction = light.Transform.Forward;
            lightColor = light.Color;
            intensity = light.Intensity;
            ambient = light.Ambient;
        }
        else
        {
            direction = DefaultLightDirection;
            lightColor = Color.White;
            intensity = 1f;
            ambient = DefaultAmbient;
        }
        shader.SetLight(WorldFrame.ToGl(direction), ColorConvert.ToVector(lightColor, intensity),
            ColorConvert.ToVector(ambient), WorldFrame.ToGl(camera.Transform.Position));

        draws = 0;
        for (int i = 0; i < opaque.Count; i++) Draw(opaque[i]);
        if (translucent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            for (int i = 0; i < translucent.Count; i++) Draw(translucent[i]);
            Rlgl.EnableDepthMask();
        }
    }

    private unsafe void Draw(Renderer r)
    {
        var t = r.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var scale = t.LossyScale;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorConvert.ToRaylib(r.Material.Shade);
        shader.SetGloss(r.Material.Gloss);
        shader.SetOutline(r.Material.Outline);
        draws += r.Mesh is null && r.Shape == PrimitiveShape.Capsule ? 3 : 1;
        if (r.Mesh is { } made)
        {
            Raylib.DrawMesh(meshes.Of(made), material, WorldFrame.Model(position, rotation, scale, Matrix4x4.Identity));
            return;
        }
        switch (r.Shape)
        {
            case PrimitiveShape.Box:
                Raylib.DrawMesh(meshes.Box, material, WorldFrame.Model(position, rotation, scale, Matrix4x4.Identity));
                break;
            case PrimitiveShape.Sphere:
                Raylib.DrawMesh(meshes.Sphere, material, WorldFrame.Model(position, rotation, scale, Matrix4x4.Identity));
                break;
            case PrimitiveShape.Cylinder:
                Raylib.DrawMesh(meshes.Cylinder, material, WorldFrame.Model(position, rotation, scale, PrimitiveMeshes.CylinderOffset));
                break;
            case PrimitiveShape.Capsule:
                DrawCapsule(position, rotation, scale);
                break;
            case PrimitiveShape.Plane:
                Raylib.DrawMesh(meshes.Plane, material, WorldFrame.Model(position, rotation, scale, Matrix4x4.Identity));
                break;
        }
    }

    private void DrawCapsule(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        PrimitiveMeshes.Capsule(scale, out var bodyScale, out var capScale, out var top, out var bottom);
        Raylib.DrawMesh(meshes.Cylinder, material, WorldFrame.Model(position, rotation, bodyScale, PrimitiveMeshes.CylinderOffset));
        Raylib.DrawMesh(meshes.Sphere, material, WorldFrame.Model(position, rotation, capScale, top));
        Raylib.DrawMesh(meshes.Sphere, material, WorldFrame.Model(position, rotation, capScale, bottom));
    }

    public unsafe void Dispose()
    {
        // The material's shader belongs to LitShader; detach it so unloading the material leaves it alone.
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.UnloadMaterial(material);
        meshes.Dispose();
        shader.Dispose();
    }
}
