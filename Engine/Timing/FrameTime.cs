namespace Runway.Engine;

/// <summary>The scene clock: seconds since the scene began (double, so thirty steps of 1/60 s reach 0.5 s),
/// the last frame's delta and the frame count. A value, advanced once per frame.</summary>
public readonly record struct FrameTime(double Now, float Delta, long Frame)
{
    /// <summary>Due times within this margin of the clock count as reached.</summary>
    public const double Epsilon = 1e-6;

    public FrameTime Advance(float delta) => new(Now + delta, delta, Frame + 1);

    public static bool Reached(double now, double due) => now + Epsilon >= due;
}
