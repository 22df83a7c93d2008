using Xunit;

namespace Runway.Tests.Desktop;

/// <summary>One window at a time: the native window library is process-wide.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
