namespace Runway.Tests.Desktop;

/// <summary>
/// Decides whether a window test can run. Without a display a test returns early (xunit 2 has no dynamic
/// skip), except on CI (CI=true), where a missing display is a failure: the window tests must run there.
/// </summary>
public static class WindowGuard
{
    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static bool OnCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>True when the test should go on; false (after writing why) when it should return.</summary>
    public static bool Ready(Xunit.Abstractions.ITestOutputHelper output)
    {
        if (HasDisplay) return true;
        if (OnCi) Xunit.Assert.Fail("CI=true but no display: run the window tests under xvfb-run -a.");
        output.WriteLine("skipped: no display (run under xvfb-run -a to include the window tests)");
        return false;
    }
}
