namespace Runway.Engine;

/// <summary>An outline drawn around its object's image or text, while enabled; width in reference units.</summary>
public sealed class Outline : Behaviour
{
    public Color Color { get; set; } = Color.Black;
    public float Width { get; set; } = 4f;
}
