using System.Numerics;
using Raylib_cs;
using Runway.Engine;
using Runway.Engine.Desktop;

namespace Runway.Bench;

/// <summary>
/// What the scene's world drawer draws in one frame, frozen: one entry per mesh draw (a capsule is three),
/// with its model matrix and colour in the GPU's frame, plus the camera. The bare loop draws exactly this.
/// </summary>
internal sealed class DrawnShapes
{
    /// <summary>A primitive shape's mesh, or a mesh made in code when <c>Made</c> is set.</summary>
    public readonly List<(PrimitiveShape Mesh, MeshData? Made, Matrix4x4 Model, Raylib_cs.Color Color)> Draws = new();
    public Camera3D Camera;
    public float Near, Far;
    public Raylib_cs.Color Clear;

    public static DrawnShapes Of(Scene scene)
    {
        var shapes = new DrawnShapes();
        foreach (var root in scene.Roots) shapes.Visit(root);
        var camera = scene.MainCamera ?? throw new InvalidOperationException("the scene has no main camera");
        shapes.Camera = SceneDrawer.ToCamera3D(camera);
        shapes.Near = camera.NearPlane;
        shapes.Far = camera.FarPlane;
        shapes.Clear = ColorConvert.ToRaylib(SceneDrawer.ClearColorOf(scene));
        return shapes;
    }

    /// <summary>The same walk as the world drawer's: shown objects, enabled renderers.</summary>
    private void Visit(SceneObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        foreach (var c in o.Components)
        {
            if (c is not Renderer { Enabled: true, IsDestroyed: false } r) continue;
            var t = r.Transform;
            var color = ColorConvert.ToRaylib(r.Material.Color);
            Matrix4x4 Model(in Matrix4x4 local) => WorldFrame.Model(t.Position, t.Rotation, t.LossyScale, local);
            if (r.Mesh is { } made)
            {
                Draws.Add((r.Shape, made, Model(Matrix4x4.Identity), color));
                continue;
            }
            switch (r.Shape)
            {
                case PrimitiveShape.Capsule:
                    {
                        PrimitiveMeshes.Capsule(t.LossyScale, out var body, out var cap, out var top, out var bottom);
                        Draws.Add((PrimitiveShape.Cylinder, null, WorldFrame.Model(t.Position, t.Rotation, body, PrimitiveMeshes.CylinderOffset), color));
                        Draws.Add((PrimitiveShape.Sphere, null, WorldFrame.Model(t.Position, t.Rotation, cap, top), color));
                        Draws.Add((PrimitiveShape.Sphere, null, WorldFrame.Model(t.Position, t.Rotation, cap, bottom), color));
                        break;
                    }
                case PrimitiveShape.Cylinder:
                    Draws.Add((PrimitiveShape.Cylinder, null, Model(PrimitiveMeshes.CylinderOffset), color));
                    break;
                default:
                    Draws.Add((r.Shape, null, Model(Matrix4x4.Identity), color));
                    break;
            }
        }
        foreach (var child in o.Children) Visit(child);
    }
}
