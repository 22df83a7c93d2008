namespace Runway.Engine;

/// <summary>Where a text's block of lines sits up and down its element's rect.</summary>
public enum TextVerticalAlign
{
    Top,
    Middle,
    Bottom,
}
