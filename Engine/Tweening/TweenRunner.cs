namespace Runway.Engine;

/// <summary>The scene's tween runner, stepped once per frame after timers and routines.</summary>
public sealed class TweenRunner
{
    private readonly Scene scene;

    internal TweenRunner(Scene scene) => this.scene = scene;

    internal void Step(in FrameTime time)
    {
        _ = scene;
        _ = time;
    }
}
