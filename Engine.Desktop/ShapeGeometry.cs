using System.Numerics;
using Raylib_cs;

namespace Runway.Engine.Desktop;

/// <summary>
/// A unit shape's triangles on the CPU, in the GPU's frame, indexed: each distinct corner (position and
/// normal) once. Raylib makes its spheres and cylinders as separate triangles, three corners each; the same
/// triangles indexed draw exactly alike with a sixth of the vertices to transform. The still-world batch
/// copies these into its merged meshes.
/// </summary>
internal sealed class ShapeGeometry
{
    private static readonly Vector3 Up = new(0, 1, 0);

    private ShapeGeometry(Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Indices = indices;
        (Centre, Radius) = Bounds(positions, positions.Length);
    }

    /// <summary>A sphere around the shape, for leaving it out when the camera cannot see it.</summary>
    public Vector3 Centre { get; }
    public float Radius { get; }

    /// <summary>A sphere around the first <paramref name="count"/> points: the middle of their box and the farthest from it.</summary>
    public static (Vector3 Centre, float Radius) Bounds(Vector3[] points, int count)
    {
        if (count == 0) return (Vector3.Zero, 0f);
        var min = points[0];
        var max = points[0];
        for (int i = 1; i < count; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }
        var centre = (min + max) * 0.5f;
        float far = 0f;
        for (int i = 0; i < count; i++) far = MathF.Max(far, Vector3.DistanceSquared(points[i], centre));
        return (centre, MathF.Sqrt(far));
    }

    /// <summary>The sphere around the shape once placed by the row-vector <paramref name="model"/>.</summary>
    public (Vector3 Centre, float Radius) PlacedBounds(in Matrix4x4 model)
    {
        float scale = MathF.Sqrt(MathF.Max(
            new Vector3(model.M11, model.M12, model.M13).LengthSquared(),
            MathF.Max(new Vector3(model.M21, model.M22, model.M23).LengthSquared(), new Vector3(model.M31, model.M32, model.M33).LengthSquared())));
        return (Vector3.Transform(Centre, model), Radius * scale);
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public ushort[] Indices { get; }
    public int VertexCount => Positions.Length;

    /// <summary>The triangles of a mesh raylib generated (indexed or not), with repeated corners merged.</summary>
    public static unsafe ShapeGeometry Of(Mesh mesh)
    {
        int corners = mesh.Indices != null ? mesh.TriangleCount * 3 : mesh.VertexCount;
        var slots = new Dictionary<(Vector3, Vector3), ushort>();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new ushort[corners];
        for (int c = 0; c < corners; c++)
        {
            int v = mesh.Indices != null ? mesh.Indices[c] : c;
            var p = new Vector3(mesh.Vertices[3 * v], mesh.Vertices[3 * v + 1], mesh.Vertices[3 * v + 2]);
            var n = mesh.Normals != null ? new Vector3(mesh.Normals[3 * v], mesh.Normals[3 * v + 1], mesh.Normals[3 * v + 2]) : Up;
            if (!slots.TryGetValue((p, n), out ushort slot))
            {
                if (positions.Count == ushort.MaxValue) throw new InvalidOperationException($"a generated mesh has more than {ushort.MaxValue} distinct corners");
                slot = (ushort)positions.Count;
                slots.Add((p, n), slot);
                positions.Add(p);
                normals.Add(n);
            }
            indices[c] = slot;
        }
        return new ShapeGeometry(positions.ToArray(), normals.ToArray(), indices);
    }

    /// <summary>A mesh made in code, mirrored into the GPU's frame, each triangle wound to face the way its
    /// normals point (counter-clockwise is the front there).</summary>
    public static ShapeGeometry Of(MeshData data)
    {
        int n = data.Positions.Count;
        var positions = new Vector3[n];
        var normals = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            positions[i] = WorldFrame.ToGl(data.Positions[i]);
            normals[i] = WorldFrame.ToGl(data.Normals[i]);
        }
        var indices = new ushort[data.Indices.Count];
        for (int t = 0; t < indices.Length; t += 3)
        {
            ushort a = data.Indices[t], b = data.Indices[t + 1], c = data.Indices[t + 2];
            var facing = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (Vector3.Dot(facing, normals[a] + normals[b] + normals[c]) < 0f) (b, c) = (c, b);
            indices[t] = a;
            indices[t + 1] = b;
            indices[t + 2] = c;
        }
        return new ShapeGeometry(positions, normals, indices);
    }

    /// <summary>Uploads the shape as an indexed mesh of its own.</summary>
    public unsafe Mesh Upload()
    {
        var mesh = new Mesh(Positions.Length, Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        WriteCorners(mesh, Positions, Normals, Positions.Length);
        for (int i = 0; i < Indices.Length; i++) mesh.Indices[i] = Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>Writes the first <paramref name="count"/> corners' positions and normals into a mesh's
    /// allocated vertex and normal arrays.</summary>
    public static unsafe void WriteCorners(Mesh mesh, Vector3[] positions, Vector3[] normals, int count)
    {
        for (int v = 0; v < count; v++)
        {
            mesh.Vertices[3 * v] = positions[v].X;
            mesh.Vertices[3 * v + 1] = positions[v].Y;
            mesh.Vertices[3 * v + 2] = positions[v].Z;
            mesh.Normals[3 * v] = normals[v].X;
            mesh.Normals[3 * v + 1] = normals[v].Y;
            mesh.Normals[3 * v + 2] = normals[v].Z;
        }
    }
}
