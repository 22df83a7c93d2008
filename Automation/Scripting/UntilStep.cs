using System.Globalization;
using Runway.Engine;

namespace Runway.Automation.Scripting;

/// <summary><c>until TEXT SECONDS</c>: waits until a game log line contains the text (matched lines are
/// consumed, see <see cref="LogWatcher"/>); fails when that long passes first.</summary>
public sealed class UntilStep(int line, string text, double seconds) : ScriptStep(line)
{
    private double end;

    public string Text => text;
    public double Seconds => seconds;

    public override StepStatus Start(ScriptContext context)
    {
        end = context.Now + seconds;
        return Tick(context);
    }

    public override StepStatus Tick(ScriptContext context)
    {
        if (context.Log.TryConsume(text)) return StepStatus.Done;
        if (!FrameTime.Reached(context.Now, end)) return StepStatus.Running;
        return context.Fail(string.Create(CultureInfo.InvariantCulture,
            $"until: no log line contained \"{MessageText.Excerpt(text)}\" within {seconds:0.###} s"));
    }
}
