using System.Diagnostics;

namespace Runway.Engine;

/// <summary>The machine's monotonic clock and a plain sleep.</summary>
public sealed class SystemWallClock : IWallClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();

    public TimeSpan Elapsed => watch.Elapsed;

    public void Wait(TimeSpan span) => Thread.Sleep(span);
}
