using System.Numerics;

namespace Runway.Engine;

/// <summary>
/// One layer of a drawn picture (<see cref="SpriteShape.Drawn"/>), in the picture's square from -1 to 1
/// with y up, painted in the design's colour at <see cref="Color"/> (0 the first) with its alpha scaled by
/// <see cref="Opacity"/>. The scene supplies the strokes of its own pictures; the painter only knows these kinds.
/// </summary>
public sealed record SpriteStroke(StrokeKind Kind, IReadOnlyList<Vector2> Points, float Radius = 0f, float Thickness = 0f, int Color = 0, float Opacity = 1f)
{
    public static SpriteStroke Polygon(int color, params Vector2[] points) => new(StrokeKind.Polygon, points, Color: color);

    public static SpriteStroke Rectangle(float x0, float y0, float x1, float y1, float radius, int color) =>
        new(StrokeKind.Rectangle, [new Vector2(x0, y0), new Vector2(x1, y1)], radius, Color: color);

    public static SpriteStroke Disc(float cx, float cy, float radius, int color, float opacity = 1f) =>
        new(StrokeKind.Disc, [new Vector2(cx, cy)], radius, Color: color, Opacity: opacity);

    public static SpriteStroke Ring(float cx, float cy, float radius, float thickness, int color) =>
        new(StrokeKind.Ring, [new Vector2(cx, cy)], radius, thickness, color);

    public static SpriteStroke Erase(float cx, float cy, float radius) => new(StrokeKind.Erase, [new Vector2(cx, cy)], radius);
}
