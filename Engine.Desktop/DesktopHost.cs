using Raylib_cs;

namespace Runway.Engine.Desktop;

/// <summary>
/// Runs a scene in a desktop window: each frame feeds the mouse and touch points to the scene's input, steps
/// the scene by the measured (clamped) frame time, then draws the 3D world, the world canvases and the screen
/// canvas. Closing the window ends the run; a screenshot run ends itself after its frames.
/// </summary>
public sealed class DesktopHost
{
    private readonly DesktopHostOptions options;

    public DesktopHost(DesktopHostOptions? options = null) => this.options = options ?? new DesktopHostOptions();

    public DesktopHostOptions Options => options;

    /// <summary>The line shown when no window can be opened.</summary>
    public static string NoDisplayMessage(string why) =>
        $"cannot open a window: {why}. Set DISPLAY to a running X server, run under a virtual one " +
        "(xvfb-run -a dotnet run --project App), or run without a window with --headless --seconds T.";

    /// <summary>Checks, without opening anything, that a window can be opened: on Linux an X server that
    /// answers at DISPLAY and offers OpenGL. <paramref name="problem"/> is the line to show when not.</summary>
    public static bool CanOpenWindow(out string problem)
    {
        string? why = DisplayProbe.Problem();
        problem = why is null ? "" : NoDisplayMessage(why);
        return why is null;
    }

    /// <summary>Opens the window, runs the scene until the window closes (or the screenshot is taken) and
    /// closes the window again. Never throws for a missing display or an unwritable screenshot.</summary>
    public DesktopRunResult Run(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return Run(Task.FromResult(scene));
    }

