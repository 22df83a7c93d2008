using System.Text.Json.Serialization;
using Runway.Engine;

namespace Runway.SceneData;

/// <summary>A generated picture: a shape of <see cref="SpriteShape"/> or one of the <see cref="Silhouettes"/>,
/// its colours and an optional short symbol.</summary>
public sealed class CatalogueDesign
{
    public string? Shape { get; set; }
    public List<string>? Colors { get; set; }
    public string? Symbol { get; set; }

    [JsonIgnore] public SpriteShape Kind { get; internal set; }
    [JsonIgnore] public List<Color> Palette { get; } = new();

    /// <summary>A silhouette's strokes (the shape is then <see cref="SpriteShape.Drawn"/>).</summary>
    [JsonIgnore] public IReadOnlyList<SpriteStroke>? Strokes { get; internal set; }

    /// <summary>The sprite, with <paramref name="fallback"/> as its colour when the design names none.</summary>
    public Sprite ToSprite(string name, Color fallback, Color? backdrop = null)
    {
        var colors = Palette.Count > 0 ? new List<Color>(Palette) : new List<Color> { fallback };
        return new Sprite(name, new SpriteDesign(Kind, colors, backdrop, Symbol, Strokes));
    }
}
