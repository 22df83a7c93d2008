namespace Runway.Engine;

/// <summary>The typed waits a routine may yield. Anything else is an error.</summary>
public static class Wait
{
    /// <summary>Resume in the next frame's routine step.</summary>
    public static readonly object NextFrame = new();

    public static WaitSeconds Seconds(float seconds) => new(seconds);
}
