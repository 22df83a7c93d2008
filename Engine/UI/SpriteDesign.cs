namespace Runway.Engine;

/// <summary>What a generated picture looks like: a shape, its colours in order, an optional disc behind it
/// (item icons sit on a light circle), an optional short text for <see cref="SpriteShape.Symbol"/> and the
/// strokes of a <see cref="SpriteShape.Drawn"/> picture.</summary>
public sealed record SpriteDesign(SpriteShape Shape, IReadOnlyList<Color> Colors, Color? Backdrop = null, string? Symbol = null, IReadOnlyList<SpriteStroke>? Strokes = null)
{
    public Color Primary => Colors.Count > 0 ? Colors[0] : Color.White;
    public Color Secondary => Colors.Count > 1 ? Colors[1] : Primary;

    public Color ColorAt(int index) => Colors.Count == 0 ? Color.White : Colors[Math.Clamp(index, 0, Colors.Count - 1)];
}
