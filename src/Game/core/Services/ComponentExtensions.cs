using Engine.Scene;

namespace Core.Services;

/// <summary>Component lookups with the result through an out value, and lookups by descendant name.</summary>
public static class ComponentExtensions
{
    /// <summary>First T on the object or below it (active ones unless includeInactive).</summary>
    public static bool GetComponentInChildren<T>(this Component component, out T? result, bool includeInactive = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(component);
        result = component.GameObject.GetComponentInChildren<T>(includeInactive);
        return result != null;
    }

    /// <summary>Every T on the object and below it.</summary>
    public static void GetComponentsInChildren<T>(this Component component, bool includeInactive, out List<T> result)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(component);
        result = [];
        component.GameObject.GetComponentsInChildren(includeInactive, result);
    }

    /// <summary>Every T on the object itself.</summary>
    public static void GetComponents<T>(this Component component, out List<T> result)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(component);
        result = [];
        component.GameObject.GetComponents(result);
    }

    /// <summary>
    /// Without includeInactive the engine's lookup (the object and its active ancestors); with it, the
    /// nearest ancestor, the object itself excluded and inactive ones included, that carries a T.
    /// </summary>
    public static bool GetComponentInParent<T>(this Component component, bool includeInactive, out T? result)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(component);
        if (!includeInactive)
        {
            result = component.GameObject.GetComponentInParent<T>();
            return result != null;
        }

        for (var t = component.Transform.Parent; t != null; t = t.Parent)
        {
            result = t.GameObject.GetComponent<T>();
            if (result != null) return true;
        }

        result = null;
        return false;
    }

    /// <summary>The descendant with that name: a direct child first, then each child's subtree in order.</summary>
    public static Transform? FindInChildren(this Component component, string name)
    {
        ArgumentNullException.ThrowIfNull(component);
        return FindInChildren(component.Transform, name);
    }

    /// <summary>The T on the descendant with that name; false when either is missing.</summary>
    public static bool TryGetComponentInChildren<T>(this Component component, string name, out T? target)
        where T : class
    {
        var found = component.FindInChildren(name);
        target = found?.GameObject.GetComponent<T>();
        return target != null;
    }

    private static Transform? FindInChildren(Transform transform, string name)
    {
        var direct = transform.Find(name);
        if (direct != null) return direct;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var deeper = FindInChildren(transform.GetChild(i), name);
            if (deeper != null) return deeper;
        }

        return null;
    }
}
