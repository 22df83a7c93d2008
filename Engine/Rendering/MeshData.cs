using System.Numerics;

namespace Runway.Engine;

/// <summary>
/// A mesh made in code, in the world's frame: positions with one normal each, and triangles as index
/// triples; a triangle faces the way its vertices' normals point, whatever its order. Plain data: the desktop backend uploads each instance once,
/// the first time a renderer draws it, so many renderers may share one. Never changed after it is made.
/// </summary>
public sealed class MeshData
{
    public MeshData(string name, Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        if (positions.Length != normals.Length) throw new ArgumentException($"mesh '{name}': {positions.Length} positions but {normals.Length} normals");
        if (positions.Length == 0 || positions.Length > ushort.MaxValue) throw new ArgumentException($"mesh '{name}': {positions.Length} positions (1 to {ushort.MaxValue})");
        if (indices.Length == 0 || indices.Length % 3 != 0) throw new ArgumentException($"mesh '{name}': {indices.Length} indices is not whole triangles");
        foreach (var i in indices)
            if (i >= positions.Length) throw new ArgumentException($"mesh '{name}': index {i} past its {positions.Length} positions");
        Name = name;
        Positions = positions;
        Normals = normals;
        Indices = indices;
    }

    public string Name { get; }
    public IReadOnlyList<Vector3> Positions { get; }
    public IReadOnlyList<Vector3> Normals { get; }
    public IReadOnlyList<ushort> Indices { get; }

    public override string ToString() => $"mesh {Name} ({Positions.Count} vertices, {Indices.Count / 3} triangles)";
}
