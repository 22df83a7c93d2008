namespace Runway.Engine;

/// <summary>A routine yields this to resume on the first frame at least <see cref="Seconds"/> later.
/// Immutable, so one instance can be cached and yielded again.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}
