using Runway.Engine.Desktop;

namespace Runway.Tests.Desktop;

/// <summary>
/// Whether window tests can run here. Without a usable display they are reported as skipped, with the
/// reason (<see cref="WindowFactAttribute"/>, <see cref="WindowTheoryAttribute"/>), except on CI (CI=true),
/// where the window tests must run: there they run and <see cref="Require"/> fails them.
/// </summary>
public static class WindowGuard
{
    private static readonly Lazy<string?> Problem = new(() => DesktopHost.CanOpenWindow(out string problem) ? null : problem);

    public static bool OnCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Why window tests are skipped here; null when they run.</summary>
    public static string? SkipReason => Problem.Value is { } problem && !OnCi ? "no window can be opened: " + problem : null;

    /// <summary>First thing in a window test: fails it when no window can be opened (only reached on CI).</summary>
    public static void Require()
    {
        if (Problem.Value is { } problem) Xunit.Assert.Fail("CI=true but no window can be opened: " + problem);
    }
}
