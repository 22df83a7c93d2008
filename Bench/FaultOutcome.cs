namespace Runway.Bench;

/// <summary>What one reproduction showed: whether the game held, and what was seen.</summary>
public readonly record struct FaultOutcome(FaultStatus Status, string Detail)
{
    public static FaultOutcome Check(bool held, string detail) => new(held ? FaultStatus.Held : FaultStatus.Failed, detail);

    public static FaultOutcome Skip(string why) => new(FaultStatus.Skipped, why);
}
