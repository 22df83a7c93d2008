namespace Runway.Engine;

/// <summary>A plain text label: the text is drawn as it stands, markup included.</summary>
public sealed class Label : TextElement
{
}
