namespace Runway.Engine;

/// <summary>Where a tween stands: running, or how it ended.</summary>
internal enum TweenState
{
    Running,
    Complete,
    Killed,
}
