using System.Diagnostics;
using Runway.Engine;

namespace Runway.Bench;

/// <summary>
/// Splits the scene's frame by what its frame observer hears (each phase, each behaviour's update by its
/// type, and the behaviours that timers and triggers call) and sums, per site, the bytes the main thread
/// allocated and the time spent. Its own bookkeeping is kept out of the figures: each reading is taken
/// before it runs and the next one starts after it.
/// </summary>
internal sealed class StepProfile : IFrameObserver
{
    private static readonly Dictionary<FramePhase, string> PhaseNames = new()
    {
        [FramePhase.Input] = "input",
        [FramePhase.StartSteps] = "start steps",
        [FramePhase.Updates] = "updates",
        [FramePhase.Timers] = "timers",
        [FramePhase.MainThreadQueue] = "main-thread queue",
        [FramePhase.Routines] = "routines",
        [FramePhase.Tweens] = "tweens",
        [FramePhase.Navigation] = "navigation",
        [FramePhase.Triggers] = "triggers",
        [FramePhase.Destruction] = "destruction",
    };

    private readonly Dictionary<string, (long Bytes, long Ticks, long Count)> sites = new(StringComparer.Ordinal);
    private string? open;
    private FramePhase phase;
    private long bytesAtOpen;
    private long ticksAtOpen;

    public void Attach(Scene scene) => scene.Observer = this;

    public static void Detach(Scene scene) => scene.Observer = null;

    public void PhaseBegins(FramePhase phase)
    {
        Close();
        this.phase = phase;
        Reopen(PhaseNames[phase]);
    }

    // Updates are named by the behaviour; elsewhere a behaviour is called by a phase (a timer, a trigger).
    public void Calling(Behaviour behaviour)
    {
        Close();
        Reopen(phase == FramePhase.Updates ? "update " + behaviour.GetType().Name : PhaseNames[phase] + ": " + behaviour.GetType().Name);
    }

    public void Returned()
    {
        Close();
        Reopen(PhaseNames[phase]);
    }

    public void PhasesEnded()
    {
        Close();
        open = null;
    }

    private void Close()
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long ticks = Stopwatch.GetTimestamp();
        if (open is null) return;
        var s = sites.GetValueOrDefault(open);
        sites[open] = (s.Bytes + bytes - bytesAtOpen, s.Ticks + ticks - ticksAtOpen, s.Count + 1);
    }

    private void Reopen(string site)
    {
        open = site;
        bytesAtOpen = GC.GetAllocatedBytesForCurrentThread();
        ticksAtOpen = Stopwatch.GetTimestamp();
    }

    /// <summary>The sites by bytes (or by time), largest first, as "name: figure" lines.</summary>
    public List<string> Top(int count, bool byTime, int frames)
    {
        var list = new List<KeyValuePair<string, (long Bytes, long Ticks, long Count)>>(sites);
        list.Sort((a, b) => byTime ? b.Value.Ticks.CompareTo(a.Value.Ticks) : b.Value.Bytes.CompareTo(a.Value.Bytes));
        var lines = new List<string>();
        foreach (var (name, s) in list)
        {
            if (lines.Count >= count || (!byTime && s.Bytes == 0)) break;
            lines.Add(byTime
                ? $"{name}: {BenchReport.Format(s.Ticks * 1e6 / Stopwatch.Frequency / frames)} µs per frame"
                : $"{name}: {BenchReport.Format((double)s.Bytes / frames)} bytes per frame");
        }
        return lines;
    }
}
