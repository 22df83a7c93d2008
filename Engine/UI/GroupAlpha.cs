namespace Runway.Engine;

/// <summary>Fades an object and everything under it.</summary>
public class GroupAlpha : Behaviour
{
    public float Alpha { get; set; } = 1f;
}
