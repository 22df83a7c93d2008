namespace Runway.Engine;

/// <summary>The reward a rewarded ad hands over when the viewer earns it.</summary>
public readonly record struct AdReward(string Type, double Amount);
