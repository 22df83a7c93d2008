namespace Runway.Bench;

/// <summary>One reproduction: stages a fault in a fresh <see cref="FaultLab"/>, runs the game against it and
/// says whether the player's progress and the user's files came through.</summary>
public sealed record FaultCase(string Name, Func<FaultLab, FaultOutcome> Run);
