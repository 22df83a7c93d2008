namespace Runway.Engine;

/// <summary>What the ads service reports when its start completes: each adapter's state, in the service's order.</summary>
public sealed class InitializationStatus
{
    public InitializationStatus(IReadOnlyList<KeyValuePair<string, AdapterState>> adapters) => AdapterStatusMap = adapters;

    public IReadOnlyList<KeyValuePair<string, AdapterState>> AdapterStatusMap { get; }
}
