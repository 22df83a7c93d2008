namespace Runway.Engine;

/// <summary>
/// Something that drives a running scene from outside, once per frame: a host calls it after it has fed the
/// frame's own input and before <see cref="Scene.Step"/>, so what it injects is seen by that frame's input
/// step. Scripted runs use it both headless and in the window.
/// </summary>
public interface IFrameHook
{
    /// <summary>Called before each frame; false ends the run (the frame is not stepped).</summary>
    bool BeforeFrame(Scene scene);
}
