using System.Numerics;
using Raylib_cs;

namespace Runway.Engine.Desktop;

/// <summary>
/// The unit meshes a renderer is drawn as, each with its placement in row-vector form in the GPU's frame:
/// one for most shapes, three for a capsule (a cylinder body and a sphere at each end). The drawer draws
/// these one by one; the still-world batch copies them into its merged meshes.
/// </summary>
internal static class RendererParts
{
    /// <summary>Clears <paramref name="into"/> and fills it with the renderer's parts.</summary>
    public static void Of(Renderer r, PrimitiveMeshes meshes, List<(ShapeGeometry Geometry, Mesh Mesh, Matrix4x4 Model)> into)
    {
        into.Clear();
        var t = r.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var scale = t.LossyScale;
        if (r.Mesh is { } made)
        {
            into.Add((meshes.GeometryOf(made), meshes.Of(made), WorldFrame.RowModel(position, rotation, scale, Matrix4x4.Identity)));
            return;
        }
        switch (r.Shape)
        {
            case PrimitiveShape.Box:
                into.Add((meshes.BoxGeometry, meshes.Box, WorldFrame.RowModel(position, rotation, scale, Matrix4x4.Identity)));
                break;
            case PrimitiveShape.Sphere:
                into.Add((meshes.SphereGeometry, meshes.Sphere, WorldFrame.RowModel(position, rotation, scale, Matrix4x4.Identity)));
                break;
            case PrimitiveShape.Cylinder:
                into.Add((meshes.CylinderGeometry, meshes.Cylinder, WorldFrame.RowModel(position, rotation, scale, PrimitiveMeshes.CylinderOffset)));
                break;
            case PrimitiveShape.Capsule:
                PrimitiveMeshes.Capsule(scale, out var bodyScale, out var capScale, out var top, out var bottom);
                into.Add((meshes.CylinderGeometry, meshes.Cylinder, WorldFrame.RowModel(position, rotation, bodyScale, PrimitiveMeshes.CylinderOffset)));
                into.Add((meshes.SphereGeometry, meshes.Sphere, WorldFrame.RowModel(position, rotation, capScale, top)));
                into.Add((meshes.SphereGeometry, meshes.Sphere, WorldFrame.RowModel(position, rotation, capScale, bottom)));
                break;
            case PrimitiveShape.Plane:
                into.Add((meshes.PlaneGeometry, meshes.Plane, WorldFrame.RowModel(position, rotation, scale, Matrix4x4.Identity)));
                break;
        }
    }
}
