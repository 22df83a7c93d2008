namespace Runway.Engine;

/// <summary>A collider on a scene object: a trigger volume or a solid body.</summary>
public class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}
