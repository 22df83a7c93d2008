using System.Numerics;
using Raylib_cs;

namespace Runway.Engine.Desktop;

/// <summary>The unit meshes behind <see cref="PrimitiveShape"/>, uploaded once. A capsule is drawn as a
/// cylinder with a sphere at each end: diameter 1, height 2.</summary>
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

    public PrimitiveMeshes()
    {
        Box = Raylib.GenMeshCube(1f, 1f, 1f);
        Sphere = Raylib.GenMeshSphere(0.5f, 18, 28);
        Cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 28);
        Plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
    }

    public Mesh Box { get; }
    public Mesh Sphere { get; }
    public Mesh Cylinder { get; }
    public Mesh Plane { get; }

    public void Dispose()
    {
        Raylib.UnloadMesh(Box);
        Raylib.UnloadMesh(Sphere);
        Raylib.UnloadMesh(Cylinder);
        Raylib.UnloadMesh(Plane);
    }
}
