namespace Runway.Engine.Desktop;

/// <summary>
/// Picks the window's opening size: the preferred portrait size where it fits the monitor's work area,
/// else the same shape shrunk to fit it, leaving room for the window's frame and title bar. The screen
/// canvases letterbox themselves inside whatever size the window gets.
/// </summary>
public static class WindowSizing
{
    /// <summary>Room kept for the window manager's frame and title bar, in pixels.</summary>
    public const int FrameAllowance = 48;

    /// <summary>The smallest window opened, whatever the work area says.</summary>
    public const int MinimumHeight = 320;

    /// <summary>The size that fits <paramref name="areaWidth"/> × <paramref name="areaHeight"/> (a work area;
    /// 0 or less when unknown, which keeps the preferred size).</summary>
    public static (int Width, int Height) Fit(int preferredWidth, int preferredHeight, int areaWidth, int areaHeight)
    {
        if (areaWidth <= 0 || areaHeight <= 0 || preferredWidth <= 0 || preferredHeight <= 0) return (preferredWidth, preferredHeight);
        int roomWidth = areaWidth - FrameAllowance / 4;
        int roomHeight = areaHeight - FrameAllowance;
        if (preferredWidth <= roomWidth && preferredHeight <= roomHeight) return (preferredWidth, preferredHeight);
        float scale = MathF.Min((float)roomWidth / preferredWidth, (float)roomHeight / preferredHeight);
        int height = Math.Max(MinimumHeight, (int)MathF.Floor(preferredHeight * scale));
        int width = Math.Max(1, (int)MathF.Round(height * (float)preferredWidth / preferredHeight));
        return (width, height);
    }
}
