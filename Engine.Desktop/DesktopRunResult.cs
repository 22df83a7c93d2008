namespace Runway.Engine.Desktop;

/// <summary>How a desktop run ended: an exit code for the process and, on failure, one line for the user.</summary>
public readonly record struct DesktopRunResult(int ExitCode, string? Message, int FramesDrawn)
{
    public bool Succeeded => ExitCode == 0;

    public static DesktopRunResult Ok(int frames) => new(0, null, frames);

    public static DesktopRunResult Failed(string message, int frames = 0) => new(1, message, frames);
}
