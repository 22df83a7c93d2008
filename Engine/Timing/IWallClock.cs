namespace Runway.Engine;

/// <summary>The real passing of time, for the few places that must keep pace with the world outside
/// (network answers arrive on it). Tests hand in a clock of their own.</summary>
public interface IWallClock
{
    /// <summary>Real time since some fixed moment.</summary>
    TimeSpan Elapsed { get; }

    /// <summary>Blocks the calling thread for <paramref name="span"/> of real time.</summary>
    void Wait(TimeSpan span);
}
