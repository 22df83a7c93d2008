using Runway.Engine;

namespace Runway.Automation.Scripting;

/// <summary>
/// Plays a script into a scene, one frame at a time: the host calls <see cref="BeforeFrame"/> before each
/// frame (headless and in the window alike). Steps that finish at once are chained within the frame; the
/// run ends (false) when the last step finishes or one fails, with the reason in <see cref="Problem"/>.
/// Create it before the scene's first frame so the log lines written from the start count for <c>until</c>.
/// </summary>
public sealed class ScriptRunner : IFrameHook, IDisposable
{
    private readonly Script script;
    private readonly ScriptContext context;
    private int index;
    private bool started;

    public ScriptRunner(Script script, Scene scene)
    {
        this.script = script;
        context = new ScriptContext(scene);
    }

    public bool IsFinished { get; private set; }
    public ScriptProblem? Problem { get; private set; }

    /// <summary>The line of the step running now (0 before the first and after the last).</summary>
    public int CurrentLine => !IsFinished && index < script.Steps.Count ? script.Steps[index].Line : 0;

    public bool BeforeFrame(Scene scene)
    {
        if (scene != context.Scene) throw new ArgumentException("The script runner drives another scene.", nameof(scene));
        while (!IsFinished)
        {
            if (index >= script.Steps.Count)
            {
                IsFinished = true;
                break;
            }
            var step = script.Steps[index];
            var status = started ? step.Tick(context) : step.Start(context);
            started = true;
            if (status == StepStatus.Running) return true;
            if (status == StepStatus.Failed)
            {
                step.Abandon(context);
                Problem = new ScriptProblem(step.Line, context.Error ?? "the step failed");
                IsFinished = true;
                break;
            }
            index++;
            started = false;
        }
        return false;
    }

    /// <summary>Lets go of whatever the step under way holds (a run cut short by its time cap).</summary>
    public void Stop()
    {
        if (IsFinished) return;
        if (started && index < script.Steps.Count) script.Steps[index].Abandon(context);
        IsFinished = true;
    }

    public void Dispose() => context.Dispose();
}
