using Xunit;

namespace Runway.Tests.Desktop;

/// <summary>A table of cases that open the real window: skipped, with the reason, where no window can be opened.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowGuard.SkipReason is { } reason) Skip = reason;
    }
}
