namespace Runway.Engine;

/// <summary>Where a text's lines sit across its element's rect.</summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
}
