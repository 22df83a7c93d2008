namespace Runway.Engine;

/// <summary>
/// A picture filling its element's rect: the sprite tinted by <see cref="Color"/>, or without a sprite a
/// plain rectangle in that colour, with rounded corners when <see cref="CornerRadius"/> (reference units)
/// is above 0. An object with an image is a panel. A panel with <see cref="BlocksTouches"/> stops touches
/// on it from reaching what lies below (buttons under it and the joystick); decorations leave it off.
/// </summary>
public sealed class Image : Behaviour
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public float CornerRadius { get; set; }
    public bool BlocksTouches { get; set; }

    /// <summary>Keeps the sprite's square shape centred in a rect of another shape.</summary>
    public bool PreserveAspect { get; set; }
}
