using Runway.Automation;
using Runway.Automation.Scripting;
using Runway.Engine;
using Runway.Engine.Desktop;

namespace Runway.App;

/// <summary>Runs the scene in the desktop window (or draws the asked frames and saves a screenshot).</summary>
internal static class WindowRun
{
    /// <param name="script">Played from the first frame; the window closes when it ends.</param>
    public static int Run(Scene scene, AppOptions options, DebugLog log, ScriptRunner? script = null)
    {
        var host = new DesktopHost(new DesktopHostOptions
        {
            ScreenshotPath = options.ScreenshotFile,
            ScreenshotFrames = options.Frames ?? 3,
            // A screenshot or a replay keeps the 540 × 960 window, so it draws the same pixels on every machine.
            FitToWorkArea = options.ScreenshotFile is null && script is null,
            FrameHook = script ?? (IFrameHook?)StartupProbe.FromEnvironment(),
            // A replay steps at the headless runs' frame time, so it plays out as they do.
            FixedDelta = script is null ? null : HeadlessRunner.DefaultStep,
        });
        // Sound only in the window: headless runs stay silent and touch no audio device.
        using var audio = new RaylibAudioDevice(log);
        scene.Services.Add<IAudioDevice>(audio);
        if (script is not null && DesktopHost.CanOpenWindow(out _))
        {
            // As headless: the start steps have run when the script first looks at the scene.
            scene.Begin();
            scene.RunStartSteps();
        }
        var result = host.Run(scene);
        if (script is { IsFinished: false } && result.Succeeded)
            log.Diagnostic($"the window was closed at script line {script.CurrentLine}");
        if (!result.Succeeded)
        {
            Console.Error.WriteLine("App: " + MessageText.Escape(result.Message));
            return result.ExitCode;
        }
        if (options.ScreenshotFile is not null) log.Diagnostic($"screenshot {options.ScreenshotFile} after {result.FramesDrawn} frames");
        return 0;
    }
}
