namespace Runway.Engine;

/// <summary>The navigation mesh and its agents, stepped after tweens.</summary>
public sealed class NavigationWorld
{
    private readonly Scene scene;

    internal NavigationWorld(Scene scene) => this.scene = scene;

    internal void OnSceneLoaded() => _ = scene;

    internal void Step(in FrameTime time) => _ = time;
}
