namespace Runway.Engine;

/// <summary>A run of a rich-text label's visible text with one colour; a null colour means the label's own.</summary>
public readonly record struct TextSpan(string Text, Color? Color);
