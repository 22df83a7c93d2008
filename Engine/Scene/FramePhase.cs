namespace Runway.Engine;

/// <summary>The phases of <see cref="Scene.Step"/>, in their order.</summary>
public enum FramePhase
{
    Input,
    StartSteps,
    Updates,
    Timers,
    MainThreadQueue,
    Routines,
    Tweens,
    Navigation,
    Triggers,
    Destruction,
}
