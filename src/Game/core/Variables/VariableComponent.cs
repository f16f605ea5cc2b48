using Engine.Scene;

namespace Core.Variables;

/// <summary>A value shared through a scene component; lives with its object and is never stored.</summary>
public class VariableComponent<T> : Component, IVar<T>
{
    /// <summary>The held value.</summary>
    internal T value = default!;

    /// <summary>Listeners wired with the component, told before the code subscribers.</summary>
    public Action<T>? onChanged;

    private Action<T>? changed;

    /// <inheritdoc />
    public T Value => value;

    /// <inheritdoc />
    public event Action<T> OnChanged
    {
        add => changed += value;
        remove => changed -= value;
    }

    /// <summary>Stores v and tells the listeners, unless v equals the held value.</summary>
    public void SetValue(T v)
    {
        if (EqualityComparer<T>.Default.Equals(value, v)) return;
        value = v;
        onChanged?.Invoke(v);
        changed?.Invoke(v);
    }

    /// <summary>The held value.</summary>
    public static implicit operator T(VariableComponent<T> component)
    {
        ArgumentNullException.ThrowIfNull(component);
        return component.Value;
    }
}
