using System.Diagnostics;
using Runway.Engine;

namespace Runway.Bench;

/// <summary>
/// Splits the scene's frame by the engine's step marks (each phase, each behaviour's update by its type,
/// and the behaviours that timers and triggers call) and sums, per mark, the bytes the main thread allocated and the time spent. Its own bookkeeping
/// is kept out of the figures: each reading is taken before it runs and the next one starts after it.
/// </summary>
internal sealed class StepProfile
{
    private readonly Dictionary<string, (long Bytes, long Ticks, long Count)> sites = new(StringComparer.Ordinal);
    private readonly Action<object> mark;
    private string? open;
    private string phase = "";
    private long bytesAtOpen;
    private long ticksAtOpen;

    public StepProfile() => mark = Mark;

    public void Attach(Scene scene) => scene.StepProbe = mark;

    public static void Detach(Scene scene) => scene.StepProbe = null;

    private void Mark(object what)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long ticks = Stopwatch.GetTimestamp();
        if (open is not null)
        {
            var s = sites.GetValueOrDefault(open);
            sites[open] = (s.Bytes + bytes - bytesAtOpen, s.Ticks + ticks - ticksAtOpen, s.Count + 1);
        }
        if (what is string mark) phase = mark;
        open = what switch
        {
            string when ReferenceEquals(phase, Scene.EndOfStep) => null,
            string => phase,
            // Updates follow the start steps; elsewhere a behaviour is called by a phase (a timer, a trigger).
            _ when phase == "start steps" => "update " + what.GetType().Name,
            _ => phase + ": " + what.GetType().Name,
        };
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
