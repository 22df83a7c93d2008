using System.Numerics;

namespace Runway.Engine;

/// <summary>
/// A collider on a scene object: a trigger volume or a solid body, placed in the world by the object's
/// transform (position, rotation and scale) plus a local <see cref="Center"/> offset. Only colliders on
/// shown objects, and enabled, take part in contacts and ray casts. The tag is the object's.
/// </summary>
public sealed class Collider : Behaviour
{
    internal int Id;
    internal bool Registered;
    internal bool InContactTest;
    internal WorldShape World;

    /// <summary>A trigger volume reports enter and leave; a solid body only takes part as the other collider.</summary>
    public bool IsTrigger { get; set; }
    public ColliderShape Shape { get; set; } = ColliderShape.Box;

    /// <summary>Box edge lengths in local units.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Sphere and capsule radius in local units.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Capsule length from cap to cap in local units (never less than the diameter).</summary>
    public float Height { get; set; } = 2f;

    public Vector3 Center { get; set; }

    protected override void OnPrepare() => Scene.Physics.Register(this);

    protected override void OnCopied(CopyMap map)
    {
        Id = 0;
        Registered = false;
        InContactTest = false;
    }

    /// <summary>The collider's shape in world space as its object stands now.</summary>
    internal WorldShape ComputeWorld() => WorldShape.From(this);

    // What World was last worked out from: most colliders stand still, so the physics step reuses it.
    private long worldAt = -1;
    private ColliderShape worldShape;
    private Vector3 worldSize, worldCenter;
    private float worldRadius, worldHeight;

    /// <summary>Brings <see cref="World"/> up to date: worked out again only when the transform chain or the
    /// collider's own shape has changed since the last time.</summary>
    internal void RefreshWorld()
    {
        long at = Transform.WorldStamp;
        if (at == worldAt && Shape == worldShape && Size == worldSize && Center == worldCenter && Radius == worldRadius && Height == worldHeight) return;
        World = ComputeWorld();
        worldAt = at;
        worldShape = Shape;
        worldSize = Size;
        worldCenter = Center;
        worldRadius = Radius;
        worldHeight = Height;
    }
}
