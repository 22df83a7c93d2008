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

    public PrimitiveMeshes()
    {
        Box = Raylib.GenMeshCube(1f, 1f, 1f);
        Sphere = Raylib.GenMeshSphere(0.5f, 18, 28);
        Cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 28);
        Plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
    }

    private readonly Dictionary<MeshData, Mesh> made = new();

    /// <summary>The GPU's copy of a mesh made in code, uploaded on first use: mirrored into the GPU's frame,
    /// each triangle wound to face the way its normals point.</summary>
    public unsafe Mesh Of(MeshData data)
    {
        if (made.TryGetValue(data, out var mesh)) return mesh;
        int n = data.Positions.Count;
        mesh = new Mesh(n, data.Indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var positions = new Vector3[n];
        var normals = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            positions[i] = WorldFrame.ToGl(data.Positions[i]);
            normals[i] = WorldFrame.ToGl(data.Normals[i]);
            mesh.Vertices[3 * i] = positions[i].X;
            mesh.Vertices[3 * i + 1] = positions[i].Y;
            mesh.Vertices[3 * i + 2] = positions[i].Z;
            mesh.Normals[3 * i] = normals[i].X;
            mesh.Normals[3 * i + 1] = normals[i].Y;
            mesh.Normals[3 * i + 2] = normals[i].Z;
        }
        for (int t = 0; t < data.Indices.Count; t += 3)
        {
            ushort a = data.Indices[t], b = data.Indices[t + 1], c = data.Indices[t + 2];
            var facing = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            // Counter-clockwise is the front in the GPU's frame.
            if (Vector3.Dot(facing, normals[a] + normals[b] + normals[c]) < 0f) (b, c) = (c, b);
            mesh.Indices[t] = a;
            mesh.Indices[t + 1] = b;
            mesh.Indices[t + 2] = c;
        }
        Raylib.UploadMesh(ref mesh, false);
        made[data] = mesh;
        return mesh;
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
        foreach (var mesh in made.Values) Raylib.UnloadMesh(mesh);
        made.Clear();
    }
}