    /// <summary>As <see cref="Run(Scene)"/>, for a scene still being built elsewhere: the window opens
    /// meanwhile, and the first frame waits for the build. A failed build's exception is rethrown as it
    /// was, once the window has closed.</summary>
    public DesktopRunResult Run(Task<Scene> building)
    {
        ArgumentNullException.ThrowIfNull(building);
        // The check's connection stays open until the window is: see DisplayProbe.Connect.
        if (DisplayProbe.Connect(out IntPtr checkedDisplay) is { } why) return DesktopRunResult.Failed(NoDisplayMessage(why));
        // Once built, the scene's shown sprites are painted on workers while the window opens.
        var painting = building.ContinueWith(static t => PaintedSprites.Of(t.Result), CancellationToken.None,
            TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);

        options.StartupMeter?.Enter("window and GL context");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        var area = options.FitToWorkArea ? WorkArea.Query(checkedDisplay) : null;
        var (width, height) = area is { } a ? WindowSizing.Fit(options.Width, options.Height, a.Width, a.Height) : (options.Width, options.Height);
        Raylib.InitWindow(width, height, options.Title);
        DisplayProbe.Close(checkedDisplay);
        if (!Raylib.IsWindowReady())
            return DesktopRunResult.Failed(NoDisplayMessage($"the display DISPLAY={Environment.GetEnvironmentVariable("DISPLAY")} refused a window"));
        if (options.FitToWorkArea) FitOpenWindow(area, width, height);

        try
        {
            Raylib.SetTargetFPS(options.TargetFps);
            // Only closing the window quits: a stray Escape must not end the game.
            Raylib.SetExitKey(KeyboardKey.Null);
            options.StartupMeter?.Enter("waiting for the scene");
            var scene = building.GetAwaiter().GetResult();
            var painted = painting.GetAwaiter().GetResult();
            options.StartupMeter?.AddBeside("sprite painting", painted.Ms);
            return Loop(scene, painted);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Places a shrunk window inside the work area; without a published work area, fits the monitor
    /// instead, keeping a panel's height free at its bottom.</summary>
    private void FitOpenWindow((int X, int Y, int Width, int Height)? area, int width, int height)
    {
        if (area is not { } a)
        {
            int monitor = Raylib.GetCurrentMonitor();
            int monitorWidth = Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib.GetMonitorHeight(monitor);
            (width, height) = WindowSizing.Fit(options.Width, options.Height, monitorWidth, monitorHeight - WindowSizing.FrameAllowance);
            if (width == options.Width && height == options.Height) return;
            Raylib.SetWindowSize(width, height);
            a = (0, 0, monitorWidth, monitorHeight - WindowSizing.FrameAllowance);
        }
        else if (width == options.Width && height == options.Height) return;
        // The title bar sits above the drawing area, so most of the spare height goes above it.
        int spare = Math.Max(0, a.Height - height);
        Raylib.SetWindowPosition(a.X + Math.Max(0, (a.Width - width) / 2), a.Y + spare * 3 / 4);
    }

    private DesktopRunResult Loop(Scene scene, PaintedSprites painted)
    {
        bool screenshot = options.ScreenshotPath is not null;
        int framesWanted = Math.Max(1, options.ScreenshotFrames);
        float? fixedDelta = options.FixedDelta ?? (screenshot ? 1f / 60f : null);
        var meter = options.StartupMeter;
        var phases = options.FramePhases;
        var input = new DesktopInput();
        using var world = new SceneDrawer(meter);
        using var ui = new UiDrawer(meter);
        meter?.Enter("scene start steps");
        if (!scene.IsLoaded) scene.Begin();
        ui.Preload(scene, painted);
        int frames = 0;
        while (!Raylib.WindowShouldClose())
        {
            phases?.BeginFrame();
            float delta = fixedDelta ?? Math.Clamp(Raylib.GetFrameTime(), 0f, options.MaxDelta);
            input.Feed(scene);
            // A hook that ends the run early (a script that finished) still gets its screenshot of the last frame.
            bool ending = options.FrameHook is { } hook && !hook.BeforeFrame(scene);
            if (ending && !screenshot) break;
            if (frames == 0) meter?.Enter("first step");
            if (!ending) scene.Step(delta);
            phases?.End(FramePhases.Phase.Step);

            if (frames == 0) meter?.Enter("first draw");
            Raylib.BeginDrawing();
            DrawFrame(scene, world, ui, phases);
            frames++;
            if (screenshot && (frames >= framesWanted || ending))
            {
                // Read the back buffer before the swap: that is exactly what the window is about to show.
                Rlgl.DrawRenderBatchActive();
                bool saved = SaveScreen(options.ScreenshotPath!);
                Raylib.EndDrawing();
                return saved ? DesktopRunResult.Ok(frames)
                    : DesktopRunResult.Failed($"cannot write the screenshot {options.ScreenshotPath}", frames);
            }
            if (frames == 1) meter?.Enter("first swap");
            Raylib.EndDrawing();
            phases?.End(FramePhases.Phase.Swap);
            if (frames == 1) meter?.Finish();
        }
        return DesktopRunResult.Ok(frames);
    }

    private static void DrawFrame(Scene scene, SceneDrawer world, UiDrawer ui, FramePhases? phases)
    {
        Raylib.ClearBackground(ColorConvert.ToRaylib(SceneDrawer.ClearColorOf(scene)));
        world.Collect(scene);
        if (scene.MainCamera is { } camera)
        {
            Rlgl.SetClipPlanes(camera.NearPlane, camera.FarPlane);
            Raylib.BeginMode3D(SceneDrawer.ToCamera3D(camera));
            world.DrawWorld(camera);
            Raylib.EndMode3D();
            if (phases is not null) phases.WorldDraws = world.DrawCount;
            phases?.End(FramePhases.Phase.World);
            ui.DrawWorldLabels(scene, camera);
            phases?.End(FramePhases.Phase.Labels);
        }
        else phases?.End(FramePhases.Phase.World);
        ui.DrawScreenCanvases(scene);
        phases?.End(FramePhases.Phase.Interface);
    }

    private static bool SaveScreen(string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
