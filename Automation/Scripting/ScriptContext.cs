using Runway.Engine;

namespace Runway.Automation.Scripting;

/// <summary>What the steps of a running script share: the scene, the script's finger, the log lines
/// seen so far, and the reason the step at hand failed.</summary>
public sealed class ScriptContext : IDisposable
{
    private readonly LogWatcher? log;

    /// <param name="watchLog">Keep the log lines for <c>until</c>; a player that never waits on the log
    /// (the level player) leaves it off, so a long run keeps no lines.</param>
    public ScriptContext(Scene scene, bool watchLog = true)
    {
        Scene = scene;
        Touch = new ScriptTouch(scene);
        if (watchLog) log = new LogWatcher(scene.Log);
    }

    public Scene Scene { get; }
    public ScriptTouch Touch { get; }

    public LogWatcher Log => log ?? throw new InvalidOperationException("This context does not watch the log; create it with watchLog.");

    /// <summary>The scene clock, in seconds.</summary>
    public double Now => Scene.Time.Now;

    public string? Error { get; private set; }

    /// <summary>Records why the step cannot go on; returns <see cref="StepStatus.Failed"/> for the step to answer.</summary>
    public StepStatus Fail(string message)
    {
        Error = message;
        return StepStatus.Failed;
    }

    public void Dispose() => log?.Dispose();
}
