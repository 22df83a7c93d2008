namespace Runway.Engine;

/// <summary>A world canvas as the host drew it: its rect in window pixels (x right, y down, X, Y the top left corner).</summary>
public readonly record struct DrawnLabel(Canvas Canvas, UiRect Window);
