namespace Runway.Engine;

/// <summary>A camera placed by its object's transform; the scene's main camera is the one it is seen through.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearPlane { get; set; } = 0.1f;
    public float FarPlane { get; set; } = 500f;
    public Color ClearColor { get; set; } = new(0.78f, 0.88f, 1f, 1f);
}
