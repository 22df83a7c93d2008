using System.Globalization;
using Runway.Automation.Scripting;
using Runway.Engine;

namespace Runway.App;

/// <summary>Runs the scene without a window at the fixed frame time: for the asked seconds, or as long as
/// the script plays (with the seconds, if given, as a cap). While an HTTP request is in flight it steps no
/// faster than real time, so the network answers within the same simulated seconds as in the window.</summary>
internal static class HeadlessRun
{
    public static void Run(Scene scene, AppOptions options, ScriptRunner? script)
    {
        var runner = new HeadlessRunner(scene) { Pacer = new NetworkPacer(scene.Services.Get<HttpService>(), new SystemWallClock()) };
        runner.Start();
        if (script is null)
        {
            runner.StepSeconds(options.Seconds!.Value);
            return;
        }
        double? end = options.Seconds is { } cap ? scene.Time.Now + cap : null;
        while (script.BeforeFrame(scene))
        {
            if (end is { } e && FrameTime.Reached(scene.Time.Now, e))
            {
                scene.Log.Diagnostic(string.Create(CultureInfo.InvariantCulture,
                    $"the script stopped at line {script.CurrentLine}: --seconds {options.Seconds} ran out"));
                script.Stop();
                return;
            }
            runner.Step();
        }
    }
}
