namespace Runway.Automation.SaveFiles;

/// <summary>What a run of kills found.</summary>
public sealed class CrashTrialResult
{
    public int Kills { get; set; }

    /// <summary>Saves the children reported as complete, over all kills.</summary>
    public long CompletedWrites { get; set; }

    /// <summary>Kills after which the file held the last reported save.</summary>
    public int OldRecord { get; set; }

    /// <summary>Kills that landed between a save's rename and its report: the file held the next save.</summary>
    public int NewRecord { get; set; }

    /// <summary>Kills that left a temporary file behind, i.e. landed while a save was being written.</summary>
    public int StrayTemporary { get; set; }

    public List<string> Failures { get; } = new();
}
