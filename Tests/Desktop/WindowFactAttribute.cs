using Xunit;

namespace Runway.Tests.Desktop;

/// <summary>A test that opens the real window: skipped, with the reason, where no window can be opened.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowGuard.SkipReason is { } reason) Skip = reason;
    }
}
