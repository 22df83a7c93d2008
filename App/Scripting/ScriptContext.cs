using Runway.Engine;

namespace Runway.App.Scripting;

/// <summary>What the steps of a running script share: the scene, the script's finger, the log lines
/// seen so far, and the reason the step at hand failed.</summary>
public sealed class ScriptContext : IDisposable
{
    public ScriptContext(Scene scene)
    {
        Scene = scene;
        Touch = new ScriptTouch(scene);
        Log = new LogWatcher(scene.Log);
    }

    public Scene Scene { get; }
    public ScriptTouch Touch { get; }
    public LogWatcher Log { get; }

    /// <summary>The scene clock, in seconds.</summary>
    public double Now => Scene.Time.Now;

    public string? Error { get; private set; }

    /// <summary>Records why the step cannot go on; returns <see cref="StepStatus.Failed"/> for the step to answer.</summary>
    public StepStatus Fail(string message)
    {
        Error = message;
        return StepStatus.Failed;
    }

    public void Dispose() => Log.Dispose();
}
