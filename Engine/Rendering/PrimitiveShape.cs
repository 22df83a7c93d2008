namespace Runway.Engine;

/// <summary>The shapes a renderer can draw; each is a unit shape scaled by the object's scale
/// (box 1×1×1, sphere and capsule of diameter 1, cylinder 1 across and 1 high, plane 1×1 facing up).</summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
}
