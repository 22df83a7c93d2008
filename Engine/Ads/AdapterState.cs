namespace Runway.Engine;

/// <summary>Whether an ads adapter finished its own start.</summary>
public enum AdapterState
{
    NotReady,
    Ready,
}
