namespace Runway.Engine;

/// <summary>Touches and the on-screen joystick as the frame sees them.</summary>
public sealed class InputState
{
    private readonly Scene scene;

    internal InputState(Scene scene) => this.scene = scene;

    internal void BeginFrame() => _ = scene;

    internal void EndFrame() { }
}
