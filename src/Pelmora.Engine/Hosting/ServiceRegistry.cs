namespace Pelmora.Engine;

/// <summary>Services shared by the whole app, found by type. Hosts and tests put in what they need.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;
    public T? Find<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public T Get<T>() where T : class => Find<T>() ?? throw new InvalidOperationException($"Service {typeof(T).Name} missing.");
}
