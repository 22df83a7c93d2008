using Runway.Engine;

namespace Runway.App;

/// <summary>Runs the scene in the desktop window.</summary>
internal static class WindowRun
{
    public static int Run(Scene scene, AppOptions options, DebugLog log)
    {
        _ = scene;
        _ = options;
        _ = log;
        Console.Error.WriteLine("App: the window backend is not built into this version; run with --headless --seconds T.");
        return 1;
    }
}
