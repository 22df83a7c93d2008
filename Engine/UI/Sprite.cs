namespace Runway.Engine;

public sealed class Sprite { public string Name { get; init; } = ""; }
