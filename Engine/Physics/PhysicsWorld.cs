namespace Runway.Engine;

/// <summary>Trigger contacts and ray casts, stepped after navigation.</summary>
public sealed class PhysicsWorld
{
    private readonly Scene scene;

    internal PhysicsWorld(Scene scene) => this.scene = scene;

    internal void OnSceneLoaded() => _ = scene;

    internal void Step() { }

    internal void OnObjectDestroyed(SceneObject o) => _ = o;
}
