namespace Runway.SceneData;

/// <summary>How the rivals move on the navigation mesh: the same for every rival.</summary>
public sealed class CatalogueRivalAgent
{
    /// <summary>World units per second.</summary>
    public float? Speed { get; set; }
    /// <summary>World units per second, per second.</summary>
    public float? Acceleration { get; set; }
    /// <summary>Degrees per second.</summary>
    public float? AngularSpeed { get; set; }
    /// <summary>How near its target a rival counts as arrived, in world units.</summary>
    public float? StoppingDistance { get; set; }
    /// <summary>The rival's footprint, in world units.</summary>
    public float? Radius { get; set; }
}
