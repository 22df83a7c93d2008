using System.Numerics;
using Runway.Engine;

namespace Runway.SceneData;

/// <summary>
/// Shaped meshes made in code, with smooth normals: solids turned from a side profile (bodies, heads,
/// skirts, hats, stands), rounded boxes (feet, shoes, bags, signs) and shells that follow the head (hair).
/// Each is built once and shared by every renderer that draws it.
/// </summary>
public static class MeshKit
{
    private const int Around = 20;

    /// <summary>
    /// A solid of revolution about the y axis from a profile of (radius, height) points listed from top to
    /// bottom; a point written twice makes a crease there. <paramref name="depth"/> squeezes the z extent
    /// (a chest is deeper than it is wide only in cartoons), <paramref name="frontBulge"/> pushes the +z side out.
    /// </summary>
    public static MeshData Lathe(string name, ReadOnlySpan<Vector2> profile, float depth = 1f, float frontBulge = 0f, int around = Around)
    {
        int rings = profile.Length;
        var positions = new Vector3[rings * around];
        var normals = new Vector3[rings * around];
        for (int i = 0; i < rings; i++)
        {
            var p = profile[i];
            var prev = i > 0 ? profile[i - 1] : p;
            var next = i < rings - 1 ? profile[i + 1] : p;
            if (prev == p) prev = p - (next - p);
            if (next == p) next = p + (p - prev);
            var t = next - prev;
            // The outward normal of a profile that runs downwards.
            var n2 = Vector2.Normalize(new Vector2(-t.Y, t.X) == Vector2.Zero ? new Vector2(0f, 1f) : new Vector2(-t.Y, t.X));
            for (int k = 0; k < around; k++)
            {
                float a = k * MathF.Tau / around;
                float c = MathF.Cos(a), s = MathF.Sin(a);
                float z = s * depth * (1f + (s > 0f ? frontBulge * s : 0f));
                positions[i * around + k] = new Vector3(p.X * c, p.Y, p.X * z);
                var n = new Vector3(n2.X * c, n2.Y, n2.X * s / depth);
                normals[i * around + k] = p.X < 1e-5f ? new Vector3(0f, MathF.Sign(n2.Y), 0f) : Vector3.Normalize(n);
            }
        }
        return new MeshData(name, positions, normals, Grid(rings, around));
    }

    /// <summary>A box from -0.5 to 0.5 whose edges are rounded: <paramref name="roundness"/> 0 is nearly a
    /// sphere, 1 nearly square.</summary>
    public static MeshData RoundedBox(string name, float roundness)
    {
        float e = 2f + 8f * Math.Clamp(roundness, 0f, 1f);
        const int rings = 14, around = 20;
        var positions = new Vector3[rings * around];
        var normals = new Vector3[rings * around];
        for (int i = 0; i < rings; i++)
        {
            float phi = MathF.PI * i / (rings - 1);
            for (int k = 0; k < around; k++)
            {
                float a = k * MathF.Tau / around;
                var d = new Vector3(MathF.Sin(phi) * MathF.Cos(a), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(a));
                float norm = MathF.Pow(MathF.Pow(MathF.Abs(d.X), e) + MathF.Pow(MathF.Abs(d.Y), e) + MathF.Pow(MathF.Abs(d.Z), e), 1f / e);
                var q = d / norm * 0.5f;
                positions[i * around + k] = q;
                var g = new Vector3(Grad(q.X, e), Grad(q.Y, e), Grad(q.Z, e));
                normals[i * around + k] = g == Vector3.Zero ? d : Vector3.Normalize(g);
            }
        }
        return new MeshData(name, positions, normals, Grid(rings, around));
    }

    private static float Grad(float v, float e) => MathF.Sign(v) * MathF.Pow(MathF.Abs(v), e - 1f);

    /// <summary>
    /// A shell over an ellipsoid of radii <paramref name="radii"/> (centred at the origin), thicker by
    /// <paramref name="thickness"/>: from the crown down to a rim whose angle from the crown is
    /// <paramref name="frontRim"/> over the face (+z), <paramref name="sideRim"/> at the ears and
    /// <paramref name="backRim"/> at the nape, in degrees. The rim folds in to the surface below, so the shell
    /// reads solid from every side.
    /// </summary>
    public static MeshData Shell(string name, Vector3 radii, float thickness, float frontRim, float sideRim, float backRim, float puff = 0f)
    {
        const int rings = 12, around = 28;
        var positions = new Vector3[(rings + 1) * around];
        var normals = new Vector3[(rings + 1) * around];
        for (int k = 0; k < around; k++)
        {
            float a = k * MathF.Tau / around;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            // s = 1 faces forwards (+z), s = -1 backwards; the rim eases between the three angles.
            float rim = s >= 0f ? sideRim + (frontRim - sideRim) * s * s : sideRim + (backRim - sideRim) * s * s;
            float rimRad = rim * MathF.PI / 180f;
            for (int i = 0; i <= rings; i++)
            {
                bool fold = i == rings;
                float phi = rimRad * MathF.Min(i, rings - 1) / (rings - 1);
                var d = new Vector3(MathF.Sin(phi) * c, MathF.Cos(phi), MathF.Sin(phi) * s);
                // The volume swells over the crown and eases back to the plain thickness at the rim.
                // The fold tucks under the surface, into the head.
                float grow = fold ? -0.015f : thickness * (1f + puff * MathF.Cos(MathF.PI / 2f * phi / rimRad));
                var surface = d * radii;
                var normal = Vector3.Normalize(d / radii);
                positions[i * around + k] = surface + normal * grow;
                // The fold faces away from the crown, so its triangles are wound to face outwards too.
                normals[i * around + k] = fold ? Vector3.Normalize(new Vector3(MathF.Cos(phi) * c, -MathF.Sin(phi), MathF.Cos(phi) * s) * radii) : normal;
            }
        }
        return new MeshData(name, positions, normals, Grid(rings + 1, around));
    }

    /// <summary>Triangles between consecutive rings of a grid that wraps around.</summary>
    private static ushort[] Grid(int rings, int around)
    {
        var indices = new ushort[(rings - 1) * around * 6];
        int n = 0;
        for (int i = 0; i < rings - 1; i++)
            for (int k = 0; k < around; k++)
            {
                int k1 = (k + 1) % around;
                ushort a = (ushort)(i * around + k), b = (ushort)(i * around + k1);
                ushort c = (ushort)((i + 1) * around + k), d = (ushort)((i + 1) * around + k1);
                indices[n++] = a; indices[n++] = c; indices[n++] = b;
                indices[n++] = b; indices[n++] = c; indices[n++] = d;
            }
        return indices;
    }

    /// <summary>A profile from (radius, height) pairs, for <see cref="Lathe"/>.</summary>
    public static Vector2[] Profile(params float[] pairs)
    {
        var points = new Vector2[pairs.Length / 2];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(pairs[2 * i], pairs[2 * i + 1]);
        return points;
    }
}
