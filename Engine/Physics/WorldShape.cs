/*
 * Turns a collider's transform and local dimensions into a world-space snapshot for contact tests
 * and ray casts. The physics step keeps one per collider, sorts and sweeps on the x bounds, then
 * calls BoundsOverlap before the exact overlap test; ray casts build a new one for each collider
 * they try. A snapshot doesn't follow its collider, so it must be rebuilt after a change.
 */
using System.Numerics;

namespace Runway.Engine;

/// <summary>
/// A collider's shape in world space. Spheres and capsules are both kept as a segment with a radius
/// (a sphere's segment has no length), so every round pair is one segment-distance test.
/// </summary>
internal struct WorldShape
{
    public bool IsBox;
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 Half;
    /// <summary>
    /// Segment ends are the cap centres, not the tips; a box leaves them and Radius at zero.
    /// </summary>
    public Vector3 P0;
    public Vector3 P1;
    public float Radius;
    public Vector3 Min;
    public Vector3 Max;

    public static WorldShape From(Collider c)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        var abs = Vector3.Abs(scale);
        var s = new WorldShape
        {
            Center = t.TransformPoint(c.Center),
            Rotation = t.Rotation,
        };
        switch (c.Shape)
        {
            case ColliderShape.Box:
                {
                    s.IsBox = true;
                    // Absolute values keep mirrored scales or negative sizes from putting Min
                    // above Max.
                    s.Half = Vector3.Abs(c.Size) * abs * 0.5f;
                    var ax = Vector3.Abs(Vector3.Transform(Vector3.UnitX, s.Rotation)) * s.Half.X;
                    var ay = Vector3.Abs(Vector3.Transform(WorldAxes.Up, s.Rotation)) * s.Half.Y;
                    var az = Vector3.Abs(Vector3.Transform(Vector3.UnitZ, s.Rotation)) * s.Half.Z;
                    // Sums each turned axis's reach: half sizes of 1, turned 45 degrees about y,
                    // reach 0.707 + 0.707 = 1.414 along x.
                    var extent = ax + ay + az;
                    s.Min = s.Center - extent;
                    s.Max = s.Center + extent;
                    break;
                }
            case ColliderShape.Sphere:
                {
                    // The largest axis scale wins, so the shape stays a ball: radius 0.5 at scale
                    // (1, 2, 3) gives 1.5.
                    s.Radius = MathF.Abs(c.Radius) * MathF.Max(abs.X, MathF.Max(abs.Y, abs.Z));
                    s.P0 = s.P1 = s.Center;
                    s.Min = s.Center - new Vector3(s.Radius);
                    s.Max = s.Center + new Vector3(s.Radius);
                    break;
                }
            default:
                {
                    s.Radius = MathF.Abs(c.Radius) * MathF.Max(abs.X, abs.Z);
                    // The diameter is the minimum, so the offset below can't go negative; height 2
                    // with radius 0.5 gives offset 0.5.
                    float length = MathF.Max(MathF.Abs(c.Height) * abs.Y, 2f * s.Radius);
                    var up = Vector3.Transform(WorldAxes.Up, s.Rotation) * (length * 0.5f - s.Radius);
                    s.P0 = s.Center - up;
                    s.P1 = s.Center + up;
                    s.Min = Vector3.Min(s.P0, s.P1) - new Vector3(s.Radius);
                    s.Max = Vector3.Max(s.P0, s.P1) + new Vector3(s.Radius);
                    break;
                }
        }
        return s;
    }

    /// <summary>
    /// Inclusive comparisons let bounds that merely touch through to the exact test.
    /// </summary>
    public readonly bool BoundsOverlap(in WorldShape o) =>
        Min.X <= o.Max.X && o.Min.X <= Max.X &&
        Min.Y <= o.Max.Y && o.Min.Y <= Max.Y &&
        Min.Z <= o.Max.Z && o.Min.Z <= Max.Z;
}
