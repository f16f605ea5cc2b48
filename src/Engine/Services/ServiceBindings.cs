using Microsoft.Extensions.DependencyInjection;

namespace Engine.Services;

/// <summary>Binding helpers for the game's service collection.</summary>
public static class ServiceBindings
{
    /// <summary>
    /// Binds one existing object as the single shared instance of its own type and of each interface
    /// it implements (framework interfaces such as IDisposable left out, so unrelated services never
    /// collide on them), optionally under a key. A type already bound with the same key is refused
    /// with an <see cref="InvalidOperationException"/> and nothing is added.
    /// </summary>
    public static IServiceCollection BindInstance(this IServiceCollection services, object instance, object? key = null)
    {
        ArgumentNullException.ThrowIfNull(services);
        ArgumentNullException.ThrowIfNull(instance);
        var types = ServiceTypesOf(instance.GetType());
        foreach (var type in types)
        {
            var existing = Find(services, type, key);
            if (existing != null)
            {
                var keyText = key == null ? "" : $" with key '{key}'";
                var holder = (key == null ? existing.ImplementationInstance : existing.KeyedImplementationInstance)?.GetType().Name ?? "another registration";
                throw new InvalidOperationException($"Cannot bind {instance.GetType().Name}: {type.Name}{keyText} is already bound to {holder}.");
            }
        }

        foreach (var type in types)
        {
            if (key == null) services.AddSingleton(type, instance);
            else services.AddKeyedSingleton(type, key, instance);
        }

        return services;
    }

    private static List<Type> ServiceTypesOf(Type type)
    {
        var types = new List<Type> { type };
        foreach (var contract in type.GetInterfaces())
        {
            var ns = contract.Namespace ?? "";
            if (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal) || ns.StartsWith("Microsoft.", StringComparison.Ordinal)) continue;
            types.Add(contract);
        }

        return types;
    }

    private static ServiceDescriptor? Find(IServiceCollection services, Type type, object? key)
    {
        foreach (var descriptor in services)
        {
            if (descriptor.ServiceType == type && Equals(descriptor.ServiceKey, key)) return descriptor;
        }

        return null;
    }
}
