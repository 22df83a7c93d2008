using Runway.Engine;
using Runway.Engine.Desktop;

namespace Runway.App;

/// <summary>Runs the scene in the desktop window (or draws the asked frames and saves a screenshot).</summary>
internal static class WindowRun
{
    public static int Run(Scene scene, AppOptions options, DebugLog log)
    {
        var host = new DesktopHost(new DesktopHostOptions
        {
            ScreenshotPath = options.ScreenshotFile,
            ScreenshotFrames = options.Frames ?? 3,
        });
        // Sound only in the window: headless runs stay silent and touch no audio device.
        using var audio = new RaylibAudioDevice(log);
        scene.Services.Add<IAudioDevice>(audio);
        var result = host.Run(scene);
        if (!result.Succeeded)
        {
            Console.Error.WriteLine($"App: {result.Message}");
            return result.ExitCode;
        }
        if (options.ScreenshotFile is not null) log.Diagnostic($"screenshot {options.ScreenshotFile} after {result.FramesDrawn} frames");
        return 0;
    }
}
