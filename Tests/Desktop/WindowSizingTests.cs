using Runway.Engine.Desktop;
using Xunit;

namespace Runway.Tests.Desktop;

/// <summary>The window's opening size against the monitor's work area: kept where it fits, shrunk in shape where not.</summary>
public sealed class WindowSizingTests
{
    [Theory]
    [InlineData(1920, 1040, 540, 960)]   // a desktop monitor less its panel: the usual window
    [InlineData(1280, 1024, 540, 960)]   // the test display
    [InlineData(1366, 728, 382, 680)]    // a laptop: the whole window, frame and all, stays on screen
    [InlineData(800, 600, 310, 552)]
    [InlineData(0, 0, 540, 960)]         // no work area known: as asked
    [InlineData(200, 100, 180, 320)]     // never smaller than a usable window
    public void TheWindowFitsTheWorkAreaInPortrait(int areaWidth, int areaHeight, int width, int height)
    {
        var size = WindowSizing.Fit(540, 960, areaWidth, areaHeight);
        Assert.Equal((width, height), size);
        if (areaHeight > 0 && height > WindowSizing.MinimumHeight)
            Assert.True(size.Height + WindowSizing.FrameAllowance <= areaHeight, $"{size} leaves no room for the title bar");
        Assert.InRange((float)size.Width / size.Height, 0.55f, 0.575f);
    }
}
