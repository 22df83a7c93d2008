namespace Runway.Engine;

/// <summary>What one <see cref="SpriteStroke"/> paints.</summary>
public enum StrokeKind
{
    /// <summary>A filled polygon through the points.</summary>
    Polygon,
    /// <summary>A filled rectangle between two corners, its corners rounded by the radius.</summary>
    Rectangle,
    /// <summary>A filled disc around the point.</summary>
    Disc,
    /// <summary>A ring around the point: the radius is its outer edge, the thickness its width.</summary>
    Ring,
    /// <summary>Clears a disc around the point back to transparent.</summary>
    Erase,
}
