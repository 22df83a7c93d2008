using System.Diagnostics;

namespace Runway.Engine.Desktop;

/// <summary>
/// Where the window's frames go, for the frame benchmark: the host marks the end of each phase (the step,
/// the world, the world labels, the screen's interface, the swap) and this sums the time since the previous
/// mark, over the frames since the last <see cref="Reset"/>. It also keeps the last frame's world draw count.
/// Allocates nothing per frame.
/// </summary>
public sealed class FramePhases
{
    public enum Phase
    {
        Step,
        World,
        Labels,
        Interface,
        Swap,
    }

    private readonly long[] ticks = new long[Enum.GetValues<Phase>().Length];
    private long last;

    /// <summary>Frames summed since the last reset.</summary>
    public int Frames { get; private set; }

    /// <summary>Meshes the world drew in the last frame: merged ones and renderers drawn alone.</summary>
    public int WorldDraws { get; internal set; }

    /// <summary>Renderers the merged meshes held in the last frame.</summary>
    public int MergedRenderers { get; internal set; }

    public void Reset()
    {
        Array.Clear(ticks);
        Frames = 0;
    }

    /// <summary>The mean milliseconds of a phase per frame since the last reset.</summary>
    public double MeanMs(Phase phase) => Frames == 0 ? 0 : ticks[(int)phase] * 1000.0 / Stopwatch.Frequency / Frames;

    internal void BeginFrame() => last = Stopwatch.GetTimestamp();

    internal void End(Phase phase)
    {
        long now = Stopwatch.GetTimestamp();
        ticks[(int)phase] += now - last;
        last = now;
        if (phase == Phase.Swap) Frames++;
    }
}
