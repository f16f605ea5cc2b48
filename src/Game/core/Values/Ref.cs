using Engine.Scene;

namespace Core;

/// <summary>
/// A stored link to an object that is expected to implement T (a component or a shared asset),
/// with the same object seen as T once resolved.
/// </summary>
public struct Ref<T>
    where T : class
{
    /// <summary>The linked object as stored.</summary>
    internal object? value;

    /// <summary>A link to the object (or a scene object's first component implementing T); anything else gives an empty link.</summary>
    public Ref(object? target)
    {
        value = null;
        Value = null;
        SetValue(target);
    }

    /// <summary>The linked object as T, or null.</summary>
    public T? Value { readonly get; private set; }

    /// <summary>Whether the link resolves to a T.</summary>
    public readonly bool HasValue => Value != null;

    /// <summary>Resolves <see cref="Value"/> from the stored object; called after the owner is loaded.</summary>
    public void OnAfterLoad() => Value = value as T;

    /// <summary>
    /// Links a scene object's first component implementing T, or an object that is a T itself;
    /// anything else leaves the link unchanged.
    /// </summary>
    public void SetValue(object? target)
    {
        if (target is GameObject go)
        {
            var found = go.GetComponent<T>();
            if (found == null) return;
            value = found;
        }
        else if (target is T)
        {
            value = target;
        }
        else
        {
            return;
        }

        OnAfterLoad();
    }

    /// <summary>
    /// Checks a candidate: a scene object carrying a T is accepted and its component linked;
    /// any other object is accepted when it is a T.
    /// </summary>
    public bool Validate(object? target)
    {
        if (target is GameObject go)
        {
            var found = go.GetComponent<T>();
            if (found == null) return false;
            value = found;
            OnAfterLoad();
            return true;
        }

        return target is T;
    }

    /// <summary>The linked object as T.</summary>
    public static implicit operator T?(Ref<T> link) => link.Value;

    /// <summary>A link to an object that implements T.</summary>
    public static implicit operator Ref<T>(Component? target) => new(target);

    /// <summary>A link to a scene object's first component implementing T.</summary>
    public static implicit operator Ref<T>(GameObject? target)
    {
        var link = default(Ref<T>);
        link.SetValue(target);
        return link;
    }
}
