using Xunit;

namespace Runway.Tests.Engine;

/// <summary>A test that needs Linux (named pipes, devices, symbolic links as the game meets them there); skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs Linux";
    }
}
