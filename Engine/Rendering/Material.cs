namespace Runway.Engine;

/// <summary>A renderer's surface. Each renderer owns its material; colouring one never recolours another.</summary>
public sealed class Material
{
    public Material(Color color) => Color = color;

    /// <summary>The tint game code writes; white leaves the base colour as it is.</summary>
    public Color Color { get; set; }

    /// <summary>The surface's own colour under the tint, set by the scene (so an untinted surface shows its
    /// design rather than plain white). What is drawn is the two multiplied.</summary>
    public Color BaseColor { get; set; } = Color.White;

    /// <summary>The colour drawn: the tint times the base colour.</summary>
    public Color Shade => new(Color.R * BaseColor.R, Color.G * BaseColor.G, Color.B * BaseColor.B, Color.A * BaseColor.A);

    /// <summary>Gloss from 0 (matte) to 1, for the stage's shiny floor.</summary>
    public float Gloss { get; set; }

    /// <summary>From 0 (none) to 1: a dark ink edge where the surface turns away from the eye, on the
    /// rounded meshes of characters and props; flat floors and walls leave it at 0.</summary>
    public float Outline { get; set; }

    public Material Copy() => new(Color) { Gloss = Gloss, BaseColor = BaseColor, Outline = Outline };
}
