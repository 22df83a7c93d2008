using Runway.Automation;
using Runway.Automation.Scripting;
using Runway.Engine;
using Runway.Engine.Desktop;

namespace Runway.App;

/// <summary>Runs the scene in the desktop window (or draws the asked frames and saves a screenshot).</summary>
internal static class WindowRun
{
    /// <param name="scene">The scene, or its build still under way on a worker: the window opens meanwhile.</param>
    /// <param name="startup">Reports the first frame for the startup benchmark (not with a script).</param>
    /// <param name="script">Played from the first frame; the window closes when it ends.</param>
    public static int Run(Task<Scene> scene, AppOptions options, DebugLog log, StartupProbe? startup = null, ScriptRunner? script = null)
    {
        startup?.Meter.Enter("audio device");
        var host = new DesktopHost(new DesktopHostOptions
        {
            ScreenshotPath = options.ScreenshotFile,
            ScreenshotFrames = options.Frames ?? 3,
            // A screenshot or a replay keeps the 540 × 960 window, so it draws the same pixels on every machine.
            FitToWorkArea = options.ScreenshotFile is null && script is null,
            FrameHook = script ?? (IFrameHook?)startup,
            StartupMeter = script is null ? startup?.Meter : null,
            // A replay steps at the headless runs' frame time, so it plays out as they do.
            FixedDelta = script is null ? null : HeadlessRunner.DefaultStep,
        });
        // Sound only in the window: headless runs stay silent and touch no audio device.
        using var audio = new RaylibAudioDevice(log);
        if (script is not null && DesktopHost.CanOpenWindow(out _))
        {
            // As headless: the start steps have run when the script first looks at the scene.
            var ready = scene.Result;
            ready.Services.Add<IAudioDevice>(audio);
            ready.Begin();
            ready.RunStartSteps();
        }
        var result = host.Run(WithAudio());
        // A scene that could not be built says why before a window that could not open does.
        if (!result.Succeeded) scene.GetAwaiter().GetResult();
        if (script is { IsFinished: false } && result.Succeeded)
            log.Diagnostic($"the window was closed at script line {script.CurrentLine}");
        if (!result.Succeeded)
        {
            Console.Error.WriteLine("App: " + MessageText.Escape(result.Message));
            return result.ExitCode;
        }
        if (options.ScreenshotFile is not null) log.Diagnostic($"screenshot {options.ScreenshotFile} after {result.FramesDrawn} frames");
        return 0;

        // With the audio device in place the scene begins where it was built, still beside the window's
        // opening: its prepare steps, then its start steps, before the first frame, as in a headless or a
        // scripted run.
        async Task<Scene> WithAudio()
        {
            var ready = await scene.ConfigureAwait(false);
            ready.Services.Add<IAudioDevice>(audio);
            if (!ready.IsLoaded)
            {
                long began = System.Diagnostics.Stopwatch.GetTimestamp();
                ready.Begin();
                ready.RunStartSteps();
                startup?.Meter.AddBeside("scene prepare and start steps", System.Diagnostics.Stopwatch.GetElapsedTime(began).TotalMilliseconds);
            }
            return ready;
        }
    }
}
