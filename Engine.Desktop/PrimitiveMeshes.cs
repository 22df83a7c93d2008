using System.Numerics;
using Raylib_cs;

namespace Runway.Engine.Desktop;

/// <summary>The unit meshes behind <see cref="PrimitiveShape"/>, uploaded once. A capsule is drawn as a
/// cylinder with a sphere at each end: diameter 1, height 2.</summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    /// <summary>Raylib's cylinder stands on y = 0; ours is centred.</summary>
    public static readonly Matrix4x4 CylinderOffset = Matrix4x4.CreateTranslation(0, -0.5f, 0);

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
