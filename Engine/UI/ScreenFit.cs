using System.Numerics;

namespace Runway.Engine;

/// <summary>
/// How the reference area of the screen canvases sits in the window: scaled uniformly to fit and centred,
/// with bars on the two sides that are too long. Window pixels have their origin top left with y down (as
/// touches do); reference units have their origin bottom left with y up.
/// </summary>
public readonly record struct ScreenFit(float Scale, Vector2 Offset, Vector2 Reference)
{
    public static ScreenFit For(Vector2 windowSize, Vector2 reference)
    {
        if (windowSize.X <= 0f || windowSize.Y <= 0f || reference.X <= 0f || reference.Y <= 0f)
            return new ScreenFit(1f, Vector2.Zero, reference);
        float scale = MathF.Min(windowSize.X / reference.X, windowSize.Y / reference.Y);
        var offset = (windowSize - reference * scale) * 0.5f;
        return new ScreenFit(scale, offset, reference);
    }

    /// <summary>A window pixel as a point of the reference area (outside it in the bars).</summary>
    public Vector2 ToReference(Vector2 windowPixel) =>
        new((windowPixel.X - Offset.X) / Scale, Reference.Y - (windowPixel.Y - Offset.Y) / Scale);

    /// <summary>A point of the reference area as a window pixel.</summary>
    public Vector2 ToWindow(Vector2 reference) =>
        new(Offset.X + reference.X * Scale, Offset.Y + (Reference.Y - reference.Y) * Scale);

    /// <summary>A reference rectangle as a window rectangle (x, y of its top left corner, width, height).</summary>
    public (float X, float Y, float Width, float Height) ToWindow(UiRect rect)
    {
        var topLeft = ToWindow(new Vector2(rect.X, rect.Y + rect.Height));
        return (topLeft.X, topLeft.Y, rect.Width * Scale, rect.Height * Scale);
    }
}
