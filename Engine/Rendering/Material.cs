namespace Runway.Engine;

/// <summary>A renderer's surface. Each renderer owns its material; colouring one never recolours another.</summary>
public sealed class Material
{
    public Material(Color color) => Color = color;

    public Color Color { get; set; }

    /// <summary>Gloss from 0 (matte) to 1, for the stage's shiny floor.</summary>
    public float Gloss { get; set; }

    public Material Copy() => new(Color) { Gloss = Gloss };
}
