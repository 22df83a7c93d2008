namespace Runway.Engine.Desktop;

/// <summary>How the desktop window is opened and how long it runs.</summary>
public sealed class DesktopHostOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "Runway";
    public int TargetFps { get; init; } = 60;

    /// <summary>Shrinks the window, keeping its shape, when <see cref="Width"/> × <see cref="Height"/> does not
    /// fit the monitor's work area. Off for screenshots and replays, which must draw the same pixels everywhere.</summary>
    public bool FitToWorkArea { get; init; }
    public bool Antialiasing { get; init; } = true;

    /// <summary>The longest frame the simulation sees, so one stall cannot teleport anything.</summary>
    public float MaxDelta { get; init; } = 0.1f;

    /// <summary>When set, the window draws <see cref="ScreenshotFrames"/> frames, saves the last one here as a
    /// PNG and closes.</summary>
    public string? ScreenshotPath { get; init; }
    public int ScreenshotFrames { get; init; } = 1;

    /// <summary>A fixed frame time instead of the measured one. Screenshot runs default to 1/60 s so that
    /// N frames always show the same moment of the game.</summary>
    public float? FixedDelta { get; init; }

    /// <summary>Called each frame after the window's input is fed and before the scene steps; when it
    /// returns false the window closes (scripted replays end this way).</summary>
    public IFrameHook? FrameHook { get; init; }

    /// <summary>When set, every frame's time is split into its phases here (for the frame benchmark).</summary>
    public FramePhases? FramePhases { get; init; }

    /// <summary>When set, the phases up to the first presented frame and the sizes of what was built are
    /// recorded here (for the startup benchmark).</summary>
    public StartupMeter? StartupMeter { get; init; }
}
