using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Runway.Engine.Desktop;

/// <summary>
/// Draws the 3D world: every renderer that is enabled on a shown object, as its mesh made in code or its
/// primitive shape, in its own material colour, lit by the first shown light (or a default one) through the
/// scene's main camera. Opaque surfaces first, nearest first so hidden ones cost little: the still ones from
/// the merged meshes of a <see cref="StillWorldBatch"/>, the others one by one; then translucent ones.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.45f));
    private static readonly Color DefaultAmbient = new(0.45f, 0.45f, 0.5f, 1f);

    private readonly LitShader shader;
    private readonly PrimitiveMeshes meshes;
    private readonly List<Renderer> opaque = new();
    private readonly List<Renderer> loose = new();
    private readonly List<Renderer> translucent = new();
    private readonly StillWorldBatch still;
    private readonly List<(ShapeGeometry Geometry, Mesh Mesh, Matrix4x4 Model)> parts = new();
    private readonly Comparison<Renderer> nearestFirst;
    private Vector3 eye;
    private ViewFrustum view;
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
        still = new StillWorldBatch(meshes);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        nearestFirst = (a, b) => Vector3.DistanceSquared(a.Transform.Position, eye).CompareTo(Vector3.DistanceSquared(b.Transform.Position, eye));
    }

    /// <summary>Renderers the merged meshes drew in the last <see cref="DrawWorld"/>.</summary>
    public int MergedCount => still.MergedCount;

    /// <summary>Gathers what is shown this frame; call before <see cref="DrawWorld"/>.</summary>
    public void Collect(Scene scene)
    {
        // The lists are cleared rather than recreated, so their storage is reused from frame to
        // frame.
        opaque.Clear();
        translucent.Clear();
        light = null;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
    }

    /// <summary>
    /// Walks depth first, an object's own components before its children. That order decides which
    /// light counts as first and the order within each list.
    /// </summary>
    private void Visit(SceneObject o)
    {
        // Returning here skips the children as well, so an inactive parent hides its whole subtree
        // although only ActiveSelf is read.
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var components = o.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is Renderer r)
            {
                // The threshold lies just under 1 so that a rounding error in alpha does not make
                // a solid surface translucent: 0.9995 is opaque, 0.99 is not.
                if (r.Material.Shade.A >= 0.999f) opaque.Add(r); else translucent.Add(r);
            }
            else if (c is Light l && light is null) light = l;
        }
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) Visit(children[i]);
    }

    /// <summary>
    /// The dark grey fallback covers a scene without a main camera.
    /// </summary>
    public static Color ClearColorOf(Scene scene) => scene.MainCamera?.ClearColor ?? new Color(0.1f, 0.1f, 0.12f, 1f);

    /// <summary>The raylib camera for the scene's main camera, in the GPU's frame.</summary>
    public static Camera3D ToCamera3D(Camera camera)
    {
        var t = camera.Transform;
        var position = WorldFrame.ToGl(t.Position);
        // Raylib wants a point to look at, not a direction, so the target is one forward step from
        // the position.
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

        eye = camera.Transform.Position;
        view = ViewFrustum.Of(ToCamera3D(camera), (float)Raylib.GetScreenWidth() / Math.Max(1, Raylib.GetScreenHeight()),
            camera.NearPlane, camera.FarPlane);
        still.Update(opaque, loose);
        still.Draw(ref material, shader, WorldFrame.ToGl(eye), view);
        draws = still.DrawnCount;
        // Meshes of their own carry no colours: the shader's colour input reads white.
        SetWhiteVertexColor();
        loose.Sort(nearestFirst);
        for (int i = 0; i < loose.Count; i++) Draw(loose[i]);
        if (translucent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            for (int i = 0; i < translucent.Count; i++) Draw(translucent[i]);
            Rlgl.EnableDepthMask();
        }
    }

    private unsafe void Draw(Renderer r)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorConvert.ToRaylib(r.Material.Shade);
        shader.SetGloss(r.Material.Gloss);
        shader.SetOutline(r.Material.Outline);
        RendererParts.Of(r, meshes, parts);
        for (int i = 0; i < parts.Count; i++)
        {
            var (geometry, mesh, model) = parts[i];
            var (centre, radius) = geometry.PlacedBounds(model);
            if (!view.MaySee(centre, radius)) continue;
            Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(model));
            draws++;
        }
    }

    private unsafe void SetWhiteVertexColor()
    {
        int location = shader.Shader.Locs[(int)ShaderLocationIndex.VertexColor];
        if (location < 0) return;
        var white = Vector4.One;
        Rlgl.SetVertexAttributeDefault(location, &white, (int)ShaderAttributeDataType.Vec4, 4);
    }

    public unsafe void Dispose()
    {
        // The material's shader belongs to LitShader; detach it so unloading the material leaves it alone.
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.UnloadMaterial(material);
        still.Dispose();
        meshes.Dispose();
        shader.Dispose();
    }
}
