namespace Runway.Automation;

/// <summary>What a soak run found: how many of the asked levels played, and each check it makes.</summary>
public sealed record SoakResult(
    int Levels,
    int LevelsPlayed,
    int Passed,
    int Exceptions,
    string? Stuck,
    int StartCurrency,
    long Rewards,
    long Prices,
    int EndCurrency,
    bool ObjectsGrew,
    bool SaveLoads)
{
    public bool LedgerBalances => StartCurrency + Rewards - Prices == EndCurrency;

    /// <summary>Everything held: every level played, no exception, no growth, the ledger and the save file.</summary>
    public bool Succeeded =>
        LevelsPlayed == Levels && Exceptions == 0 && Stuck is null && !ObjectsGrew && LedgerBalances && SaveLoads;
}
