namespace Runway.Engine;

/// <summary>The platform services a scene runs with (preferences, data folder, settings, HTTP, ads, audio),
/// looked up by type. The host registers them before the scene begins.</summary>
public sealed class ServiceSet
{
    private readonly Dictionary<Type, object> services = new();

    public ServiceSet Add<T>(T service) where T : class
    {
        services[typeof(T)] = service;
        return this;
    }

    public T Get<T>() where T : class =>
        services.TryGetValue(typeof(T), out var s) ? (T)s : throw new InvalidOperationException($"The scene has no {typeof(T).Name} service.");

    public T? Find<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
