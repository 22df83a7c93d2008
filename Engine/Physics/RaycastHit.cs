using System.Numerics;

namespace Runway.Engine;

/// <summary>Where a ray first met a collider: the collider, the world point and the distance from the ray's origin.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, float distance)
    {
        Collider = collider;
        Point = point;
        Distance = distance;
    }

    public Collider Collider { get; }
    public Vector3 Point { get; }
    public float Distance { get; }
}
