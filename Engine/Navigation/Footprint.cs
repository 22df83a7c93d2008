using System.Numerics;

namespace Runway.Engine;

/// <summary>
/// The ground rectangle a surface or obstacle covers, in world x and z, with the height of its top.
/// A box turned about y covers its axis-aligned bounding rectangle (exact for quarter turns, which is how
/// the scene's walls and floors are laid out); tilts are not modelled.
/// </summary>
internal readonly record struct Footprint(float MinX, float MaxX, float MinZ, float MaxZ, float Top, bool Counts)
{
    public float CenterX => (MinX + MaxX) * 0.5f;
    public float CenterZ => (MinZ + MaxZ) * 0.5f;
    public float HalfX => (MaxX - MinX) * 0.5f;
    public float HalfZ => (MaxZ - MinZ) * 0.5f;

    public static Footprint Of(Transform t, Vector3 size, bool counts)
    {
        var c = t.Position;
        var s = t.LossyScale;
        float hx = MathF.Abs(size.X * s.X) * 0.5f;
        float hy = MathF.Abs(size.Y * s.Y) * 0.5f;
        float hz = MathF.Abs(size.Z * s.Z) * 0.5f;
        var r = t.Right;
        var f = t.Forward;
        float ex = MathF.Abs(r.X) * hx + MathF.Abs(f.X) * hz;
        float ez = MathF.Abs(r.Z) * hx + MathF.Abs(f.Z) * hz;
        return new Footprint(c.X - ex, c.X + ex, c.Z - ez, c.Z + ez, c.Y + hy, counts);
    }

    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;
}
