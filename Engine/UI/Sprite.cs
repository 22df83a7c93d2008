namespace Runway.Engine;

/// <summary>
/// A named picture made from a <see cref="SpriteDesign"/> rather than a file: the drawing side renders the
/// design once into a texture (keyed by the sprite object) and an image tints it by its colour. Sprites are
/// shared values; images refer to them, and copies of an image refer to the same sprite.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, SpriteDesign design)
    {
        Name = string.IsNullOrEmpty(name) ? throw new ArgumentException("A sprite needs a name.", nameof(name)) : name;
        Design = design ?? throw new ArgumentNullException(nameof(design));
    }

    public Sprite(string name, SpriteShape shape, params Color[] colors) : this(name, new SpriteDesign(shape, colors)) { }

    public string Name { get; }
    public SpriteDesign Design { get; }

    public override string ToString() => $"Sprite {Name} ({Design.Shape})";
}
