using System.Numerics;
using Raylib_cs;

namespace Runway.Engine.Desktop;

/// <summary>The unit meshes behind <see cref="PrimitiveShape"/>, uploaded once, and the meshes made in code
/// (<see cref="MeshData"/>), each uploaded the first time it is drawn. A capsule is drawn as a cylinder with
/// a sphere at each end: diameter 1, height 2.</summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    /// <summary>Raylib's cylinder stands on y = 0; ours is centred.</summary>
    public static readonly Matrix4x4 CylinderOffset = Matrix4x4.CreateTranslation(0, -0.5f, 0);

    /// <summary>How a capsule of this scale is drawn: 2 × scale.Y tall and scale.X across, a cylinder body
    /// and two spheres that keep the width's proportions instead of stretching with the height, so a thin
    /// limb ends in a round cap. The spheres' offsets are in their own scaled unit space.</summary>
    public static void Capsule(Vector3 scale, out Vector3 bodyScale, out Vector3 capScale, out Matrix4x4 top, out Matrix4x4 bottom)
    {
        float height = 2f * MathF.Abs(scale.Y);
        float diameter = MathF.Min(MathF.Abs(scale.X), height);
        float body = height - diameter;
        float cap = diameter > 1e-6f ? body / 2f / diameter : 0f;
        bodyScale = new Vector3(scale.X, body, scale.Z);
        capScale = new Vector3(scale.X, diameter, scale.Z);
        top = Matrix4x4.CreateTranslation(0, cap, 0);
        bottom = Matrix4x4.CreateTranslation(0, -cap, 0);
    }

    /// <summary>The sphere's and the cylinder's tessellation, also used by the frame benchmark's bare loop.</summary>
    public const int SphereRings = 18, SphereSlices = 28, CylinderSlices = 28;

    public PrimitiveMeshes()
    {
        // Raylib makes these as loose triangles; drawn indexed they are the same triangles with a sixth of
        // the corners to transform.
        BoxGeometry = Generated(Raylib.GenMeshCube(1f, 1f, 1f));
        SphereGeometry = Generated(Raylib.GenMeshSphere(0.5f, SphereRings, SphereSlices));
        CylinderGeometry = Generated(Raylib.GenMeshCylinder(0.5f, 1f, CylinderSlices));
        PlaneGeometry = Generated(Raylib.GenMeshPlane(1f, 1f, 1, 1));
        Box = BoxGeometry.Upload();
        Sphere = SphereGeometry.Upload();
        Cylinder = CylinderGeometry.Upload();
        Plane = PlaneGeometry.Upload();
    }

    private static ShapeGeometry Generated(Mesh mesh)
    {
        var geometry = ShapeGeometry.Of(mesh);
        Raylib.UnloadMesh(mesh);
        return geometry;
    }

    private readonly Dictionary<MeshData, (ShapeGeometry Geometry, Mesh Mesh)> made = new();

    /// <summary>The GPU's copy of a mesh made in code, uploaded on first use: mirrored into the GPU's frame,
    /// each triangle wound to face the way its normals point.</summary>
    public Mesh Of(MeshData data) => Made(data).Mesh;

    /// <summary>The CPU's copy of a mesh made in code, as <see cref="Of"/> uploads it.</summary>
    public ShapeGeometry GeometryOf(MeshData data) => Made(data).Geometry;

    private (ShapeGeometry Geometry, Mesh Mesh) Made(MeshData data)
    {
        if (made.TryGetValue(data, out var entry)) return entry;
        var geometry = ShapeGeometry.Of(data);
        entry = (geometry, geometry.Upload());
        made[data] = entry;
        return entry;
    }

    public Mesh Box { get; }
    public Mesh Sphere { get; }
    public Mesh Cylinder { get; }
    public Mesh Plane { get; }
    public ShapeGeometry BoxGeometry { get; }
    public ShapeGeometry SphereGeometry { get; }
    public ShapeGeometry CylinderGeometry { get; }
    public ShapeGeometry PlaneGeometry { get; }

    public void Dispose()
    {
        Raylib.UnloadMesh(Box);
        Raylib.UnloadMesh(Sphere);
        Raylib.UnloadMesh(Cylinder);
        Raylib.UnloadMesh(Plane);
        foreach (var entry in made.Values) Raylib.UnloadMesh(entry.Mesh);
        made.Clear();
    }
}
