namespace Runway.Engine;

/// <summary>The kinds of picture a <see cref="Sprite"/> can be drawn as.</summary>
public enum SpriteShape
{
    /// <summary>A filled rectangle in the first colour.</summary>
    Rectangle,
    /// <summary>A filled disc in the first colour.</summary>
    Disc,
    /// <summary>A ring in the first colour.</summary>
    Ring,
    /// <summary>A disc in the first colour with a rim in the second (the coin).</summary>
    Coin,
    /// <summary>Equal horizontal stripes, top to bottom, one per colour (a flag).</summary>
    HorizontalStripes,
    /// <summary>Equal vertical stripes, left to right, one per colour (a flag).</summary>
    VerticalStripes,
    /// <summary>A field in the first colour with a cross in the second, edged in the third if given (a flag).</summary>
    Cross,
    /// <summary>A five-pointed star in the first colour (an emblem).</summary>
    Star,
    /// <summary>A heart in the first colour (an emblem).</summary>
    Heart,
    /// <summary>A diamond in the first colour (an emblem).</summary>
    Diamond,
    /// <summary>An upward triangle in the first colour (a play mark or an emblem).</summary>
    Triangle,
    /// <summary>A short text (<see cref="SpriteDesign.Symbol"/>) in the first colour, e.g. a digit or a mark.</summary>
    Symbol,
    /// <summary>Painted from the design's <see cref="SpriteDesign.Strokes"/>: pictures the scene draws itself.</summary>
    Drawn,
}
