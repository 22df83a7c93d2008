namespace Runway.Automation.SaveFiles;

/// <summary>What a mutated save file may read as.</summary>
public enum FuzzExpectation
{
    /// <summary>A failed load or a record; whichever it is must be sound.</summary>
    Anything,
    /// <summary>Must be a failed load (a cut-short file, a DOCTYPE, an undefined entity, a number too big for its field).</summary>
    Failure,
    /// <summary>Must load as exactly <see cref="FuzzCase.ExpectedRecord"/>.</summary>
    Record,
}
