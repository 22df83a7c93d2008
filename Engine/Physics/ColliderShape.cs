namespace Runway.Engine;

public enum ColliderShape
{
    /// <summary>An oriented box of <see cref="Collider.Size"/>.</summary>
    Box,
    /// <summary>A ball of <see cref="Collider.Radius"/>.</summary>
    Sphere,
    /// <summary>Upright along the object's local y: <see cref="Collider.Height"/> from cap to cap, <see cref="Collider.Radius"/> wide.</summary>
    Capsule,
}
