/*
 * Decides whether two world shapes overlap and where a ray enters one, using pure functions that
 * share no state. A shape is handled either as a rotated box or as a segment thickened by a
 * radius, with a ball being the case where the segment has no length. Overlap picks a test by that
 * split: separating axes for two boxes, otherwise a squared distance compared with a squared
 * radius. Ray turns the ray into the box's frame and clips it, or solves for the capsule's side
 * and then its ends. The physics step calls Overlap after its bounds check, and ray casts call Ray
 * once per candidate collider.
 */
using System.Numerics;

namespace Runway.Engine;

/// <summary>Overlap and ray tests between world shapes. Touching counts as overlapping.</summary>
internal static class Geometry
{
    private const float Eps = 1e-6f;

    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.IsBox && b.IsBox) return BoxBox(a, b);
        if (a.IsBox) return SegmentBoxDistanceSq(b.P0, b.P1, a) <= b.Radius * b.Radius;
        if (b.IsBox) return SegmentBoxDistanceSq(a.P0, a.P1, b) <= a.Radius * a.Radius;
        // Two rounded shapes meet when their core segments come within the sum of the radii; with
        // radii 0.5 and 0.5, segments exactly 1 apart still overlap.
        float r = a.Radius + b.Radius;
        return SegmentSegmentDistanceSq(a.P0, a.P1, b.P0, b.P1) <= r * r;
    }

    // Separating axes: three face normals of each box and the nine edge cross products.
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<Vector3> axesA = stackalloc Vector3[3];
        Span<Vector3> axesB = stackalloc Vector3[3];
        Axes(a.Rotation, axesA);
        Axes(b.Rotation, axesB);
        var d = b.Center - a.Center;
        for (int i = 0; i < 3; i++)
        {
            if (Separated(axesA[i], d, a, axesA, b, axesB)) return false;
            if (Separated(axesB[i], d, a, axesA, b, axesB)) return false;
        }
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(axesA[i], axesB[j]);
                // A near-zero axis shrinks both sides of the comparison in Separated towards zero,
                // where rounding could pass for a gap.
                if (axis.LengthSquared() < Eps) continue; // parallel edges: covered by the face axes
                if (Separated(axis, d, a, axesA, b, axesB)) return false;
            }
        return true;
    }

    /// <summary>
    /// The order matters: Separated pairs entries 0, 1 and 2 with Half.X, Half.Y and Half.Z.
    /// </summary>
    private static void Axes(Quaternion q, Span<Vector3> axes)
    {
        axes[0] = Vector3.Transform(Vector3.UnitX, q);
        axes[1] = Vector3.Transform(WorldAxes.Up, q);
        axes[2] = Vector3.Transform(Vector3.UnitZ, q);
    }

    /// <summary>
    /// Compares the centre distance along the axis with the summed reach of both boxes. The axis
    /// need not be unit length, because both sides scale with it. For aligned boxes of half width
    /// 0.5, centres 1.2 apart are separated (1.2 &gt; 1), while centres 1 apart touch and are not.
    /// </summary>
    private static bool Separated(Vector3 axis, Vector3 d, in WorldShape a, ReadOnlySpan<Vector3> axesA, in WorldShape b, ReadOnlySpan<Vector3> axesB)
    {
        float ra = a.Half.X * MathF.Abs(Vector3.Dot(axesA[0], axis)) + a.Half.Y * MathF.Abs(Vector3.Dot(axesA[1], axis)) + a.Half.Z * MathF.Abs(Vector3.Dot(axesA[2], axis));
        float rb = b.Half.X * MathF.Abs(Vector3.Dot(axesB[0], axis)) + b.Half.Y * MathF.Abs(Vector3.Dot(axesB[1], axis)) + b.Half.Z * MathF.Abs(Vector3.Dot(axesB[2], axis));
        return MathF.Abs(Vector3.Dot(d, axis)) > ra + rb;
    }

    /// <summary>Squared distance between a segment and a box (0 when they meet). When they do not meet, the
    /// nearest pair lies at a segment end or between the segment and one of the box's twelve edges.</summary>
    private static float SegmentBoxDistanceSq(Vector3 p0, Vector3 p1, in WorldShape box)
    {
        // The conjugate undoes the rotation only for a unit quaternion. In the box's frame the box
        // spans -h to h, and distances are unchanged.
        var inv = Quaternion.Conjugate(box.Rotation);
        var a = Vector3.Transform(p0 - box.Center, inv);
        var b = Vector3.Transform(p1 - box.Center, inv);
        var h = box.Half;
        if (SegmentHitsAabb(a, b, h)) return 0f;
        float best = MathF.Min(PointAabbDistanceSq(a, h), PointAabbDistanceSq(b, h));
        // The axis is the direction an edge runs in, and sa and sb choose its side on the other
        // two: 3 x 2 x 2 = 12 edges.
        for (int axis = 0; axis < 3; axis++)
            for (int sa = -1; sa <= 1; sa += 2)
                for (int sb = -1; sb <= 1; sb += 2)
                {
                    Vector3 e0, e1;
                    switch (axis)
                    {
                        case 0: e0 = new(-h.X, sa * h.Y, sb * h.Z); e1 = new(h.X, sa * h.Y, sb * h.Z); break;
                        case 1: e0 = new(sa * h.X, -h.Y, sb * h.Z); e1 = new(sa * h.X, h.Y, sb * h.Z); break;
                        default: e0 = new(sa * h.X, sb * h.Y, -h.Z); e1 = new(sa * h.X, sb * h.Y, h.Z); break;
                    }
                    best = MathF.Min(best, SegmentSegmentDistanceSq(a, b, e0, e1));
                }
        return best;
    }

    private static float PointAabbDistanceSq(Vector3 p, Vector3 h)
    {
        var q = Vector3.Clamp(p, -h, h);
        return Vector3.DistanceSquared(p, q);
    }

    private static bool SegmentHitsAabb(Vector3 a, Vector3 b, Vector3 h)
    {
        var d = b - a;
        // Starting from 0 to 1 limits the hit to the segment itself; each slab then narrows the
        // same interval.
        float tMin = 0f, tMax = 1f;
        return Slab(a.X, d.X, h.X, ref tMin, ref tMax) && Slab(a.Y, d.Y, h.Y, ref tMin, ref tMax) && Slab(a.Z, d.Z, h.Z, ref tMin, ref tMax);
    }

    /// <summary>
    /// Narrows tMin..tMax to the part of the line between -half and half, and fails once nothing is
    /// left. Origin -2, dir 4, half 1 gives 0.25 to 0.75.
    /// </summary>
    private static bool Slab(float origin, float dir, float half, ref float tMin, ref float tMax)
    {
        // Parallel to the slab, the division would blow up, so the origin alone decides and the
        // interval stays as it was.
        if (MathF.Abs(dir) < 1e-12f) return origin >= -half && origin <= half;
        float t1 = (-half - origin) / dir, t2 = (half - origin) / dir;
        if (t1 > t2) (t1, t2) = (t2, t1);
        tMin = MathF.Max(tMin, t1);
        tMax = MathF.Min(tMax, t2);
        return tMin <= tMax;
    }

    /// <summary>Squared distance between segments p1-q1 and p2-q2 (clamped closest points).</summary>
    public static float SegmentSegmentDistanceSq(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Eps && e <= Eps) return Vector3.DistanceSquared(p1, p2);
        if (a <= Eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // For parallel segments denom is near zero and s has no unique answer, so 0 is
                // taken and t is worked out from it.
                s = denom > Eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the point on the second segment to an end, so s must be solved
                // again for that end.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    /// <summary>Distance along a unit ray to where it enters the shape; false when it misses or starts inside.</summary>
    public static bool Ray(in WorldShape s, Vector3 origin, Vector3 dir, out float distance)
    {
        distance = 0f;
        if (s.IsBox)
        {
            var inv = Quaternion.Conjugate(s.Rotation);
            var o = Vector3.Transform(origin - s.Center, inv);
            var d = Vector3.Transform(dir, inv);
            float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
            if (!Slab(o.X, d.X, s.Half.X, ref tMin, ref tMax) || !Slab(o.Y, d.Y, s.Half.Y, ref tMin, ref tMax) || !Slab(o.Z, d.Z, s.Half.Z, ref tMin, ref tMax)) return false;
            // The interval began unbounded, so a negative entry means the box surrounds the origin
            // or lies behind it.
            if (tMin < 0f) return false;
            distance = tMin;
            return true;
        }
        return RayCapsule(origin, dir, s.P0, s.P1, s.Radius, out distance);
    }

    private static bool RayCapsule(Vector3 ro, Vector3 rd, Vector3 pa, Vector3 pb, float ra, out float distance)
    {
        distance = 0f;
        if (SegmentSegmentDistanceSq(ro, ro, pa, pb) <= ra * ra) return false; // starts inside
        var ba = pb - pa;
        var oa = ro - pa;
        float baba = Vector3.Dot(ba, ba);
        // A segment of almost no length has no side to hit, so only the end balls are tried.
        if (baba > Eps)
        {
            float bard = Vector3.Dot(ba, rd), baoa = Vector3.Dot(ba, oa), rdoa = Vector3.Dot(rd, oa), oaoa = Vector3.Dot(oa, oa);
            // Quadratic terms for the endless cylinder around the segment, scaled by baba to avoid
            // dividing; they rely on rd being unit length. When a is near zero the ray runs along
            // the axis and can enter only through an end.
            float a = baba - bard * bard;
            float b = baba * rdoa - baoa * bard;
            float c = baba * oaoa - baoa * baoa - ra * ra * baba;
            if (a > Eps)
            {
                float h = b * b - a * c;
                // Both end balls lie within the endless cylinder, so missing it rules them out
                // too.
                if (h < 0f) return false;
                float t = (-b - MathF.Sqrt(h)) / a;
                float y = baoa + t * bard;
                // y is the position along the axis times baba, so this range means the hit lies
                // between the two ends.
                if (y > 0f && y < baba)
                {
                    if (t < 0f) return false;
                    distance = t;
                    return true;
                }
            }
        }
        // The ends: the nearer of the two balls the ray enters.
        bool hit = RaySphere(ro, rd, pa, ra, out float t0);
        if (RaySphere(ro, rd, pb, ra, out float t1) && (!hit || t1 < t0)) { t0 = t1; hit = true; }
        distance = t0;
        return hit;
    }

    private static bool RaySphere(Vector3 ro, Vector3 rd, Vector3 centre, float r, out float distance)
    {
        distance = 0f;
        var oc = ro - centre;
        float b = Vector3.Dot(oc, rd);
        float c = Vector3.Dot(oc, oc) - r * r;
        if (c < 0f) return false; // starts inside
        // With a unit direction the quadratic's leading factor is 1. A ball of radius 1 centred 5
        // ahead gives b = -5, c = 24, h = 1 and an entry at 4.
        float h = b * b - c;
        if (h < 0f) return false;
        float t = -b - MathF.Sqrt(h);
        if (t < 0f) return false;
        distance = t;
        return true;
    }
}
