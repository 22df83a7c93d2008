using System.Diagnostics;

namespace Runway.Engine;

/// <summary>
/// Where the time up to the first frame goes, and what the memory at that point is made of, for the
/// startup benchmark. One phase is open at a time; <see cref="Enter"/> closes it and opens another, so
/// phases never overlap and add up to the whole. A phase inside another (an atlas built during the first
/// draw) enters its own and then re-enters the one it interrupted. Sizes are summed by name.
/// </summary>
public sealed class StartupMeter
{
    private readonly List<(string Name, double Ms)> phases = new();
    private readonly List<(string Name, long Bytes)> sizes = new();
    private readonly List<(string Name, double Ms)> beside = new();
    private readonly List<(string Name, double Ms)> jit = new();
    private string current = "";
    private long openedAt = Stopwatch.GetTimestamp();
    private double jitAtOpen = JitMs();
    private bool finished;

    /// <summary>The phases in the order they were first entered, with their milliseconds.</summary>
    public IReadOnlyList<(string Name, double Ms)> Phases => phases;

    /// <summary>Of each phase, the milliseconds this thread spent compiling methods (the JIT).</summary>
    public IReadOnlyList<(string Name, double Ms)> Jit => jit;

    /// <summary>Work done on another thread while the phases ran (the scene built beside the window's opening):
    /// milliseconds, not part of the phases' sum.</summary>
    public IReadOnlyList<(string Name, double Ms)> Beside
    {
        get
        {
            lock (beside) return beside.ToArray();
        }
    }

    /// <summary>Named sizes in bytes (atlases, sprite textures).</summary>
    public IReadOnlyList<(string Name, long Bytes)> Sizes => sizes;

    /// <summary>Opens <paramref name="phase"/>; returns the phase it closed, to be re-entered after a nested one.</summary>
    public string Enter(string phase)
    {
        if (finished) return "";
        long now = Stopwatch.GetTimestamp();
        double jitNow = JitMs();
        if (current.Length > 0)
        {
            Add(phases, current, Stopwatch.GetElapsedTime(openedAt, now).TotalMilliseconds);
            Add(jit, current, jitNow - jitAtOpen);
        }
        string closed = current;
        current = phase;
        openedAt = now;
        jitAtOpen = jitNow;
        return closed;
    }

    /// <summary>Closes the open phase; later calls change nothing, so work after the first frame is not counted.</summary>
    public void Finish()
    {
        Enter("");
        finished = true;
    }

    /// <summary>Records work another thread did meanwhile; safe to call from that thread.</summary>
    public void AddBeside(string name, double ms)
    {
        lock (beside) Add(beside, name, ms);
    }

    public void AddSize(string name, long bytes)
    {
        if (finished) return;
        for (int i = 0; i < sizes.Count; i++)
            if (sizes[i].Name == name)
            {
                sizes[i] = (name, sizes[i].Bytes + bytes);
                return;
            }
        sizes.Add((name, bytes));
    }

    private static double JitMs() => System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;

    private static void Add(List<(string Name, double Ms)> list, string name, double ms)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].Name == name)
            {
                list[i] = (name, list[i].Ms + ms);
                return;
            }
        list.Add((name, ms));
    }
}
