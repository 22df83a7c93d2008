using Raylib_cs;
using Runway.Automation;


namespace Runway.Bench;

/// <summary>
/// The startup benchmark's yardstick, run as a child process (<c>Runway.Bench.dll bare-window</c>): a raylib
/// window opened the way the game's host opens it, one frame cleared and presented, then the same report
/// lines the App prints under <see cref="StartupProbe"/>.
/// </summary>
public static class BareWindow
{
    public const string Command = "bare-window";

    public static int Run()
    {
        long mainEntry = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var meter = new Runway.Engine.StartupMeter();
        meter.Enter("window and GL context");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "bare");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.SetTargetFPS(60);
        meter.Enter("first draw");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkGray);
        meter.Enter("first swap");
        Raylib.EndDrawing();
        meter.Finish();
        StartupProbe.Report(Console.Out, meter, mainEntry);
        Raylib.CloseWindow();
        return 0;
    }
}
