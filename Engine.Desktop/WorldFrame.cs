using System.Numerics;

namespace Runway.Engine.Desktop;

/// <summary>
/// The one place that knows OpenGL is right-handed. The world is left-handed (y up, +z forward), so every
/// pose is mirrored through the xy-plane on its way to the GPU: z of positions and directions is negated and a
/// rotation (x, y, z, w) becomes (-x, -y, z, w). Our meshes are symmetric in z, so nothing else changes and
/// triangle winding stays as it was.
/// </summary>
internal static class WorldFrame
{
    public static Vector3 ToGl(Vector3 v) => new(v.X, v.Y, -v.Z);

    public static Quaternion ToGl(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>A model matrix in raylib's layout (column vectors) for a mesh placed by a world pose;
    /// <paramref name="meshLocal"/> places the unit mesh inside the shape first (row-vector form).</summary>
    public static Matrix4x4 Model(Vector3 position, Quaternion rotation, Vector3 scale, in Matrix4x4 meshLocal) =>
        Matrix4x4.Transpose(RowModel(position, rotation, scale, meshLocal));

    /// <summary>The same placement in row-vector form, as <see cref="Vector3.Transform(Vector3, Matrix4x4)"/> takes it.</summary>
    public static Matrix4x4 RowModel(Vector3 position, Quaternion rotation, Vector3 scale, in Matrix4x4 meshLocal) =>
        meshLocal
        * Matrix4x4.CreateScale(scale)
        * Matrix4x4.CreateFromQuaternion(ToGl(rotation))
        * Matrix4x4.CreateTranslation(ToGl(position));
}
