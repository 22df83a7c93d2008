using Runway.Engine.Desktop;

namespace Runway.Tests.Desktop;

/// <summary>
/// Decides whether a window test can run. Without a usable display a test returns early (xunit 2 has no
/// dynamic skip), except on CI (CI=true), where that is a failure: the window tests must run there.
/// </summary>
public static class WindowGuard
{
    public static bool OnCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>True when the test should go on; false (after writing why) when it should return.</summary>
    public static bool Ready(Xunit.Abstractions.ITestOutputHelper output)
    {
        if (DesktopHost.CanOpenWindow(out string problem)) return true;
        if (OnCi) Xunit.Assert.Fail("CI=true but no window can be opened: " + problem);
        output.WriteLine("skipped (no window): " + problem);
        return false;
    }
}
