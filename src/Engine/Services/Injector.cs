/*
 * Injection runs in two stages: reflection turns a type into an array of injection points, then
 * each point is resolved against the provider and assigned to the target. Inject handles one
 * object, and InjectTree repeats it for each component it collects. The only shared state is the
 * concurrent cache of those arrays, so an object's services are looked up afresh on each call.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Scene;
using Microsoft.Extensions.DependencyInjection;

namespace Engine.Services;

/// <summary>
/// Fills the [Inject] fields and properties of objects (components, systems) from an
/// <see cref="IServiceProvider"/>. Member lists are found once per type and cached.
/// </summary>
public static class Injector
{
    /// <summary>
    /// DeclaredOnly matters because Discover climbs the base types itself; without it, an inherited
    /// public or protected member would be listed again at each level.
    /// </summary>
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Keyed by runtime type. Racing threads may both run Discover for a type, but one array is
    /// kept; when Discover throws, nothing is stored, so the next call fails again.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, InjectionPoint[]> Cache = new();

    /// <summary>Assigns every [Inject] member of target; a missing required service throws <see cref="InjectionException"/>.</summary>
    public static void Inject(object target, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(services);
        var type = target.GetType();
        foreach (var point in PointsOf(type))
        {
            // Points are resolved and assigned one by one, so a throw here leaves the earlier
            // members already set.
            var value = Resolve(services, point, type);
            // Null gets this far only for an optional point; skipping it keeps whatever the member
            // already holds, such as its initializer's value.
            if (value != null) point.Assign(target, value);
        }
    }

    /// <summary>Injects every component of root and its descendants, inactive ones included.</summary>
    public static void InjectTree(GameObject root, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(services);
        var components = new List<Component>();
        root.GetComponentsInChildren(includeInactive: true, components);
        foreach (var component in components) Inject(component, services);
    }

    private static InjectionPoint[] PointsOf(Type type) => Cache.GetOrAdd(type, Discover);

    // Walks the whole hierarchy, since private members of base classes are not visible from the derived type.
    private static InjectionPoint[] Discover(Type type)
    {
        var points = new List<InjectionPoint>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(Members))
            {
                var attribute = field.GetCustomAttribute<InjectAttribute>();
                if (attribute == null) continue;
                points.Add(new InjectionPoint(field, attribute));
            }

            foreach (var property in t.GetProperties(Members))
            {
                var attribute = property.GetCustomAttribute<InjectAttribute>();
                if (attribute == null) continue;
                // SetMethod also finds a private setter, so only a property with no setter at all
                // is refused.
                if (property.SetMethod == null)
                {
                    throw new InjectionException($"{type.Name}.{property.Name} is marked [Inject] but has no setter.");
                }

                points.Add(new InjectionPoint(property, attribute));
            }
        }

        return [.. points];
    }

    private static object? Resolve(IServiceProvider services, InjectionPoint point, Type targetType)
    {
        object? value;
        if (point.Key == null)
        {
            value = services.GetService(point.ServiceType);
        }
        else if (services is IKeyedServiceProvider keyed)
        {
            value = keyed.GetKeyedService(point.ServiceType, point.Key);
        }
        else
        {
            // Thrown for optional points too: Optional excuses a missing service, not a provider
            // that cannot look up keys.
            throw new InjectionException($"Cannot inject {targetType.Name}.{point.Name}: the service provider does not support keyed services (key '{point.Key}').");
        }

        if (value == null && !point.Optional)
        {
            var keyText = point.Key == null ? "" : $" with key '{point.Key}'";
            throw new InjectionException($"Cannot inject {targetType.Name}.{point.Name}: no {point.ServiceType.Name}{keyText} is bound.");
        }

        return value;
    }
}
